using System.Collections;
using Holdline.Engine;
using Holdline.Game.Data;
using QuilloSDK;
using Vanta;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Ads;

/// <summary>
/// The game's one entry point for advertising: rewarded videos, interstitials and the banner, each
/// request named with a scene and a placement, over the host SDK bridge.
/// </summary>
/// <remarks>
/// In test mode no SDK call is made and a rewarded video counts as watched after one second of game
/// time. Rewarded callbacks receive true only when the video was watched up to its reward; they run
/// from the SDK's close event, once.
/// </remarks>
public sealed class GoogleMobileAdsService : Singleton<GoogleMobileAdsService>
{
    /// <summary>Real seconds a rewarded request waits for a close event after its show failed.</summary>
    public const float ShowFailedCloseWait = 3f;

    /// <summary>Seconds after which a rewarded video that never closed stops turning down new requests.</summary>
    public const float StaleRewardedAfter = 45f;

    private string INTERSTITIAL_UNIT_ID = AdSettings.Current.Production.Interstitial;
    private string REWARD_UNIT_ID = AdSettings.Current.Production.Reward;
    private string BANNER_UNIT_ID = AdSettings.Current.Production.Banner;

    /// <summary>The bridge; set only when the SDK is in use.</summary>
    public Bridge? quilloSDK;

    /// <summary>Scene name sent with rewarded and badge requests: "main" or "play".</summary>
    public string SCENE_ID = "main";

    /// <summary>Placement of the next rewarded video; callers set it before asking.</summary>
    public string REWARD_PORTAL_ID = "default";

    /// <summary>Placement of the next interstitial; callers set it before asking.</summary>
    public string INTERSTITIAL_PORTAL_ID = "default";

    private int interstitialCount;
    private bool isInterstitialShowing;

    // The rewarded video on screen: the bridge keeps one rewarded listener, so a second show would take
    // over the playing video's reward and close and leave its request waiting for ever.
    private RewardedRequest? showingRewarded;
    private int currentGravity = BaseNativeInterface.GRAVITY_BOTTOM;
    private readonly Stack<int> bannerStack = new();

    /// <summary>Writing a value above 4 resets it to 0 and shows an interstitial.</summary>
    public int InterstitialCount
    {
        get => interstitialCount;
        set
        {
            if (value > 4)
            {
                interstitialCount = 0;
                ShowInterstitial();
            }
            else
            {
                interstitialCount = value;
            }
        }
    }

    /// <summary>True from an accepted interstitial show until it fails or closes.</summary>
    public bool IsInterstitialShowing => isInterstitialShowing;

    /// <summary>Banner position passed to the SDK: 1 top, 2 bottom.</summary>
    public int CurrentGravity => currentGravity;

    /// <summary>Requested banner positions, latest first.</summary>
    public int[] BannerStack => [.. bannerStack];

    private static bool IsTestMode => GameConfig.Instance.IsTest;

    private static bool ReportToasts => GameConfig.Instance.IsAdsReportTest;

    public void Load()
    {
    }

    public void PreloadBanner() => quilloSDK?.preloadBannerAd(BANNER_UNIT_ID);

    public void PreloadInterstitial() => quilloSDK?.loadInterstitialAd(INTERSTITIAL_UNIT_ID);

    public void PreloadVideo() => quilloSDK?.loadRewardedAd(REWARD_UNIT_ID);

    public void ShowBanner() => quilloSDK?.showBanner(BANNER_UNIT_ID, currentGravity);

    public void HideBanner() => quilloSDK?.hiddenBannerAd();

    public void CleanBannerStack() => bannerStack.Clear();

    /// <summary>Pushes (or pops) a banner position and shows the banner at the top entry, or hides it when none is left.</summary>
    /// <remarks>Popping an empty stack takes nothing away; the banner is then hidden as for any empty stack.</remarks>
    public void SetBannerActive(bool active, int gravity)
    {
        if (active)
        {
            bannerStack.Push(gravity);
        }
        else if (bannerStack.Count > 0)
        {
            bannerStack.Pop();
        }

        if (IsTestMode)
        {
            return;
        }

        if (bannerStack.Count == 0)
        {
            HideBanner();
            return;
        }

        currentGravity = bannerStack.Peek();
        ShowBanner();
    }

