/*
 * Runs the ad service against a recording native interface, so a test can read each native call as
 * text and play the native side by passing JSON to onHandleQuilloSdk. The order in a test matters:
 * open a HeadlessHost, set the config, units and interface factory, and only then read
 * GoogleMobileAdsService.Instance, because that first read already creates the bridge and starts
 * the preloads. Time moves only when the host runs frames, so an assertion with no frame before it
 * checks what happened inside the call itself. Results go into lists rather than flags, which
 * makes a second report visible.
 */
using Holdline.Engine.Testing;
using Holdline.Game.Ads;
using Vanta;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Tests.Ads;

public class GoogleMobileAdsServiceTests
{
    /// <summary>
    /// The close event of a rewarded show. Its hasRewarded is false even in the tests that expect a
    /// payout, so a true result can come only from a Rewarded event heard earlier, not from this
    /// field.
    /// </summary>
    private const string Closed = "{\"actionType\":\"rewardAdShow\",\"showStatus\":5,\"unitId\":\"2222bbbbbb\",\"adSourceName\":\"net\",\"hasRewarded\":false}";
    /// <summary>
    /// The reward event, status 4. It reports nothing by itself: the service remembers it until the
    /// close arrives.
    /// </summary>
    private const string Rewarded = "{\"actionType\":\"rewardAdShow\",\"showStatus\":4,\"unitId\":\"2222bbbbbb\",\"adSourceName\":\"net\"}";
    /// <summary>
    /// A failed show, status 1. The failure branch reads errCode and errMessage, so both must be
    /// present for the message to get through.
    /// </summary>
    private const string Failed = "{\"actionType\":\"rewardAdShow\",\"showStatus\":1,\"unitId\":\"2222bbbbbb\",\"errCode\":2,\"errMessage\":\"no\"}";

    /// <summary>
    /// Each set lists the interstitial, rewarded and banner unit, in that order, as the start-up
    /// calls show. The first set is the live one and the second the ads-test one; the prefixes 1111
    /// and 2222 tell them apart in a recorded call. HostSdkViewTests uses the same units.
    /// </summary>
    internal static readonly AdSettings Units = new(
        new AdUnitSet("1111aaaaaa", "1111bbbbbb", "1111cccccc"),
        new AdUnitSet("2222aaaaaa", "2222bbbbbb", "2222cccccc"),
        "0123456789abcdef0123456789abcdef");

    /// <summary>
    /// Prepares config, units and factory, and returns the very object the bridge will be given, so
    /// its Calls list is what the service sent. Call it before Instance is read, or the service
    /// starts with other settings. The defaults keep the SDK on and pick the 2222 units.
    /// </summary>
    private static RecordingNativeInterface Native(bool isTest = false, bool isAdsTest = true, bool report = false)
    {
        TestConfig.Use(isTest, isAdsTest, report);
        AdSettings.Current = Units;
        var native = new RecordingNativeInterface();
        Bridge.InterfaceFactory = _ => native;
        return native;
    }

    [Theory]
    [InlineData(true, "2222")]
    [InlineData(false, "1111")]
    public void Start_up_picks_the_unit_set_and_preloads_banner_interstitial_and_video(bool adsTest, string set)
    {
        using var host = new HeadlessHost();
        var native = Native(isAdsTest: adsTest);
        var ads = GoogleMobileAdsService.Instance;
        Assert.NotNull(ads.quilloSDK);
        // The comparison includes order: banner, then interstitial, then video. With adsTest true
        // the first entry reads preloadBannerAd(2222cccccc).
        Assert.Equal([$"preloadBannerAd({set}cccccc)", $"loadInterstitialAd({set}aaaaaa)", $"loadRewardedAd({set}bbbbbb)"], native.Calls);
    }

    [Fact]
    public void Test_mode_calls_no_sdk_and_rewards_after_one_second()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var made = false;
        TestConfig.Use(isTest: true, isAdsReportTest: true);
        // The factory only raises a flag when asked for an interface. The check on that flag at
        // the end covers the video, banner, interstitial and badge calls together.
        Bridge.InterfaceFactory = _ =>
        {
            made = true;
            return new RecordingNativeInterface();
        };
        var ads = GoogleMobileAdsService.Instance;
        Assert.Null(ads.quilloSDK);
        var results = new List<bool>();
        ads.ShowVideo(results.Add);
        host.RunFrames(9);
        Assert.Empty(results);
        host.RunFrames(2);
        Assert.Equal([true], results);

