/*
 * Drives the settings panel with taps and the aim with a drag, on a headless host. The first test
 * taps three sliders, checks GameSettings and AudioOutput, then reopens the store and checks the
 * saved values again. The second sets the sensitivity directly and measures what one fixed drag
 * does to HorizonMove.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Screens.Settings;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Tests.MainMenu;
using Holdline.Game.Weapons;

namespace Holdline.Game.Tests.Screens;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Looks the row up by name in the live scene, so the panel must be open first; a missing row
    /// fails with a null reference.
    /// </summary>
    private static Slider SliderOf(string row) => SceneObject.Find(row)!.Transform.Find("Slider")!.SceneObject.GetComponent<Slider>()!;

    // Taps a slider's track at a fraction of its length.
    private static void TapAlong(HeadlessHost host, Slider slider, float fraction)
    {
        var rect = slider.SceneObject.RectTransform!.ScreenRect;
        host.Tap(new Vector2(rect.X + (rect.Width * fraction), rect.Center.Y));
    }

    [Fact]
    public void The_sliders_set_the_volumes_and_the_sensitivity_and_they_are_there_after_a_restart()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        ui.OnClickSetting();
        host.RunFrames(30);

        var music = SliderOf("MusicVolume");
        var sound = SliderOf("SoundVolume");
        var sensitivity = SliderOf("MouseSensitivity");
        Assert.Equal(1f, music.Value);
        Assert.Equal(1f, sensitivity.Value);
        // A covered slider would lose its tap to whatever lies on top, so reachability is checked
        // before any value is.
        Assert.All(new[] { music, sound, sensitivity }, s => Assert.True(HeadlessUi.IsReachable(s), s.Name + " is covered"));

        TapAlong(host, music, 0.25f);
        TapAlong(host, sound, 0.75f);
        TapAlong(host, sensitivity, 1f);
        Assert.InRange(GameSettings.MusicVolume, 0.2f, 0.3f);
        Assert.InRange(AudioOutput.MusicVolume, 0.2f, 0.3f);
        Assert.InRange(GameSettings.SoundVolume, 0.7f, 0.8f);
        Assert.InRange(AudioOutput.EffectsVolume, 0.7f, 0.8f);
        Assert.Equal(GameSettings.MaxSensitivity, GameSettings.MouseSensitivity, 2);

        // Reopening the store takes the place of a restart: the values read afterwards must have
        // been saved, not just set.
        host.ReopenStore();
        Assert.InRange(GameSettings.MusicVolume, 0.2f, 0.3f);
        Assert.InRange(GameSettings.SoundVolume, 0.7f, 0.8f);
        Assert.Equal(GameSettings.MaxSensitivity, GameSettings.MouseSensitivity, 2);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Mouse_sensitivity_scales_how_far_a_drag_turns_the_aim(float sensitivity)
    {
        using var host = new HeadlessHost();
        BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().StartQuiet();
        // A press that starts on a button does not aim, so this object is hidden, if present,
        // before the drag begins.
        SceneObject.Find("TapToPlay")?.SetActive(false);
        var player = SceneObject.FindFirst<PlayerController>()!;
        GameSettings.MouseSensitivity = sensitivity;

        var from = new Vector2(270f, 400f);
        host.Drag(from, from + new Vector2(27f, 0f), 3);

        // 27 pixels of a 540-wide window is a twentieth of the screen, times the sensitivity.
        Assert.Equal(0.05f * sensitivity, player.HorizonMove, 3);
    }
}
