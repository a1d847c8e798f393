/*
 * Drives the battle display of a running game with no window and checks what its texts, panels and
 * the result wheel show. Each test creates its own HeadlessHost and, after choosing any ad or test
 * settings, calls Open, which loads the battle scene and returns the live PlayUIController. The
 * test then calls the click handlers directly, emits notices, or changes PlayService and
 * PlayManager, and steps the host's clock to see what appears or goes away. Player data, settings
 * and managers are reached through static instances, so the order of setup matters: settings
 * first, then Open, then OnClickPlay, then damage, victory or defeat.
 */
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Ads;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Tests.Ads;
using QuilloSDK.Desktop;
using Vanta;

namespace Holdline.Game.Tests.Hud;

public sealed class PlayUIControllerTests
{
    /// <summary>
    /// At level 1 the strip has no earlier level to show, so it reads 1, 2, 3 with the first toggle
    /// lit. At level 7 it reads 6, 7, 8, which puts the player's level in the middle with the
    /// second toggle lit.
    /// </summary>
    [Theory]
    [InlineData(1, "Level1", "1", "2", "3", true)]
    [InlineData(7, "Level2+", "6", "7", "8", false)]
    public void The_level_strip_reads_around_the_players_level(int level, string state, string a, string b, string c, bool firstLit)
    {
        using var host = new HeadlessHost();
        var ui = Open(host, level);
        var strip = ui.levelList!.SceneObject.GetComponent<Holdline.Engine.Animation.Animator>()!;
        Assert.True(strip.GetCurrentAnimatorStateInfo().IsName(state));
        Assert.Equal([a, b, c], ui.textLevelsOn.Select(t => t.Text));
        Assert.Equal([a, b, c], ui.textLevelsOff.Select(t => t.Text));
        Assert.Equal(firstLit, ui.toggleLevels[0].IsOn);
        Assert.Equal(!firstLit, ui.toggleLevels[1].IsOn);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.textFailLevel!.Text);
        // Until the first tap only the prompt is up; the health and progress displays stay hidden,
        // and OnClickPlay swaps them.
        Assert.True(ui.panelTabToPlay!.ActiveSelf);
        Assert.False(ui.bloodRoot!.ActiveSelf);
        Assert.False(ui.progressBar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tap_to_play_starts_the_fight_and_the_display_follows_health_and_progress()
    {
        using var host = new HeadlessHost();
        var ui = Open(host);
        var heard = new List<string>();
        // The listeners go on before OnClickPlay because both notices are sent during that call;
        // the shared list records their order as well as their arrival.
        NotificationCenter.Instance.On(NoticeEvent.EnterPlay, _ => heard.Add("EnterPlay"));
        NotificationCenter.Instance.On(NoticeEvent.ShowMagazine, a => heard.Add("ShowMagazine " + a![0]));
        ui.OnClickPlay();
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance!.gameState);
        Assert.Equal(["EnterPlay", "ShowMagazine True"], heard);
        Assert.False(ui.panelTabToPlay!.ActiveSelf);
        Assert.True(ui.bloodRoot!.ActiveSelf && ui.buttonPause!.ActiveSelf && ui.progressBar!.SceneObject.ActiveSelf);
        Assert.Equal("100%", ui.textProgress!.Text);

        var play = PlayService.Instance;
        // Taking off 0.4% leaves 99.6%, which must read 99% and not round up to 100%. The bar
        // itself keeps the fraction and follows CurrentProgress to four decimals.
        play.MakeDamage(play.CurrentLevel.TotalHp * 0.004f);
        Assert.Equal("99%", ui.textProgress.Text);
        Assert.Equal(play.CurrentProgress, ui.progressBar.Value, 4);

        // Setting Blood is enough to refresh the health text and toggle: no frame is run before
        // they are checked.
        play.Blood = 0;
        Assert.Equal("x0", ui.textBlood!.Text);
        Assert.False(ui.toggleBlood!.IsOn);
    }