    /// <summary>Shows an interstitial for <see cref="INTERSTITIAL_PORTAL_ID"/> when one is ready and none is showing.</summary>
    public void ShowInterstitial()
    {
        var line = string.Format("isInterstitialAdReady:{0}", INTERSTITIAL_PORTAL_ID);
        Log.Info(line);
        if (IsTestMode || isInterstitialShowing || quilloSDK == null)
        {
            return;
        }

        if (ReportToasts)
        {
            MessageManager.Instance.PopMessage(line);
        }

        if (!quilloSDK.isInterstitialAdReady(INTERSTITIAL_UNIT_ID, INTERSTITIAL_PORTAL_ID))
        {
            Log.Info("showInterstitial !isAdReady");
            return;
        }

        isInterstitialShowing = true;
        quilloSDK.showInterstitialAd(INTERSTITIAL_UNIT_ID, new AdShowListener
        {
            onAdShowFailed = (unitId, errCode, errMessage) =>
            {
                isInterstitialShowing = false;
                LogShowFailed("Interstitial", unitId, errCode, errMessage);
            },
            onAdImpression = (unitId, source) => LogEvent("Interstitial onAdImpression", unitId, source),
            onAdClicked = (unitId, source) => LogEvent("Interstitial onAdClicked", unitId, source),
            onAdRewarded = (unitId, source) => LogEvent("Interstitial onAdRewarded", unitId, source),
            onAdClosed = (unitId, source, hasRewarded) =>
            {
                isInterstitialShowing = false;
                LogClosed("Interstitial", unitId, source, hasRewarded);
                PreloadInterstitial();
            },
        });
    }

    /// <summary>Reports that a rewarded-video entry point is on screen.</summary>
    public void RecordScenePortal(string portal)
    {
        quilloSDK?.showRewardedBadgeView(SCENE_ID, portal);
        var line = string.Format("showRewardedBadgeView:{0}, {1}", SCENE_ID, portal);
        Log.Info(line);
        if (ReportToasts)
        {
            MessageManager.Instance.PopMessage(line);
        }
    }

    /// <summary>Runs <see cref="ShowVideoSync"/> as a routine on the service's own object.</summary>
    public void ShowVideo(Action<bool>? callback) => StartRoutine(ShowVideoSync(callback));

