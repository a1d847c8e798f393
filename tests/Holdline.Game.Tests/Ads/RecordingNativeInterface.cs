/*
 * Stands in for the ad SDK's native side, so a test can check which calls were made, with what
 * arguments and in what order. Every override appends one formatted line to the shared list; the
 * readiness queries then answer from settable flags, and the rewarded show can be told to fail. No
 * override loads an ad or raises a callback, so a test that needs one must raise it itself.
 */
using QuilloSDK;

namespace Holdline.Game.Tests.Ads;

/// <summary>A native interface that writes down every call and answers readiness as told.</summary>
internal sealed class RecordingNativeInterface : BaseNativeInterface
{
    /// <summary>
    /// Lines read name(arg,arg) with no space after the comma, and a bool prints as True or False,
    /// so a passed level 3 is "gameLevelEnd(3,True)".
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    public override void preloadBannerAd(string unitId) => Calls.Add($"preloadBannerAd({unitId})");

    public override void showBanner(string unitId, int gravity) => Calls.Add($"showBanner({unitId},{gravity})");

    public override void hiddenBannerAd() => Calls.Add("hiddenBannerAd()");

    public override void loadInterstitialAd(string unitId) => Calls.Add($"loadInterstitialAd({unitId})");

    public override void loadRewardedAd(string unitId) => Calls.Add($"loadRewardedAd({unitId})");

    public override bool isInterstitialAdReady(string unitId, string scenePortal)
    {
        Calls.Add($"isInterstitialAdReady({unitId},{scenePortal})");
        return InterstitialReady;
    }

    public override bool isRewardedAdReady(string unitId, string scenePortal, string subPortal)
    {
        Calls.Add($"isRewardedAdReady({unitId},{scenePortal},{subPortal})");
        return RewardedReady;
    }

    public override void showInterstitialAd(string unitId) => Calls.Add($"showInterstitialAd({unitId})");

    /// <summary>Thrown by the next rewarded show (as a host whose activity is going away does), then cleared.</summary>
    public Exception? ShowRewardedThrows { get; set; }

    public override void showRewardedAd(string unitId)
    {
        Calls.Add($"showRewardedAd({unitId})");
        if (ShowRewardedThrows is { } e)
        {
            // Cleared before the throw, so only one show fails; the failed call is already in the
            // list by then.
            ShowRewardedThrows = null;
            throw e;
        }
    }

    public override void showRewardedBadgeView(string scenePortal, string subPortal) => Calls.Add($"showRewardedBadgeView({scenePortal},{subPortal})");

    public override void gameLevelStart(string level) => Calls.Add($"gameLevelStart({level})");

    public override void gameLevelEnd(string level, bool isPass) => Calls.Add($"gameLevelEnd({level},{isPass})");
}