    /// <summary>
    /// The rows pin two sides of the same rule. A share that is an exact percent must not slip to
    /// the one below through float error, and a share with a fraction is cut, not rounded. If level
    /// 1's total is 640, for example, 147.2 is exactly 23%, 637.44 is 99.6% and reads 99%, and 0.5
    /// is under 0.1% and reads 0%.
    /// </summary>
    [Theory]
    [InlineData(10, 2173f, "53%")]
    [InlineData(10, 2419f, "59%")]
    [InlineData(2, 9.04f, "1%")]
    [InlineData(1, 147.2f, "23%")]
    [InlineData(1, 637.44f, "99%")]
    [InlineData(1, 0.5f, "0%")]
    public void The_percentage_left_reads_whole_percents_as_they_stand(int level, float hpLeft, string shown)
    {
        using var host = new HeadlessHost();
        var ui = Open(host, level);
        ui.OnClickPlay();
        var play = PlayService.Instance;
        // Damage is worked back from the health wanted, so exactly hpLeft remains, within float
        // precision, whatever the level's total is.
        play.MakeDamage(play.CurrentLevel.TotalHp - hpLeft);
        Assert.Equal(shown, ui.textProgress!.Text);
    }

    [Fact]
    public void Injury_warnings_within_a_second_show_once_and_a_boss_notice_outside_play_shows_nothing()
    {
        using var host = new HeadlessHost();
        var ui = Open(host);
        var center = NotificationCenter.Instance;
        // Both notices come before OnClickPlay, when the fight is not yet in the Play state, and
        // must be ignored.
        center.Emit(NoticeEvent.BossWarning);
        center.Emit(NoticeEvent.InjuredWarning);
        Assert.False(ui.bossWarning!.ActiveSelf);
        Assert.False(ui.warning!.ActiveSelf);

        ui.OnClickPlay();
        // Injuries land at 0, 0.4 and 0.8 seconds. The edge is gone by 1.05, so its second runs
        // from the first one and later injuries do not extend it.
        center.Emit(NoticeEvent.InjuredWarning);
        host.RunSeconds(0.4f);
        center.Emit(NoticeEvent.InjuredWarning);
        host.RunSeconds(0.4f);
        center.Emit(NoticeEvent.InjuredWarning);
        Assert.True(ui.warning.ActiveSelf);
        host.RunSeconds(0.25f);
        Assert.False(ui.warning.ActiveSelf);

        // The boss notice lights the banner and the red edge together, and both last about two
        // seconds: still up at 1.9, gone by 2.1.
        center.Emit(NoticeEvent.BossWarning);
        Assert.True(ui.bossWarning.ActiveSelf && ui.warning.ActiveSelf);
        host.RunSeconds(1.9f);
        Assert.True(ui.bossWarning.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(ui.bossWarning.ActiveSelf || ui.warning.ActiveSelf);
    }

    [Fact]
    public void A_boss_coming_in_an_injurys_second_keeps_the_red_edge_for_its_two_seconds()
    {
        using var host = new HeadlessHost();
        var ui = Open(host);
        var center = NotificationCenter.Instance;
        ui.OnClickPlay();
        // The injury's own hide falls due at one second, half a second into the boss's warning. It
        // must not take the shared red edge away; both go only after the boss's two seconds,
        // checked 2.1 seconds after its notice.
        center.Emit(NoticeEvent.InjuredWarning);
        host.RunSeconds(0.5f);
        center.Emit(NoticeEvent.BossWarning);
        Assert.True(ui.bossWarning!.ActiveSelf && ui.warning!.ActiveSelf);

        // Past the injury's second: the boss's warning still stands, edge and banner together.
        host.RunSeconds(0.8f);
        Assert.True(ui.bossWarning.ActiveSelf);
        Assert.True(ui.warning.ActiveSelf);
        host.RunSeconds(1.3f);
        Assert.False(ui.bossWarning.ActiveSelf || ui.warning.ActiveSelf);
    }

    [Fact]
    public void A_headshot_pops_its_coins_and_a_new_one_restarts_the_second()
    {
        using var host = new HeadlessHost();
        var ui = Open(host);
        ui.OnClickPlay();
        NotificationCenter.Instance.Emit(NoticeEvent.Headshot, [8]);
        Assert.True(ui.headshotRoot!.ActiveSelf);
        Assert.Equal("+8", ui.headShotReward!.Text);
        host.RunSeconds(0.7f);
        // Unlike a repeated injury, a second headshot restarts the timer. At 1.4 seconds overall
        // the pop is only 0.7 old and still shows +12; at 1.8 it is 1.1 old and gone.
        NotificationCenter.Instance.Emit(NoticeEvent.Headshot, [12]);
        host.RunSeconds(0.7f);
        Assert.True(ui.headshotRoot.ActiveSelf);
        Assert.Equal("+12", ui.headShotReward.Text);
        host.RunSeconds(0.4f);
        Assert.False(ui.headshotRoot.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_the_battle_and_stay_resumes_it()
    {
        using var host = new HeadlessHost();
        var ui = Open(host);
        ui.OnClickPlay();
        ui.OnClickPause();
        // Pausing must change both the time scale and the game state, and staying must restore
        // both; either one left behind would leave the fight half stopped.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(PlayDefine.GameState.Pause, PlayManager.Instance!.gameState);
        Assert.True(ui.pausePanel!.ActiveSelf);
        ui.OnClickStay();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance.gameState);
        Assert.False(ui.pausePanel.ActiveSelf);
    }

    /// <summary>
    /// The value is the length in seconds of one extra frame stepped just before the wheel stops;
    /// zero leaves the frames even.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void The_wheel_stops_in_the_drawn_segment_and_a_watched_video_pays_the_multiple(float lastFrame)
    {
        using var host = new HeadlessHost();
        TestConfig.Use(isTest: true);
        var ui = Open(host);
        // Only index 3 carries any weight, so the draw lands there whatever the random numbers
        // are. The table is replaced after Open, since it belongs to the controller, and before
        // GameSuccess leads to the draw.
        ui.mutipleData = new MutipleData
        {
            _MutipleProperties = [Row(2, 0f), Row(5, 0f), Row(4, 0f), Row(3, 1f), Row(2, 0f), Row(2, 0f), Row(3, 0f), Row(2, 0f)],
        };
        ui.OnClickPlay();
        PlayService.Instance.DropCoins(40, false);
        // Read after the drop, so the last check sees only what the video adds: 40 x 3 = 120, of
        // which 80 is new.
        var coins = DataService.Instance.Coins;
        EnemyManager.Instance!.Clear();
        PlayManager.Instance!.GameSuccess();
        Assert.True(ui.successPanel!.ActiveSelf);
        Assert.Equal("40", ui.totalCoins!.Text);
        Assert.False(ui.successOrder[1].ActiveSelf);
        host.RunSeconds(0.15f);
        Assert.True(ui.successOrder[1].ActiveSelf);
        Assert.False(ui.mutiplePanel!.ActiveSelf);

        host.RunUntil(() => ui.mutiplePanel.ActiveSelf, 200, "the wheel screen");
        Assert.False(ui.successPanel.ActiveSelf);
        Assert.Equal(["x2", "x5", "x4", "x3", "x2", "x2", "x3", "x2"], ui.textMutilples.Select(t => t.Text));
        Assert.Equal(3, ui.DrawnIndex);
        // Eight segments of 45 degrees make the circle. Index 3 gives 135 + 742.5 = 877.5, which
        // is two full turns plus 157.5, the middle of the segment from 135 to 180.
        Assert.Equal((3 * 45f) + 742.5f, ui.targetRotation);
        if (lastFrame > 0f)
        {
            // A long frame (a stall, the window dragged) just before the stop.
            host.RunUntil(() => ui.currentRotation >= ui.targetRotation - 5f, 800, "the wheel nearly stopped");
            host.Step(lastFrame);
        }

        host.RunUntil(() => !ui.isRotating, 400, "the wheel stopping");
        // Exact equality is meant: a long frame that would carry the wheel past its target has to
        // end on the target itself.
        Assert.Equal(ui.targetRotation, ui.currentRotation);

        // Drawn where it stopped: the pointer stands on the segment that pays.
        var shown = ui.mutiplePan!.LocalEulerAngles.Z;
        // The target counts whole turns while the drawn angle need not, so both are compared
        // within one turn. Adding 180 before Mod and taking it off afterwards folds the difference
        // into -180 to 180, so 359.995 against 0 counts as -0.005.
        var stop = ui.targetRotation % 360f;
        Assert.InRange(Mod(shown - stop + 180f) - 180f, -0.01f, 0.01f);
        Assert.Equal("bonuse x3", ui.mutipleRate!.Text);
        Assert.Equal("+120", ui.mutipleAmount!.Text);
        Assert.True(ui.buttonMutiple!.ActiveSelf);
        Assert.False(ui.buttonContinue!.ActiveSelf);
        // Continue is held back for three seconds after the wheel stops; the extra 0.05 steps just
        // past that.
        host.RunSeconds(3.05f);
        Assert.True(ui.buttonContinue.ActiveSelf);

        ui.OnClickMutiple();
        host.RunSeconds(1.1f);
        Assert.Equal(coins + 80, DataService.Instance.Coins);
    }

    [Fact]
    public void A_video_watched_before_continue_shows_keeps_continue_away()
    {
        // A video that ends at once (the desktop stand-in's instant mode), so the coins are still flying home
        // when the wheel's three seconds are up.
        using var host = new HeadlessHost();
        TestConfig.Use();
        // The ad settings are in place before the service is touched, and the wait outlasts the
        // load delay so a video is ready when the button is pressed.
        AdSettings.Current = GoogleMobileAdsServiceTests.Units;
        HostSdkSettings.Current = new HostSdkSettings { Mode = HostAdsMode.Instant };
        _ = GoogleMobileAdsService.Instance;
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.2f);
        var ui = Open(host);
        ui.OnClickPlay();
        PlayService.Instance.DropCoins(40, false);
        EnemyManager.Instance!.Clear();
        PlayManager.Instance!.GameSuccess();
        host.RunUntil(() => ui.mutiplePanel!.ActiveSelf && ui.isRotating, 400, "the wheel turning");
        host.RunUntil(() => !ui.isRotating, 800, "the wheel stopping");

        // The player looks at the wheel for a couple of seconds, then watches. CONTINUE (the way out without the
        // video, with its interstitial) never comes back over the coins flying home.
        host.RunSeconds(2.4f);
        ui.OnClickMutiple();
        host.RunUntil(() => !ui.buttonMutiple!.ActiveSelf, 120, "the video's reward");
        var continueSeen = false;
        // The loop looks after every frame, so even a single frame of Continue is caught. The
        // controller may go away with its scene during a step, hence the second Alive check before
        // its button is read.
        for (var i = 0; i < 240 && ui.Alive(); i++)
        {
            host.Step(host.FrameTime);
            continueSeen |= ui.Alive() && ui.buttonContinue!.ActiveSelf;
        }

        Assert.False(continueSeen);
    }

    [Theory]
    [InlineData(64_000)]
    [InlineData(2_500_000)]
    public void A_late_levels_haul_reads_on_one_line_on_the_result_and_the_wheel(int haul)
    {
        using var host = new HeadlessHost();
        TestConfig.Use(isTest: true);
        var ui = Open(host, level: 120);
        ui.mutipleData = new MutipleData { _MutipleProperties = [Row(5, 1f), Row(2, 0f), Row(2, 0f), Row(2, 0f), Row(2, 0f), Row(2, 0f), Row(2, 0f), Row(2, 0f)] };
        ui.OnClickPlay();
        var play = PlayService.Instance;
        // The remainder of the division goes to defeat, so the two parts always add up to the
        // haul: 64,000 splits into 21,333 and 42,667.
        play.headShot = haul / 3;
        play.defeat = haul - play.headShot;
        play.diamondAmount = 250;
        EnemyManager.Instance!.Clear();
        PlayManager.Instance!.GameSuccess();
        host.RunFrames(1);
        foreach (var label in new[] { ui.headshotAmount!, ui.defeatAmount!, ui.diamondAmount!, ui.totalCoins!, ui.totalDiamonds! })
        {
            TextFit.AssertInside(label);
        }

        host.RunUntil(() => ui.mutiplePanel!.ActiveSelf && !ui.isRotating, 800, "the wheel stopping");
        host.RunFrames(1);
        Assert.Equal("+" + (haul * 5L), ui.mutipleAmount!.Text);
        TextFit.AssertInside(ui.mutipleAmount);
    }

    [Fact]
    public void Declined_videos_leave_the_buttons_in_place_and_credit_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        TestConfig.Use(isAdsTest: true);
        AdSettings.Current = GoogleMobileAdsServiceTests.Units;
        HostSdkSettings.Current = new HostSdkSettings { Mode = HostAdsMode.Normal };
        _ = GoogleMobileAdsService.Instance;
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.2f);
        var ui = Open(host);
        ui.OnClickPlay();
        PlayService.Instance.DropCoins(10, false);
        var coins = DataService.Instance.Coins;
        // Running out of health loses the fight within the assignment itself; the fail panel is up
        // before another frame runs.
        PlayService.Instance.Blood = 0;
        Assert.True(ui.failPanel!.ActiveSelf);
        Assert.False(ui.noThanks!.ActiveSelf);
        host.RunSeconds(2.9f);
        Assert.False(ui.noThanks.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(ui.noThanks.ActiveSelf);

        ui.OnClickFailContinue();
        // A true result proves a video was really open, so what follows tests a declined video and
        // not one that never started.
        Assert.True(DesktopHostSdk.Instance.CloseOverlay());
        host.RunSeconds(0.5f);
        Assert.True(ui.failPanel.ActiveSelf);
        Assert.Equal(0, PlayService.Instance.Blood);
        Assert.Equal(PlayDefine.GameState.Fail, PlayManager.Instance!.gameState);

        ui.OnClickMutiple();
        host.RunSeconds(0.5f);
        DesktopHostSdk.Instance.CloseOverlay();
        host.RunSeconds(0.5f);
        Assert.Equal(coins, DataService.Instance.Coins);
    }