    /// <summary>
    /// Shows a rewarded video for <see cref="REWARD_PORTAL_ID"/> and ends when it closes; the callback gets
    /// true when it was watched up to its reward. With no video ready it gets false at once and a new one is
    /// requested.
    /// </summary>
    public IEnumerator ShowVideoSync(Action<bool>? callback)
    {
        var request = new RewardedRequest(callback) { startedAt = GameTime.UnscaledTime };
        if (showingRewarded is { showing: true } open)
        {
            if (GameTime.UnscaledTime - open.startedAt < StaleRewardedAfter)
            {
                Log.Info("a rewarded video is already showing; the new request is turned down");
                request.callback?.Invoke(false);
                yield break;
            }

            // A video covers the game while it shows, so a tap this long after one began means its close
            // was lost (an answer the bridge could not read): give it up unrewarded rather than turn down
            // every video for the rest of the session.
            Log.Warning("a rewarded video asked for " + ((int)(GameTime.UnscaledTime - open.startedAt)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s ago never closed; it is given up");
            open.GiveUp();
            showingRewarded = null;
        }

        if (ReportToasts)
        {
            MessageManager.Instance.PopMessage(string.Format("isRewardedAdReady:{0}, {1}", SCENE_ID, REWARD_PORTAL_ID));
        }

        if (IsTestMode || quilloSDK == null)
        {
            // The stand-in "video" is open for its second too: a second tap meanwhile is turned down.
            showingRewarded = request;
            yield return new WaitForSeconds(1f);
            request.showing = false;
            request.playComplete = true;
            request.Finish();
            Ended(request);
            yield break;
        }

        if (!quilloSDK.isRewardedAdReady(REWARD_UNIT_ID, SCENE_ID, REWARD_PORTAL_ID))
        {
            PreloadVideo();
            request.callback?.Invoke(false);
            MessageManager.Instance.PopMessage("Just a minute! We're fetching the video...");
            yield break;
        }

        showingRewarded = request;
        try
        {
            ShowRewarded(request);
        }
        catch (Exception e)
        {
            // The platform call itself failed (the host's activity going away): the request ends unrewarded.
            Log.Exception(e, "showRewardedAd");
            request.GiveUp();
            Ended(request);
            PreloadVideo();
            yield break;
        }

        while (request.showing)
        {
            // Some SDKs send no close after a failed show; the request then ends unrewarded.
            if (request.showFailedAt >= 0f && GameTime.UnscaledTime - request.showFailedAt >= ShowFailedCloseWait)
            {
                request.GiveUp();
                PreloadVideo();
                break;
            }

            yield return null;
        }

        Ended(request);
    }

    // The request is no longer the one on screen (unless a later one has already taken its place).
    private void Ended(RewardedRequest request)
    {
        if (ReferenceEquals(showingRewarded, request))
        {
            showingRewarded = null;
        }
    }

    private void ShowRewarded(RewardedRequest request)
    {
        quilloSDK!.showRewardedAd(REWARD_UNIT_ID, new AdShowListener
        {
            onAdShowFailed = (unitId, errCode, errMessage) =>
            {
                LogShowFailed("Rewarded", unitId, errCode, errMessage);
                request.showFailedAt = GameTime.UnscaledTime;
            },
            onAdImpression = (unitId, source) => LogEvent("Rewarded onAdImpression", unitId, source),
            onAdClicked = (unitId, source) => LogEvent("Rewarded onAdClicked", unitId, source),
            onAdRewarded = (unitId, source) =>
            {
                LogEvent("Rewarded onAdRewarded", unitId, source);
                request.playComplete = true;
            },
            onAdClosed = (unitId, source, hasRewarded) =>
            {
                LogClosed("Rewarded", unitId, source, hasRewarded);
                request.showing = false;
                request.Finish();
                PreloadVideo();
            },
        });
    }

    protected override void init()
    {
        if (GameConfig.Instance.IsAdsTest)
        {
            var test = AdSettings.Current.Test;
            INTERSTITIAL_UNIT_ID = test.Interstitial;
            REWARD_UNIT_ID = test.Reward;
            BANNER_UNIT_ID = test.Banner;
        }

        if (IsTestMode)
        {
            return;
        }

        quilloSDK = Bridge.Instance;
        PreloadBanner();
        PreloadInterstitial();
        PreloadVideo();
    }

    private static void LogShowFailed(string format, string unitId, int errCode, string errMessage) =>
        Log.Info(format + " onAdShowFailed unitId=" + Safe(unitId) + " errCode=" + errCode + " errMessage=" + Safe(errMessage));

    private static void LogEvent(string what, string unitId, string adSourceName) =>
        Log.Info(what + " unitId=" + Safe(unitId) + " adSourceName=" + Safe(adSourceName));

    private static void LogClosed(string format, string unitId, string adSourceName, bool hasRewarded) =>
        Log.Info(format + " onAdClosed unitId=" + Safe(unitId) + " adSourceName=" + Safe(adSourceName) + " hasRewarded=" + hasRewarded);

    // Unit ids are build settings that stay out of the log, also where the SDK's own texts name them
    // ("No fill for ad unit ...").
    private static string Safe(string text) => AdSettings.Current.Redact(text);

    private sealed class RewardedRequest(Action<bool>? callback)
    {
        public bool showing = true;
        public bool playComplete;
        public float showFailedAt = -1f;
        public float startedAt;
        public readonly Action<bool>? callback = callback;
        private bool finished;

        /// <summary>Ends the request unrewarded (a close that arrives later changes nothing).</summary>
        public void GiveUp()
        {
            showing = false;
            playComplete = false;
            Finish();
        }

        /// <summary>Reports the outcome to the caller, once.</summary>
        public void Finish()
        {
            if (finished)
            {
                return;
            }

            finished = true;
            callback?.Invoke(playComplete);
        }
    }
}
