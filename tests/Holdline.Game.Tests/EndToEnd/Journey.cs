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
/// A new player's hands on the headless host: finds the buttons the screens show, taps them where they are
/// drawn, closes the ads the desktop host shows, and fights with the scripted player through the pointer.
/// </summary>
internal sealed class Journey
{
    public const int SecondsPerBattle = 240;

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

    public int Frames(float seconds) => (int)MathF.Ceiling(seconds / Host.FrameTime);

    /// <summary>The live button of that object name, or null while none is shown.</summary>
    public static Button? FindButton(string name)
    {
        var obj = SceneObject.Find(name);
        return obj != null && obj.ActiveInHierarchy ? obj.GetComponent<Button>() : null;
    }

    /// <summary>Waits until the named button is shown and reachable by a finger, then taps it.</summary>
    public void Tap(string buttonName, float withinSeconds = 10f)
    {
        Button? button = null;
        Host.RunUntil(() => (button = FindButton(buttonName)) != null && button.Interactable && HeadlessUi.IsReachable(button), Frames(withinSeconds), $"the button {buttonName} to be shown and reachable");
        Host.TapOn(button!);
    }

    /// <summary>Closes the host's full-window ad with its close button once it may close.</summary>
    public void CloseAd(float withinSeconds = 10f)
    {
        var view = SceneObject.FindFirst<HostSdkView>();
        Assert.NotNull(view);
        Host.RunUntil(() => view!.CloseButton.SceneObject.ActiveInHierarchy, Frames(withinSeconds), "the ad to offer its close button");
        Host.TapOn(view!.CloseButton);
        Host.RunUntil(() => DesktopHostSdk.Instance.Overlay == null, 10, "the ad to close");
    }

    public bool AdShowing => SceneObject.Find(DesktopHostSdk.ObjectName) != null && DesktopHostSdk.Instance.Overlay != null;

    /// <summary>Fights until the battle has left the Play state.</summary>
    public PlayDefine.GameState Fight(float maxSeconds = SecondsPerBattle)
    {
        Player.RunUntil(() => PlayManager.Instance == null || PlayManager.Instance.gameState != PlayDefine.GameState.Play, Frames(maxSeconds), "the battle to end");
        return PlayManager.Instance?.gameState ?? PlayDefine.GameState.Stay;
    }

    /// <summary>Stands still without firing until the enemies have worn the health down.</summary>
    public void StandStill(float maxSeconds = SecondsPerBattle) =>
        Host.RunUntil(() => PlayManager.Instance!.gameState != PlayDefine.GameState.Play, Frames(maxSeconds), "the enemies to reach the player");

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
