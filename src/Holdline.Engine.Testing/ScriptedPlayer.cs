using System.Numerics;
using Holdline.Engine.Physics;
using PhysicsQueries = Holdline.Engine.Physics.Physics;

namespace Holdline.Engine.Testing;

/// <summary>
/// A player for tests and the bench: picks the nearest live enemy part in sight ("Head" first, else "Body";
/// parts on the ignore-ray-cast layer are dead), drags the pointer through the real input path until the aim
/// lies on it, and keeps the finger down so the weapon fires; it lets go to reload and when nothing is in sight.
/// </summary>
/// <remarks>
/// Aiming is relative, as on the phone: a touch-down frame neither aims nor fires, and each frame's pointer
/// movement turns the aim. The player corrects a fraction of the screen error per frame and re-grips at
/// <see cref="ScriptedPlayerOptions.Grip"/> when the finger would leave the screen.
/// </remarks>
public sealed class ScriptedPlayer
{
    private readonly HeadlessHost host;
    private readonly List<Collider> found = [];
    private Vector2 pointer;
    private bool pressed;

    public ScriptedPlayer(HeadlessHost host, ScriptedPlayerOptions? options = null)
    {
        this.host = host;
        Options = options ?? new ScriptedPlayerOptions();
    }

    public ScriptedPlayerOptions Options { get; }

    /// <summary>The part aimed at in the last frame, or null.</summary>
    public Collider? Target { get; private set; }

    /// <summary>Whether the last target was a head.</summary>
    public bool TargetIsHead { get; private set; }

    /// <summary>Frames in which the finger was down and the aim lay on the target.</summary>
    public int FramesOnTarget { get; private set; }

    /// <summary>Plays one frame: chooses, aims, holds or lets go, then steps the host.</summary>
    public void Step()
    {
        Think();
        host.Step(host.FrameTime);
    }

    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / host.FrameTime) - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Plays until the condition holds; fails with the description after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                Release();
                return i;
            }

            Step();
        }

        Release();
        if (condition())
        {
            return maxFrames;
        }

        throw new HeadlessTimeoutException($"scripted player waited {maxFrames} frames for {description}");
    }

    /// <summary>Lifts the finger if it is down.</summary>
    public void Release()
    {
        if (pressed)
        {
            host.PointerUp(pointer);
            pressed = false;
        }
    }

    private void Think()
    {
        var camera = Options.Camera();
        Target = camera == null ? null : ChooseTarget(camera);
        if (Target == null || camera == null)
        {
            Release();
            return;
        }

        if (Options.NeedsReload != null && Options.NeedsReload())
        {
            Release();
            Options.Reload?.Invoke();
            return;
        }

        var screen = camera.WorldToScreenPoint(PartCentre(Target));
        var aim = Options.AimScreenPoint?.Invoke() ?? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var error = new Vector2(screen.X, screen.Y) - aim;
        if (!pressed)
        {
            pointer = new Vector2(Options.Grip.X * Screen.Width, Options.Grip.Y * Screen.Height);
            host.PointerDown(pointer);
            pressed = true;
            return;
        }

        if (error.Length() <= 4f)
        {
            FramesOnTarget++;
        }

        var next = pointer + (error * Options.Gain);
        if (next.X < 1f || next.Y < 1f || next.X > Screen.Width - 1f || next.Y > Screen.Height - 1f)
        {
            // Out of room: lift the finger and grip again next frame.
            Release();
            return;
        }

        pointer = next;
        host.PointerMove(pointer);
    }

    private Collider? ChooseTarget(Rendering.Camera camera)
    {
        found.Clear();
        PhysicsQueries.OverlapSphere(camera.Transform.Position, Options.SightRange, found, PhysicsQueries.DefaultRaycastLayers, IsPart);
        Collider? bestHead = null;
        Collider? bestBody = null;
        var headDistance = float.MaxValue;
        var bodyDistance = float.MaxValue;
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled)
            {
                continue;
            }

            var isHead = c.SceneObject.CompareTag("Head");
            if (!isHead && !c.SceneObject.CompareTag("Body"))
            {
                continue;
            }

            // Aiming turns the view, so a part beside the view still counts; one behind the player does not.
            var centre = PartCentre(c);
            var view = camera.WorldToViewportPoint(centre);
            if (view.Z <= camera.NearClip || view.X < -0.75f || view.X > 1.75f || view.Y < -0.5f || view.Y > 1.5f)
            {
                continue;
            }

            var d = Vector3.Distance(camera.Transform.Position, centre);
            if (isHead && d < headDistance)
            {
                headDistance = d;
                bestHead = c;
            }
            else if (!isHead && d < bodyDistance)
            {
                bodyDistance = d;
                bestBody = c;
            }
        }

        // A head is only worth it when its enemy is the nearest one; otherwise shoot the nearest body.
        var pickHead = Options.PreferHeads && bestHead != null && headDistance <= bodyDistance + 1.5f;
        var chosen = pickHead ? bestHead : bestBody ?? bestHead;
        TargetIsHead = chosen != null && ReferenceEquals(chosen, bestHead);
        return chosen;
    }

    // Only enemy parts are worth the sphere's exact test; the loop below checks the same again.
    private static bool IsPart(Collider c) => !c.IsTrigger && (c.SceneObject.CompareTag("Head") || c.SceneObject.CompareTag("Body"));

    private static Vector3 PartCentre(Collider c) => c.Transform.TransformPoint(c.Center);
}