        ads.SetBannerActive(true, 1);
        ads.ShowInterstitial();
        ads.RecordScenePortal("fail_revival");
        host.RunFrames(1);
        Assert.False(made);
        // Neither SCENE_ID nor the interstitial portal is set here, so the log shows their
        // defaults, "main" and "default".
        Assert.Contains(host.LogLines, l => l.Line == "showRewardedBadgeView:main, fail_revival");
        Assert.Contains(host.LogLines, l => l.Line == "isInterstitialAdReady:default");
        // The stack is kept up to date even with no SDK to show a banner.
        Assert.Equal([1], ads.BannerStack);
    }

    [Fact]
    public void The_banner_follows_the_top_of_its_stack_and_an_empty_pop_does_no_harm()
    {
        using var host = new HeadlessHost();
        var native = Native();
        var ads = GoogleMobileAdsService.Instance;
        // Drops the start-up preloads, so the exact lists below hold only what the test itself
        // causes.
        native.Calls.Clear();
        ads.CleanBannerStack();
        ads.SetBannerActive(true, 1);
        ads.SetBannerActive(true, 2);
        // The stack goes from [1, 2] to [1], which shows 1 again, then to empty, which hides the
        // banner. The third pop finds nothing to remove and simply hides it once more. Five calls
        // give five entries, so cleaning the empty stack above sent nothing.
        ads.SetBannerActive(false, 0);
        ads.SetBannerActive(false, 0);
        ads.SetBannerActive(false, 0);
        Assert.Equal(["showBanner(2222cccccc,1)", "showBanner(2222cccccc,2)", "showBanner(2222cccccc,1)", "hiddenBannerAd()", "hiddenBannerAd()"], native.Calls);
        Assert.Empty(ads.BannerStack);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_interstitial_asked_for_while_one_shows_is_ignored_even_when_another_is_ready()
    {
        using var host = new HeadlessHost();
        var native = Native();
        var ads = GoogleMobileAdsService.Instance;
        native.Calls.Clear();
        ads.INTERSTITIAL_PORTAL_ID = "pause_play";
        ads.ShowInterstitial();
        Assert.True(ads.IsInterstitialShowing);
        // The second request stops at the showing flag before it asks the SDK anything, so the
        // list holds a single ready check and a single show. The log line is written ahead of that
        // check, hence two of them.
        ads.ShowInterstitial();
        Assert.Equal(["isInterstitialAdReady(2222aaaaaa,pause_play)", "showInterstitialAd(2222aaaaaa)"], native.Calls);
        Assert.Equal(2, host.LogLines.Count(l => l.Line == "isInterstitialAdReady:pause_play"));

        // Plays the close of the interstitial. Handling it clears the showing flag and loads the
        // next ad at once; without the first no later interstitial could show.
        ads.quilloSDK!.onHandleQuilloSdk("{\"actionType\":\"InterstitialAdShow\",\"showStatus\":5,\"unitId\":\"2222aaaaaa\",\"adSourceName\":\"net\",\"hasRewarded\":false}");
        Assert.False(ads.IsInterstitialShowing);
        Assert.Equal("loadInterstitialAd(2222aaaaaa)", native.Calls[^1]);
        // The log carries a label in place of the unit id.
        Assert.Contains(host.LogLines, l => l.Line == "Interstitial onAdClosed unitId=<test interstitial unit> adSourceName=net hasRewarded=False");

        // With nothing ready the showing flag must stay down, since no close event would ever come
        // to lower it.
        native.InterstitialReady = false;
        ads.ShowInterstitial();
        Assert.False(ads.IsInterstitialShowing);
        Assert.Contains(host.LogLines, l => l.Line == "showInterstitial !isAdReady");
    }

    [Fact]
    public void Every_fifth_count_shows_an_interstitial()
    {
        using var host = new HeadlessHost();
        var native = Native();
        var ads = GoogleMobileAdsService.Instance;
        native.Calls.Clear();
        // Setting InterstitialCount has a side effect: values 1 to 4 are only stored, while 5 asks
        // for an interstitial and puts the count back to 0, so the next one is again five steps
        // away.
        for (var i = 1; i <= 4; i++)
        {
            ads.InterstitialCount = i;
        }

        Assert.Empty(native.Calls);
        ads.InterstitialCount = 5;
        Assert.Equal(0, ads.InterstitialCount);
        Assert.Contains("showInterstitialAd(2222aaaaaa)", native.Calls);
    }

    [Fact]
    public void No_video_ready_answers_false_at_once_asks_for_one_and_says_so()
    {
        using var host = new HeadlessHost();
        var native = Native();
        // Must be set on the object Native returned, before the video is asked for; the recorder
        // otherwise answers that a video is ready.
        native.RewardedReady = false;
        var ads = GoogleMobileAdsService.Instance;
        native.Calls.Clear();
        var results = new List<bool>();
        ads.REWARD_PORTAL_ID = "active_grenade";
        ads.ShowVideo(results.Add);
        // No frame has run since ShowVideo, so the callback was called inside it. A caller has to
        // cope with an answer that arrives before ShowVideo returns.
        Assert.Equal([false], results);
        Assert.Equal(["isRewardedAdReady(2222bbbbbb,main,active_grenade)", "loadRewardedAd(2222bbbbbb)"], native.Calls);
        Assert.Equal("Just a minute! We're fetching the video...", MessageManager.Instance.CurrentMessage);
    }

    /// <summary>
    /// The first value says whether the reward event is played before the close, the second what
    /// the callback must then hear.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_rewarded_video_reports_from_its_close_event_once(bool watched, bool expected)
    {
        using var host = new HeadlessHost();
        Native();
        var ads = GoogleMobileAdsService.Instance;
        var results = new List<bool>();
        // ShowVideoSync is a routine and does its work only when started. The handle lets the test
        // check that it also ends, apart from the callback being called.
        var routine = ads.StartRoutine(ads.ShowVideoSync(results.Add));
        host.RunFrames(3);
        if (watched)
        {
            ads.quilloSDK!.onHandleQuilloSdk(Rewarded);
        }

        // Holds in both cases: even after the reward event nothing is reported until the video is
        // closed.
        Assert.Empty(results);
        ads.quilloSDK!.onHandleQuilloSdk(Closed);
        Assert.Equal([expected], results);
        // The callback came from within the close event, but the routine needs frames to notice
        // and finish.
        host.RunFrames(2);
        Assert.True(routine.IsDone);
        // A repeated close must not pay or report again.
        ads.quilloSDK.onHandleQuilloSdk(Closed);
        Assert.Equal([expected], results);
        Assert.Contains(host.LogLines, l => l.Line == "Rewarded onAdClosed unitId=<test reward unit> adSourceName=net hasRewarded=False");
        Assert.DoesNotContain(host.LogLines, l => l.Line.Contains("2222bbbbbb", StringComparison.Ordinal));
    }

    /// <summary>
    /// A failed show may or may not be followed by a close. The service waits ShowFailedCloseWait
    /// seconds for one and then reports false itself, so the caller is not left hanging.
    /// </summary>
    [Fact]
    public void A_failed_show_without_a_close_ends_false_once_after_a_bounded_wait()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Native();
        var ads = GoogleMobileAdsService.Instance;
        var results = new List<bool>();
        var routine = ads.StartRoutine(ads.ShowVideoSync(results.Add));
        ads.quilloSDK!.onHandleQuilloSdk(Failed);
        // Stops half a second before the wait runs out, where nothing may be reported yet; the
        // next second goes half a second past it.
        host.RunSeconds(GoogleMobileAdsService.ShowFailedCloseWait - 0.5f);
        Assert.Empty(results);
        host.RunSeconds(1f);
        Assert.Equal([false], results);
        Assert.True(routine.IsDone);
        // A close that arrives after the service gave up has to be ignored, or the caller would
        // hear a second answer.
        ads.quilloSDK.onHandleQuilloSdk(Closed);
        Assert.Equal([false], results);
    }

    [Fact]
    public void A_failed_show_followed_by_its_close_reports_once_from_the_close()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Native();
        var ads = GoogleMobileAdsService.Instance;
        var results = new List<bool>();
        ads.StartRoutine(ads.ShowVideoSync(results.Add));
        ads.quilloSDK!.onHandleQuilloSdk(Failed);
        host.RunFrames(2);
        // The close arrives 0.2 s after the failure, well inside the wait, and settles the
        // request.
        ads.quilloSDK.onHandleQuilloSdk(Closed);
        // Runs to twice the wait, so a timer left running after the close would show up as a
        // second false.
        host.RunSeconds(GoogleMobileAdsService.ShowFailedCloseWait * 2);
        Assert.Equal([false], results);
    }

    [Fact]
    public void A_second_request_while_a_video_shows_is_turned_down_and_the_first_hears_its_close()
    {
        // The bridge keeps one rewarded listener: a second show would take the playing video's events, and
        // the video the player watched would never pay.
        using var host = new HeadlessHost();
        var native = Native();
        var ads = GoogleMobileAdsService.Instance;
        var first = new List<bool>();
        var second = new List<bool>();
        var one = ads.StartRoutine(ads.ShowVideoSync(first.Add));
        host.RunFrames(1);
        // Counts only the show calls, because ready checks and loads may be recorded around them.
        // An unchanged count after the second request proves it never reached the native show.
        var shows = native.Calls.Count(c => c.StartsWith("showRewardedAd", StringComparison.Ordinal));
        var two = ads.StartRoutine(ads.ShowVideoSync(second.Add));
        host.RunFrames(1);
        Assert.Equal([false], second);
        Assert.True(two.IsDone);
        Assert.Equal(shows, native.Calls.Count(c => c.StartsWith("showRewardedAd", StringComparison.Ordinal)));

        ads.quilloSDK!.onHandleQuilloSdk(Rewarded);
        ads.quilloSDK.onHandleQuilloSdk(Closed);
        // Leaves ten seconds for any late or doubled report before the first request is checked
        // for exactly one true.
        host.RunSeconds(10f);
        Assert.Equal([true], first);
        Assert.True(one.IsDone);
    }

    [Theory]
    // A close without its "hasRewarded", a failure without its "errMessage": the bridge cannot read them.
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":5,\"unitId\":\"2222bbbbbb\",\"adSourceName\":\"net\"}")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":1,\"unitId\":\"2222bbbbbb\",\"errCode\":3}")]
    public void A_video_whose_close_was_lost_is_given_up_by_a_later_request_instead_of_blocking_every_video(string unreadable)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var native = Native();
        var ads = GoogleMobileAdsService.Instance;
        var first = new List<bool>();
        var one = ads.StartRoutine(ads.ShowVideoSync(first.Add));
        // The bridge drops this message, so the service hears neither a close nor a failure and
        // still counts the video as showing.
        ads.quilloSDK!.onHandleQuilloSdk(unreadable);

        // Soon after, a second tap is still a double tap.
        host.RunSeconds(5f);
        var early = new List<bool>();
        ads.ShowVideo(early.Add);
        host.RunFrames(1);
        Assert.Equal([false], early);

        // The clock has already run five seconds, so the first show is now surely older than
        // StaleRewardedAfter. The constant has to stay above those five seconds for the early
        // request to be turned down.
        host.RunSeconds(GoogleMobileAdsService.StaleRewardedAfter);
        native.Calls.Clear();
        var later = new List<bool>();
        // This request first ends the stale one with false and then shows its own video. The
        // events that follow belong to it alone, which is why the first list still holds a single
        // false at the end.
        var two = ads.StartRoutine(ads.ShowVideoSync(later.Add));
        host.RunFrames(1);
        Assert.Equal([false], first);
        Assert.True(one.IsDone);
        Assert.Contains("showRewardedAd(2222bbbbbb)", native.Calls);
        ads.quilloSDK.onHandleQuilloSdk(Rewarded);
        ads.quilloSDK.onHandleQuilloSdk(Closed);
        host.RunFrames(1);
        Assert.Equal([true], later);
        Assert.Equal([false], first);
        Assert.True(two.IsDone);
    }

    [Fact]
    public void A_show_call_that_throws_ends_the_request_unrewarded_and_the_next_one_shows()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var native = Native();
        // The recorder throws this from its show call. The test never clears it and relies on the
        // second show going through.
        native.ShowRewardedThrows = new InvalidOperationException("the activity is finishing");
        var ads = GoogleMobileAdsService.Instance;
        var first = new List<bool>();
        ads.ShowVideo(first.Add);
        host.RunFrames(1);
        // The exception turns into an ordinary false for the caller, and the request is released,
        // so the next one is not taken for a double tap.
        Assert.Equal([false], first);

        var second = new List<bool>();
        ads.ShowVideo(second.Add);
        ads.quilloSDK!.onHandleQuilloSdk(Rewarded);
        ads.quilloSDK.onHandleQuilloSdk(Closed);
        host.RunFrames(1);
        Assert.Equal([true], second);
        // The call that threw is recorded too, so two entries mean the second request really
        // reached the native show.
        Assert.Equal(2, native.Calls.Count(c => c.StartsWith("showRewardedAd", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_test_mode_a_second_request_during_the_stand_in_second_is_turned_down()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        TestConfig.Use(isTest: true);
        var ads = GoogleMobileAdsService.Instance;
        var results = new List<bool>();
        ads.ShowVideo(results.Add);
        host.RunFrames(1);
        ads.ShowVideo(results.Add);
        host.RunSeconds(1.5f);
        // Both requests write to one list. The false is the second request, refused at once; the
        // true is the first, paid when its second is over. The third request then shows that the
        // refusal ends with the first video.
        Assert.Equal([false, true], results);
        ads.ShowVideo(results.Add);
        host.RunSeconds(1.5f);
        Assert.Equal([false, true, true], results);
    }

    [Fact]
    public void Unit_ids_in_the_sdks_own_texts_stay_out_of_the_log()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Native();
        var ads = GoogleMobileAdsService.Instance;
        // A null callback is allowed: the video runs and its events are handled with nobody to
        // tell.
        ads.ShowVideo(null);
        // Here the unit id sits inside free text, the error message and then the source name, so
        // replacing only the unitId field would not keep it out of the log.
        ads.quilloSDK!.onHandleQuilloSdk("{\"actionType\":\"rewardAdShow\",\"showStatus\":1,\"unitId\":\"2222bbbbbb\",\"errCode\":3,\"errMessage\":\"No fill for ad unit 2222bbbbbb\"}");
        ads.quilloSDK.onHandleQuilloSdk("{\"actionType\":\"rewardAdShow\",\"showStatus\":5,\"unitId\":\"2222bbbbbb\",\"adSourceName\":\"mediation 2222bbbbbb\",\"hasRewarded\":false}");
        Assert.Contains(host.LogLines, l => l.Line.EndsWith("errMessage=No fill for ad unit <test reward unit>", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, l => l.Line.Contains("2222bbbbbb", StringComparison.Ordinal));
    }

    [Fact]
    public void Badges_and_report_toasts()
    {
        using var host = new HeadlessHost();
        var native = Native(report: true);
        var ads = GoogleMobileAdsService.Instance;
        native.Calls.Clear();
        ads.SCENE_ID = "play";
        ads.RecordScenePortal("success_reward");
        Assert.Equal(["showRewardedBadgeView(play,success_reward)"], native.Calls);
        Assert.Equal("showRewardedBadgeView:play, success_reward", MessageManager.Instance.CurrentMessage);
        ads.REWARD_PORTAL_ID = "success_reward";
        ads.ShowVideo(null);
        ads.INTERSTITIAL_PORTAL_ID = "game_level_fail";
        native.InterstitialReady = false;
        ads.ShowInterstitial();
        // Three toasts are waiting their turn: the badge, the video and the interstitial. Each
        // stays for about two seconds, so 2.1 s brings up the second and two more seconds the
        // third. The interstitial's toast appears although none is ready.
        host.RunSeconds(2.1f);
        Assert.Equal("isRewardedAdReady:play, success_reward", MessageManager.Instance.CurrentMessage);
        host.RunSeconds(2f);
        Assert.Equal("isInterstitialAdReady:game_level_fail", MessageManager.Instance.CurrentMessage);
    }
}