    [Fact]
    public void A_watched_revival_brings_the_fight_back_with_full_health()
    {
        using var host = new HeadlessHost();
        TestConfig.Use(isTest: true);
        var ui = Open(host);
        ui.OnClickPlay();
        PlayService.Instance.Blood = 0;
        Assert.True(ui.failPanel!.ActiveSelf);
        ui.OnClickFailContinue();
        // In this test mode the revival arrives without a real video, a little over a second after
        // the click at the latest.
        host.RunSeconds(1.1f);
        Assert.False(ui.failPanel.ActiveSelf);
        Assert.True(ui.bloodRoot!.ActiveSelf && ui.levelList!.SceneObject.ActiveSelf);
        Assert.Equal(GameConfig.Instance.MaxBlood, PlayService.Instance.Blood);
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance!.gameState);
    }

    /// <summary>
    /// The remainder in C# keeps the sign of its left side, so -10 would stay -10. Adding a turn
    /// and taking the remainder again gives 350, and the result stays from 0 up to 360.
    /// </summary>
    private static float Mod(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// The tests give one row a power of 1 and the others 0, which fixes the draw.
    /// </summary>
    private static MutipleData.MutipleProperty Row(int rate, float power) => new() { rate = rate, power = power };

    /// <summary>
    /// Level and GuidePassed are set after Load, so that loading cannot overwrite them, and before
    /// the scene loads, so that it starts with them. The two frames let the scene start up before
    /// its controller is handed out.
    /// </summary>
    private static PlayUIController Open(HeadlessHost host, int level = 1)
    {
        ContentRegistry.Install();
        DataService.Instance.Load();
        DataService.Instance.Level = level;
        DataService.Instance.GuidePassed = true;
        host.LoadScene("Scene0");
        host.RunFrames(2);
        return PlayUIController.Instance!;
    }
}
