/*
 * Presses keys and moves the window focus on a headless host, then checks what the desktop
 * shortcuts did to the fight, the clock, the panels, the audio and the ads. The shortcuts come
 * into being when DesktopShortcuts.Instance is first read, so each test that presses a key reads
 * it beforehand and throws the value away. BattleWorld opens a battle that waits in the Stay state
 * until Start or StartQuiet, which lets a test try a key both before and during the fight.
 * Together the tests fix the order in which Escape acts: an open ad first, then panels and popups,
 * and the fight last. The final test covers the stored settings and needs no battle.
 */
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Screens.Settings;
using Holdline.Game.Tests.Battle;
using QuilloSDK.Desktop;
using Vanta;

namespace Holdline.Game.Tests.Screens;

public sealed class DesktopShortcutsTests
{
    [Fact]
    public void Escape_pauses_a_running_fight_and_resumes_it()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 6, elite: 0, boss: 0));
        _ = DesktopShortcuts.Instance;

        world.Start();
        host.RunFrames(2);
        host.PressKey(Key.Escape);
        Assert.Equal(PlayDefine.GameState.Pause, world.Manager.gameState);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(PlayUIController.Instance!.pausePanel!.ActiveSelf);

        // TimeScale alone would not prove that the fight stands still, so the battle's own counter
        // is compared across a second of running frames.
        var counter = world.Manager.PlayCounter;
        host.RunSeconds(1f);
        Assert.Equal(counter, world.Manager.PlayCounter);

        host.PressKey(Key.Escape);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(PlayUIController.Instance.pausePanel.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_tap_to_play_screen_goes_back_to_the_hub_and_counts_nothing()
    {
        using var host = new HeadlessHost();
        new Holdline.Content.Entry.EntryScene().Register();
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 6, elite: 0, boss: 0));
        _ = DesktopShortcuts.Instance;
        host.RunFrames(2);
        Assert.True(PlayUIController.Instance!.panelTabToPlay!.ActiveInHierarchy);
        var level = DataService.Instance.Level;
        var ended = 0;
        // The pattern counts only notices whose first argument is false. One with true, or with no
        // arguments, adds nothing, so the expected 1 means the battle was left exactly once.
        NotificationCenter.Instance.On(NoticeEvent.EnterOrExitPlay, a => ended += a is [false, ..] ? 1 : 0);

        host.PressKey(Key.Escape);
        host.RunUntil(() => Scenes.Active.Name == "Entry", 120, "the hub");
        Assert.Equal(1, ended);
        // An unchanged level shows that leaving before the first tap was not taken for a win.
        Assert.Equal(level, DataService.Instance.Level);
        Assert.Null(PlayManager.Instance);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Escape_closes_an_ad_once_it_may_close_then_the_top_popup_before_it_pauses()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 6, elite: 0, boss: 0));
        _ = DesktopShortcuts.Instance;
        world.Start();
        // An empty window is registered under the path where the popup manager looks up "Notice",
        // so PopWindow has something to open.
        Assets.Register(new Template(PopupManager.WindowFolder + "Notice", () => new SceneObject("Notice", null, ui: true)));
        var popups = PopupManager.Instance;
        popups.PopWindow("Notice");
        var sdk = DesktopHostSdk.Instance;
        // Now a popup and an ad are both open over a running fight. The first Escape comes too
        // early, the second closes the ad, the third the popup, and only the fourth pauses.
        sdk.Preview("interstitial");

        // An interstitial cannot be closed in its first seconds: Esc does nothing yet.
        host.PressKey(Key.Escape);
        Assert.NotNull(sdk.Overlay);
        host.RunSeconds(HostSdkSettings.Current.InterstitialCloseDelay);
        host.PressKey(Key.Escape);
        Assert.Null(sdk.Overlay);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);

        host.PressKey(Key.Escape);
        Assert.Empty(popups.Windows);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);

        // With nothing left on top, the same key reaches the fight.
        host.PressKey(Key.Escape);
        Assert.Equal(PlayDefine.GameState.Pause, world.Manager.gameState);
    }

    [Fact]
    public void Losing_the_focus_pauses_only_a_running_fight_and_regaining_it_does_not_resume()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 6, elite: 0, boss: 0));
        _ = DesktopShortcuts.Instance;

        // Before the fight starts the state is Stay, and losing the focus must leave it so. Only
        // Play turns into Pause.
        Application.SetFocus(false);
        Assert.Equal(PlayDefine.GameState.Stay, world.Manager.gameState);
        Application.SetFocus(true);

        world.Start();
        host.RunFrames(2);
        Application.SetFocus(false);
        Assert.Equal(PlayDefine.GameState.Pause, world.Manager.gameState);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(PlayUIController.Instance!.pausePanel!.ActiveSelf);

        // Coming back shows the paused fight; the player resumes it.
        Application.SetFocus(true);
        host.RunFrames(3);
        Assert.Equal(PlayDefine.GameState.Pause, world.Manager.gameState);
    }

    [Fact]
    public void R_asks_for_a_reload_only_while_fighting()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 6, elite: 0, boss: 0));
        _ = DesktopShortcuts.Instance;
        // The test counts the request for a reload, not the reload itself, so the state of the
        // magazine does not matter.
        var asked = 0;
        NotificationCenter.Instance.On(NoticeEvent.TryReloadMagazine, _ => asked++);

        host.PressKey(Key.R);
        Assert.Equal(0, asked);

        world.Start();
        host.PressKey(Key.R);
        Assert.Equal(1, asked);

        // A paused fight ignores R just as one that has not started, so the count stays at 1.
        world.Manager.Pause();
        host.PressKey(Key.R);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void M_mutes_sound_and_music_together_and_unmutes_them_and_the_switches_persist()
    {
        using var host = new HeadlessHost();
        BattleWorld.Open(host);
        _ = DesktopShortcuts.Instance;
        var audio = AudioManager.Instance;

        host.PressKey(Key.M);
        Assert.False(audio.IsSFXOn());
        Assert.False(audio.IsBgmOn());
        // The fallback passed here is 1, so a 0 can only come from a value that was really stored.
        Assert.Equal(0, PreferenceStore.GetInt("sfx_toggle", 1));
        Assert.Equal(0, PreferenceStore.GetInt("bgm_toggle", 1));

        // Half muted (music off by the switch): M switches everything off first.
        audio.ToggleSFX(true);
        // If either switch is on, M turns both off. Only when both are off does it turn both on,
        // so the pair goes from on and off, to both off, to both on.
        host.PressKey(Key.M);
        Assert.False(audio.IsSFXOn());

        host.PressKey(Key.M);
        Assert.True(audio.IsSFXOn());
        Assert.True(audio.IsBgmOn());
        // Unmuting during a battle brings the battle track back and really plays it, beyond
        // setting the switch.
        Assert.Equal(ResourceDefine.GetAudioPath(ResourceDefine.AudioId.BattleBgm), audio.PlayingBgm);
        Assert.True(audio.audioBgm.IsPlaying);
    }

    [Fact]
    public void M_twice_in_the_menu_after_a_battle_keeps_the_menu_silent()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().Start();
        host.RunFrames(5);
        var audio = AudioManager.Instance;
        // Shows that music was playing during the battle, so that the silence checked later means
        // something.
        Assert.True(audio.audioBgm.IsPlaying);
        world.Manager.Exit();
        host.RunFrames(5);
        Assert.Equal("Entry", Scenes.Active!.Name);
        _ = DesktopShortcuts.Instance;

        // The first press mutes and the second unmutes. The switch ends up on, yet the battle
        // track must not start again in the menu, where nothing was playing.
        host.PressKey(Key.M);
        host.PressKey(Key.M);
        host.RunFrames(5);
        Assert.True(audio.IsBgmOn());
        Assert.False(audio.audioBgm.IsPlaying);
    }

    [Fact]
    public void G_throws_a_grenade_like_the_button_only_while_fighting()
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 3, elite: 0, boss: 0)).Inert();
        var ui = MainMenu.MenuWorld.Place(host);
        _ = DesktopShortcuts.Instance;
        var play = PlayService.Instance;
        play.GrenadedAmount = 2;

        // Before the fight the grenade button is hidden.
        host.PressKey(Key.G);
        Assert.Equal(2, play.GrenadedAmount);

        // The EnterPlay notice is sent by hand and a frame is run, so that the grenade button is
        // showing before the key is tried.
        world.StartQuiet();
        NotificationCenter.Instance.Emit(NoticeEvent.EnterPlay);
        host.RunFrames(1);
        host.PressKey(Key.G);
        // One of the two grenades is used and the weapon in hand becomes the grenade. The press
        // during the pause below must leave the count at 1.
        Assert.Equal(1, play.GrenadedAmount);
        Assert.Equal(GameConfig.Instance.GrenadedWeaponId, play.SelectedWeapon.weaponId);
        Assert.True(ui.buttonGrenaded!.ActiveSelf);

        world.Manager.Pause();
        host.PressKey(Key.G);
        Assert.Equal(1, play.GrenadedAmount);
    }

    [Fact]
    public void Number_keys_take_the_class_bars_open_classes_in_a_fight_and_nothing_outside_one()
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        DataService.Instance.Level = GameConfig.Instance.RifleUnlockLevel; // rifles open, shotguns not yet
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 3, elite: 0, boss: 0)).Inert();
        var ui = MainMenu.MenuWorld.Place(host);
        var bag = MainMenu.MenuWorld.Bag(ui);
        _ = DesktopShortcuts.Instance;
        var play = PlayService.Instance;
        // Integer division by 1000 takes the class from a weapon id, so an id of 1003 would give
        // 1. The classes do not follow the key numbers: key 1 selects class 2 and key 2 selects
        // class 1, the rifles.
        int Class() => play.SelectedWeapon.weaponId / 1000;

        // Before the fight a key neither switches nor opens the bag as the toggle would.
        host.PressKey(Key.Digit2);
        // The fight begins with class 2 in hand, so an early key 2 that worked would show up here
        // as 1.
        Assert.Equal(2, Class());
        Assert.False(bag.SceneObject.ActiveSelf);

        world.StartQuiet();
        host.RunFrames(1);
        host.PressKey(Key.Digit2);
        Assert.Equal(1, Class());
        Assert.True(ui.toggleRifle!.IsOn);
        // The level set above opens only the rifles, so key 3 has to leave the rifle in hand.
        host.PressKey(Key.Digit3); // locked
        Assert.Equal(1, Class());
        host.PressKey(Key.Digit1);
        Assert.Equal(2, Class());
        Assert.False(ui.toggleRifle.IsOn);
        Assert.False(bag.SceneObject.ActiveSelf);

        world.Manager.Pause();
        host.PressKey(Key.Digit2);
        Assert.Equal(2, Class());
    }

    [Fact]
    public void A_video_asked_for_in_a_fight_holds_it_and_takes_the_keys_until_it_is_gone()
    {
        // Frames of 0.05 seconds make 20 steps for each second of game time, which keeps the long
        // waits of this test short.
        using var host = new HeadlessHost(frameTime: 0.05f);
        BattleWorld.Install();
        DataService.Instance.Level = GameConfig.Instance.RifleUnlockLevel;
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 40, elite: 0, boss: 0));
        _ = MainMenu.MenuWorld.Place(host);
        _ = DesktopShortcuts.Instance;
        // Reading the ad service sets it going, and the wait outlasts the load delay, so a video
        // is ready when the key asks for one.
        _ = Holdline.Game.Ads.GoogleMobileAdsService.Instance;
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.2f);
        world.Start();
        host.RunSeconds(2f);
        var play = PlayService.Instance;
        // With no grenade left, G asks for a rewarded video instead of throwing. The two notices
        // bring the interface in line with the count that was set directly.
        play.GrenadedAmount = 0;
        NotificationCenter.Instance.Emit(NoticeEvent.EnterPlay);
        NotificationCenter.Instance.Emit(NoticeEvent.UpdateGrenadedAmount);
        var reloads = 0;
        NotificationCenter.Instance.On(NoticeEvent.TryReloadMagazine, _ => reloads++);
        var sdk = DesktopHostSdk.Instance;

        host.PressKey(Key.G); // no grenade: the video for one
        host.RunFrames(2);
        Assert.NotNull(sdk.Overlay);
        // The values are taken once the ad is up, so whatever changes afterwards must have come
        // through it.
        var weapon = play.SelectedWeapon.weaponId;
        var blood = play.Blood;
        var clock = world.Manager.PlayCounter;
        host.PressKey(Key.Digit2);
        host.PressKey(Key.R);
        host.PressKey(Key.G);
        Assert.Equal(weapon, play.SelectedWeapon.weaponId);
        Assert.Equal(0, reloads);

        // Watched to its end and left open a while: the walkers wait.
        host.RunSeconds(HostSdkSettings.Current.RewardedSeconds + 6f);
        Assert.Equal(PlayDefine.GameState.Pause, world.Manager.gameState);
        Assert.Equal(clock, world.Manager.PlayCounter);
        Assert.Equal(blood, play.Blood);

        // This single Escape closes the ad and the fight goes on by itself, without being paused
        // by the same press. The reward takes the grenades from 0 to 1.
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.Null(sdk.Overlay);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1, play.GrenadedAmount);
    }

    [Fact]
    public void Escape_declines_the_revival_once_no_thanks_shows_and_not_before()
    {
        using var host = new HeadlessHost();
        // Ads are switched off before the battle opens, so that no ad comes between the decline
        // and the hub.
        HostSdkSettings.Current = new HostSdkSettings { Mode = HostAdsMode.Off };
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 3, elite: 0, boss: 0)).Inert();
        _ = DesktopShortcuts.Instance;
        world.StartQuiet();
        var hud = PlayUIController.Instance!;
        world.Manager.GameFailed();
        host.RunFrames(2);
        Assert.True(hud.failPanel!.ActiveInHierarchy);

        // Too early: the "no thanks" choice is not showing yet, so Escape must neither decline nor
        // touch the failed state.
        host.PressKey(Key.Escape);
        Assert.True(hud.failPanel.ActiveInHierarchy);
        Assert.Equal(PlayDefine.GameState.Fail, world.Manager.gameState);

        // Three seconds are enough for the choice to appear, and from then on Escape works like a
        // click on it.
        host.RunSeconds(3f);
        Assert.True(hud.noThanks!.ActiveInHierarchy);
        host.PressKey(Key.Escape);
        host.RunUntil(() => Scenes.Active.Name == "Entry", 600, "Entry to open after the decline");
    }

    [Fact]
    public void Escape_closes_the_settings_panel_then_the_bag_before_it_touches_the_fight()
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        var world = BattleWorld.Open(host, BattleWorld.Row(normal: 3, elite: 0, boss: 0)).Inert();
        var ui = MainMenu.MenuWorld.Place(host);
        var bag = MainMenu.MenuWorld.Bag(ui);
        _ = DesktopShortcuts.Instance;
        world.StartQuiet();

        // The bag is opened first and the settings over it. Each Escape may close only one of
        // them, so the third press is the first to reach the fight.
        bag.SceneObject.SetActive(true);
        ui.OnClickSetting();
        Assert.True(ui.settingPanel!.ActiveSelf);

        host.PressKey(Key.Escape);
        Assert.False(ui.settingPanel.ActiveSelf);
        Assert.True(bag.SceneObject.ActiveSelf);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);

        host.PressKey(Key.Escape);
        Assert.False(bag.SceneObject.ActiveSelf);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);

        host.PressKey(Key.Escape);
        Assert.Equal(PlayDefine.GameState.Pause, world.Manager.gameState);
    }

    [Fact]
    public void M_also_turns_the_menu_switches()
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        BattleWorld.Open(host);
        var ui = MainMenu.MenuWorld.Place(host);
        _ = DesktopShortcuts.Instance;

        // The key and the menu show the same setting, so the toggles on screen have to follow a
        // change they did not make themselves.
        host.PressKey(Key.M);
        Assert.False(ui.toggleAudio!.IsOn);
        Assert.False(ui.toggleMusic!.IsOn);
        host.PressKey(Key.M);
        Assert.True(ui.toggleAudio.IsOn);
        Assert.True(ui.toggleMusic.IsOn);
    }

    [Fact]
    public void Settings_persist_clamp_bad_values_and_set_the_audio_groups()
    {
        using var host = new HeadlessHost();
        Assert.Equal(1f, GameSettings.MouseSensitivity);
        Assert.Equal(1f, GameSettings.MusicVolume);

        GameSettings.MouseSensitivity = 1.8f;
        GameSettings.MusicVolume = 0.4f;
        GameSettings.SoundVolume = 0.7f;
        Assert.Equal(0.4f, AudioOutput.MusicVolume, 4);
        Assert.Equal(0.7f, AudioOutput.EffectsVolume, 4);

        host.ReopenStore();
        // The outputs are put back to full by hand, so the values checked next can only come from
        // the reopened store by way of Apply.
        AudioOutput.MusicVolume = AudioOutput.EffectsVolume = 1f;
        GameSettings.Apply();
        Assert.Equal(1.8f, GameSettings.MouseSensitivity, 4);
        Assert.Equal(0.4f, AudioOutput.MusicVolume, 4);
        Assert.Equal(0.7f, AudioOutput.EffectsVolume, 4);

        // Writing to the store directly goes round the setters, so this tests the reading side.
        // NaN becomes the default 1, a volume of 7 is cut to 1 and one of -3 is raised to 0. NaN
        // needs care of its own, because comparisons with a limit are false for it.
        PreferenceStore.SetFloat(GameSettings.SensitivityKey, float.NaN);
        PreferenceStore.SetFloat(GameSettings.MusicVolumeKey, 7f);
        PreferenceStore.SetFloat(GameSettings.SoundVolumeKey, -3f);
        Assert.Equal(1f, GameSettings.MouseSensitivity);
        Assert.Equal(1f, GameSettings.MusicVolume);
        Assert.Equal(0f, GameSettings.SoundVolume);
        // A value too large for the setter reads back as the maximum.
        GameSettings.MouseSensitivity = 99f;
        Assert.Equal(GameSettings.MaxSensitivity, GameSettings.MouseSensitivity);
    }
}
