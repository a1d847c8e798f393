/*
 * Plays ads through the whole chain: the service asks the bridge, the bridge asks the desktop SDK,
 * and answers come back as queued messages in a later frame. Start prepares each service test by
 * setting the configuration, creating the service and waiting for the first load. Tests then let
 * simulated time pass, close the overlay by hand and run a few more frames before reading results.
 * The last test covers only the parsing of the mode setting.
 */
using System.Text.Json;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Ads;
using QuilloSDK.Desktop;
using Vanta;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Tests.Ads;

/// <summary>The ad service driven end to end through the bridge and the desktop host SDK.</summary>
public class DesktopHostSdkTests
{
    /// <summary>
    /// Settings must be assigned before Instance is read, since the service starts loading with
    /// them. The wait runs slightly past the load delay, so in normal mode a video is ready on
    /// return.
    /// </summary>
    private static GoogleMobileAdsService Start(HeadlessHost host, HostAdsMode mode = HostAdsMode.Normal)
    {
        TestConfig.Use(isAdsTest: true);
        AdSettings.Current = GoogleMobileAdsServiceTests.Units;
        HostSdkSettings.Current = new HostSdkSettings { Mode = mode };
        var ads = GoogleMobileAdsService.Instance;
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.2f);
        return ads;
    }

    /// <summary>
    /// The video lasts 5 seconds; 4.9 and 5.2 test either side of that limit, and 30 shows that the
    /// overlay waits to be closed.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5.2f, true)]
    [InlineData(30f, true)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end_and_reports_once(float watchSeconds, bool expected)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var ads = Start(host);
        var sdk = DesktopHostSdk.Instance;
        var results = new List<bool>();
        ads.REWARD_PORTAL_ID = "fail_revival";
        ads.ShowVideo(results.Add);
        Assert.NotNull(sdk.Overlay);
        Assert.Equal(HostAdKind.Rewarded, sdk.Overlay!.Kind);
        Assert.Equal(5, sdk.Overlay.SecondsLeft);

        host.RunSeconds(watchSeconds);
        // Read before closing, because the overlay is null afterwards.
        Assert.Equal(expected, sdk.Overlay.Rewarded);
        Assert.True(sdk.CloseOverlay());
        // Closing only queues the answer; the callback runs when later frames deliver it.
        Assert.Empty(results);
        host.RunFrames(3);
        Assert.Equal([expected], results);
        Assert.Null(sdk.Overlay);
        Assert.Contains(host.LogLines, l => l.Line == $"Rewarded onAdClosed unitId=<test reward unit> adSourceName=desktop hasRewarded={expected}");
        // Long enough for a reload as well, and still no second result may arrive.
        host.RunSeconds(10f);
        Assert.Equal([expected], results);
    }

    [Fact]
    public void The_video_keeps_counting_down_while_the_game_is_paused()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ads = Start(host);
        var results = new List<bool>();
        ads.ShowVideo(results.Add);
        // Stops scaled game time, so both the countdown and the delivery of the answer must run
        // without it.
        GameTime.TimeScale = 0f;
        host.RunSeconds(5.5f);
        Assert.True(DesktopHostSdk.Instance.CloseOverlay());
        host.RunFrames(2);
        Assert.Equal([true], results);
    }

    [Fact]
    public void A_watched_video_is_used_up_and_ready_again_after_the_service_reloads_it()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ads = Start(host);
        var sdk = DesktopHostSdk.Instance;
        Assert.True(sdk.isReady(HostAdKind.Rewarded, "2222bbbbbb"));
        // A null callback is allowed. The video counts as used from the moment it is shown, not
        // when it closes.
        ads.ShowVideo(null);
        Assert.False(sdk.isReady(HostAdKind.Rewarded, "2222bbbbbb"));
        sdk.CloseOverlay();
        host.RunFrames(2);
        var results = new List<bool>();
        ads.ShowVideo(results.Add);
        // The reload has begun but is not finished, so the refusal comes at once, without a frame
        // passing.
        Assert.Equal([false], results);
        host.RunSeconds(1.5f);
        Assert.True(sdk.isReady(HostAdKind.Rewarded, "2222bbbbbb"));
    }

    [Fact]
    public void Answers_arrive_in_a_later_frame_on_the_bridges_object()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ads = Start(host);
        var sdk = DesktopHostSdk.Instance;
        var results = new List<bool>();
        ads.ShowVideo(results.Add);
        // The waiting message is the impression; one frame later it has been delivered and logged.
        Assert.Equal(1, sdk.PendingMessages);
        Assert.DoesNotContain(host.LogLines, l => l.Line.StartsWith("Rewarded onAdImpression", StringComparison.Ordinal));
        host.RunFrames(1);
        Assert.Equal(0, sdk.PendingMessages);
        Assert.Contains(host.LogLines, l => l.Line == "Rewarded onAdImpression unitId=<test reward unit> adSourceName=desktop");
        Assert.Equal("[Singleton Manager]", sdk.Receiver);
    }

    [Fact]
    public void An_interstitial_closes_only_after_two_seconds_and_reloads()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ads = Start(host);
        var sdk = DesktopHostSdk.Instance;
        ads.INTERSTITIAL_PORTAL_ID = "game_level_success";
        ads.ShowInterstitial();
        Assert.True(ads.IsInterstitialShowing);
        Assert.Equal(HostAdKind.Interstitial, sdk.Overlay!.Kind);
        // At 1.5 seconds closing is refused and the overlay stays; the further 0.6 brings the
        // total to 2.1, just past the limit.
        host.RunSeconds(1.5f);
        Assert.False(sdk.Overlay.CanClose);
        Assert.False(sdk.CloseOverlay());

        // A second request while it shows is ignored by the service; the SDK is not even asked.
        ads.ShowInterstitial();
        Assert.Equal(HostAdKind.Interstitial, sdk.Overlay.Kind);

        host.RunSeconds(0.6f);
        Assert.True(sdk.CloseOverlay());
        host.RunFrames(2);
        Assert.False(ads.IsInterstitialShowing);
        Assert.Contains(host.LogLines, l => l.Line == "Interstitial onAdImpression unitId=<test interstitial unit> adSourceName=desktop");
        Assert.Contains(host.LogLines, l => l.Line == "Interstitial onAdClosed unitId=<test interstitial unit> adSourceName=desktop hasRewarded=False");
        // The service learns of the close and starts the reload, but the new ad needs its load
        // delay before it is ready.
        Assert.False(sdk.isReady(HostAdKind.Interstitial, "2222aaaaaa"));
        host.RunSeconds(1.2f);
        Assert.True(sdk.isReady(HostAdKind.Interstitial, "2222aaaaaa"));
    }

    [Fact]
    public void A_second_rewarded_request_while_one_shows_is_turned_down_and_the_first_still_pays()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ads = Start(host);
        var sdk = DesktopHostSdk.Instance;
        var first = new List<bool>();
        var second = new List<bool>();
        var one = ads.StartRoutine(ads.ShowVideoSync(first.Add));
        host.RunFrames(2);
        // Loads another video directly through the bridge. Without it, the second request could be
        // refused merely because nothing was ready, and the test would prove nothing about the one
        // playing.
        ads.quilloSDK!.loadRewardedAd("2222bbbbbb");
        host.RunSeconds(1.2f);

        // Another video is ready, but the bridge has one rewarded listener: asking again would hand it the
        // playing video's reward and close.
        var two = ads.StartRoutine(ads.ShowVideoSync(second.Add));
        host.RunFrames(1);
        // The refusal must come within a frame and end the coroutine, or its caller would be left
        // waiting on a video that is not its own.
        Assert.Equal([false], second);
        Assert.True(two.IsDone);

        // The first video has already run for over a second, so this wait surely completes it.
        host.RunSeconds(HostSdkSettings.Current.RewardedSeconds);
        Assert.True(sdk.CloseOverlay());
        host.RunSeconds(1f);
        Assert.Equal([true], first);
        Assert.True(one.IsDone);

        // And the next request shows a video as usual.
        var third = new List<bool>();
        ads.StartRoutine(ads.ShowVideoSync(third.Add));
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.5f);
        Assert.NotNull(sdk.Overlay);
    }

    [Fact]
    public void The_banner_strip_sits_where_the_stack_says()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ads = Start(host);
        var sdk = DesktopHostSdk.Instance;
        // Empties the stack so that only the entries pushed below decide the gravity.
        ads.CleanBannerStack();
        ads.SetBannerActive(true, 1);
        host.RunSeconds(1.2f);
        Assert.True(sdk.BannerVisible);
        Assert.Equal(1, sdk.BannerGravity);
        ads.SetBannerActive(true, 2);
        Assert.Equal(2, sdk.BannerGravity);
        // Passing false removes the top entry and its 0 is not used as a gravity: the stack goes
        // from 1, 2 back to 1, then to empty, which hides the strip.
        ads.SetBannerActive(false, 0);
        Assert.Equal(1, sdk.BannerGravity);
        ads.SetBannerActive(false, 0);
        Assert.False(sdk.BannerVisible);
    }

    [Fact]
    public void Level_analytics_are_appended_as_json_lines_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        Start(host);
        var bridge = Bridge.Instance;
        bridge.gameLevelStart("2");
        bridge.gameLevelEnd("2", true);
        GoogleMobileAdsService.Instance.RecordScenePortal("unlock_weapon");
        // Impressions are written to the same file and may occur during Start, so they are
        // filtered out before counting.
        var lines = File.ReadAllLines(Path.Combine(host.DataPath, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("call").GetString() != "adImpression")
            .ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal("gameLevelStart", lines[0].GetProperty("call").GetString());
        Assert.Equal("2", lines[0].GetProperty("level").GetString());
        // The first 19 characters reach down to the second, leaving out any fraction. A fixed
        // value works only because the host controls the clock.
        Assert.Equal("2026-03-02T10:00:01", lines[0].GetProperty("time").GetString()![..19]);
        Assert.True(lines[1].GetProperty("isPass").GetBoolean());
        Assert.Equal("unlock_weapon", lines[2].GetProperty("subPortal").GetString());
        // Searches the whole file, impression lines included, for the prefix shared by the test
        // unit ids.
        Assert.DoesNotContain("2222", File.ReadAllText(Path.Combine(host.DataPath, "analytics.jsonl")), StringComparison.Ordinal);
    }

    [Fact]
    public void Instant_mode_pays_at_once_and_off_mode_never_has_a_video()
    {
        using (var host = new HeadlessHost())
        {
            var ads = Start(host, HostAdsMode.Instant);
            var results = new List<bool>();
            ads.ShowVideo(results.Add);
            // No overlay appears, yet the reward still takes the normal message route and arrives
            // frames later.
            Assert.Null(DesktopHostSdk.Instance.Overlay);
            host.RunFrames(2);
            Assert.Equal([true], results);
        }

        using (var host = new HeadlessHost())
        {
            var ads = Start(host, HostAdsMode.Off);
            var results = new List<bool>();
            ads.ShowVideo(results.Add);
            // With no video to offer, the service answers false straight away and tells the player
            // through a message.
            Assert.Equal([false], results);
            Assert.Equal("Just a minute! We're fetching the video...", MessageManager.Instance.CurrentMessage);
            ads.ShowInterstitial();
            Assert.False(ads.IsInterstitialShowing);
            Assert.False(DesktopHostSdk.Instance.BannerVisible);
        }
    }

    /// <summary>
    /// Case does not matter. An unknown word returns false but still yields Normal, so the out
    /// value is usable either way.
    /// </summary>
    [Theory]
    [InlineData("instant", HostAdsMode.Instant, true)]
    [InlineData("NORMAL", HostAdsMode.Normal, true)]
    [InlineData("off", HostAdsMode.Off, true)]
    [InlineData("sometimes", HostAdsMode.Normal, false)]
    public void The_ads_setting_reads_its_three_words(string text, HostAdsMode mode, bool ok)
    {
        Assert.Equal(ok, HostSdkSettings.TryParseMode(text, out var parsed));
        Assert.Equal(mode, parsed);
    }
}
