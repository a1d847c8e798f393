using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Weapons;
using QuilloSDK.Desktop;

namespace Holdline.Game.Tests.EndToEnd;

/// <summary>
/// A new player's hands on the headless host: finds the buttons the screens show and taps them where they
/// are drawn, closes the interstitials the desktop host shows, watches rewarded videos to the end, and
/// fights with the scripted player through the pointer.
/// </summary>
internal sealed class Journey
{
    /// <summary>Longest battle the journey waits for, in game seconds.</summary>
    public const float BattleSeconds = 240f;

    public Journey(HeadlessHost host)
    {
        Host = host;
        Player = new ScriptedPlayer(host, new ScriptedPlayerOptions
        {
            AimScreenPoint = AimPoint,
            Grip = new Vector2(0.5f, 0.5f),
        });
    }

    public HeadlessHost Host { get; }

    public ScriptedPlayer Player { get; }

    /// <summary>The full-window ad on screen, or null.</summary>
    public static HostAdOverlay? Ad => SceneObject.Find(DesktopHostSdk.ObjectName) != null ? DesktopHostSdk.Instance.Overlay : null;

    public int Frames(float seconds) => (int)MathF.Ceiling(seconds / Host.FrameTime);

    /// <summary>The live button or toggle of that object name, or null while none is shown or it cannot be touched.</summary>
    public static Selectable? FindButton(string name)
    {
        var obj = SceneObject.Find(name);
        if (obj == null || !obj.ActiveInHierarchy)
        {
            return null;
        }

        var toggle = obj.GetComponent<Toggle>();
        if (toggle != null)
        {
            return toggle.Touchable ? toggle : null;
        }

        return obj.GetComponent<Button>();
    }

    /// <summary>Runs until the condition holds, closing any interstitial that comes up on the way (as a player would).</summary>
    public void Until(Func<bool> condition, float seconds, string description)
    {
        var max = Frames(seconds);
        for (var i = 0; i <= max; i++)
        {
            if (condition())
            {
                return;
            }

            if (Ad is { Kind: HostAdKind.Interstitial, CanClose: true })
            {
                TapClose();
                continue;
            }

            Host.Step(Host.FrameTime);
        }

        throw new HeadlessTimeoutException($"waited {seconds} s for {description}");
    }

    /// <summary>Waits until the named button is shown and reachable by a finger, then taps it.</summary>
    public void Tap(string buttonName, float withinSeconds = 10f)
    {
        // As a player would: on a button that has come to rest (the class bar rises as Entry opens).
        Selectable? button = null;
        Vector2? last = null;
        Until(
            () =>
            {
                button = FindButton(buttonName);
                if (button == null || !button.Interactable || !HeadlessUi.IsReachable(button))
                {
                    last = null;
                    return false;
                }

                var at = HeadlessUi.ScreenCentre(button);
                var still = last == at;
                last = at;
                return still;
            },
            withinSeconds,
            $"the button {buttonName} to be shown, reachable and still");
        Host.TapOn(button!);
    }

    /// <summary>Taps whatever lies on top at the centre of the named object (a spotlight over a button gets the tap).</summary>
    public void TapWhere(string objectName)
    {
        var obj = SceneObject.Find(objectName);
        Assert.NotNull(obj);
        Host.TapOn(obj.RectTransform!);
    }

    /// <summary>Watches the rewarded video on screen until it has paid, then closes it.</summary>
    public void WatchVideo()
    {
        Until(() => Ad is { Kind: HostAdKind.Rewarded }, 3f, "a rewarded video to show");
        Until(() => Ad is { Rewarded: true }, 30f, "the video to count down to its reward");
        TapClose();
    }

    /// <summary>Fights with the scripted player until the battle has left the Play state.</summary>
    public PlayDefine.GameState Fight(float maxSeconds = BattleSeconds)
    {
        Player.RunUntil(() => PlayManager.Instance == null || PlayManager.Instance.gameState != PlayDefine.GameState.Play, Frames(maxSeconds), "the battle to end");
        return PlayManager.Instance?.gameState ?? PlayDefine.GameState.Stay;
    }

    /// <summary>
    /// Holds a finger down and drags the aim onto a world point until <paramref name="done"/>, gripping again
    /// when the finger would leave the window; lets go at the end.
    /// </summary>
    public void ShootAt(Func<Vector3> target, Func<bool> done, float maxSeconds, string description)
    {
        Player.Release();
        var grip = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var finger = grip;
        Host.PointerMove(finger);
        Host.PointerDown(finger);
        Host.Step(Host.FrameTime);
        var max = Frames(maxSeconds);
        for (var i = 0; i < max && !done(); i++)
        {
            var camera = PlayManager.Instance!.mainCamera!;
            var want = camera.WorldToScreenPoint(target());
            var next = finger + ((new Vector2(want.X, want.Y) - AimPoint()) * 0.5f);
            if (next.X < 1f || next.Y < 1f || next.X > Screen.Width - 1f || next.Y > Screen.Height - 1f)
            {
                Host.PointerUp(finger);
                Host.Step(Host.FrameTime);
                finger = grip;
                Host.PointerMove(finger);
                Host.PointerDown(finger);
            }
            else
            {
                finger = next;
                Host.PointerMove(finger);
            }

            Host.Step(Host.FrameTime);
        }

        Host.PointerUp(finger);
        Host.Step(Host.FrameTime);
        if (!done())
        {
            throw new HeadlessTimeoutException($"shot for {maxSeconds} s without {description}");
        }
    }

    /// <summary>Stands still without firing until the enemies have worn the health down.</summary>
    public void StandStill(float maxSeconds = BattleSeconds) =>
        Host.RunUntil(() => PlayManager.Instance!.gameState != PlayDefine.GameState.Play, Frames(maxSeconds), "the enemies to reach the player");

    private void TapClose()
    {
        var view = SceneObject.FindFirst<HostSdkView>();
        Assert.NotNull(view);
        Host.RunUntil(() => view.CloseButton.SceneObject.ActiveInHierarchy, Frames(10f), "the ad to offer its close button");
        Host.TapOn(view.CloseButton);
        Host.RunUntil(() => Ad == null, 10, "the ad to close");
    }

    private static Vector2 AimPoint()
    {
        var player = SceneObject.FindFirst<PlayerController>();
        var camera = PlayManager.Instance?.mainCamera;
        var aim = player?.weapon?.aimCenter;
        if (camera == null || aim == null)
        {
            return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        }

        var s = camera.WorldToScreenPoint(aim.Position);
        return new Vector2(s.X, s.Y);
    }
}
