using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Weapons;

namespace Holdline.Game.Tests.Weapons;

/// <summary>Aims like a player: holds a finger down and drags the reticle onto a target, frame by frame.</summary>
internal static class Aimer
{
    /// <summary>Where a world point shows on the window.</summary>
    public static Vector2 Screen(Vector3 world)
    {
        var s = PlayManager.Instance!.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses at <paramref name="start"/> and drags towards the target until <paramref name="done"/> or the frames run out; releases at the end.</summary>
    public static int HoldOn(HeadlessHost host, PlayerController player, Func<Vector3> target, Func<bool> done, int maxFrames, Vector2? start = null)
    {
        var finger = start ?? new Vector2(360f, 300f);
        host.PointerMove(finger);
        host.PointerDown(finger);
        host.Step(host.FrameTime);
        var frames = 0;
        while (!done() && frames < maxFrames)
        {
            var reticle = player.aimCenter!.Position;
            var want = Screen(target());
            var gap = new Vector2(want.X - reticle.X, want.Y - reticle.Y);

            // The reticle moves a little more than the view, so a drag of most of the gap closes it.
            finger += gap * 0.5f;
            host.PointerMove(finger);
            host.Step(host.FrameTime);
            frames++;
        }

        host.PointerUp(finger);
        host.Step(host.FrameTime);
        return frames;
    }
}
