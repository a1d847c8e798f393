/*
 * Turns ad calls into requests that name an ad kind and a unit id, and sends badge, level, event,
 * login, logout and permission calls on as named analytics records. All of them reach the host
 * through one private property, which first points the host's receiver at this object's scene
 * name. Ready checks return a bool at once; load and show calls return nothing. Login state, user
 * id and the rate dialog are not overridden here, so the base class answers those.
 */
using QuilloSDK.Desktop;

namespace QuilloSDK;

/// <summary>
/// The native interface of the desktop: forwards every call to the desktop host SDK, which answers
/// with the same JSON messages as the phone's SDK.
/// </summary>
public class DesktopNativeInterface : BaseNativeInterface
{
    private readonly string gameObjectName;

    /// <param name="gameObjectName">The scene object the SDK sends its answers to.</param>
    public DesktopNativeInterface(string gameObjectName)
    {
        // Must be set before Sdk is read, because that getter copies this field into the receiver.
        this.gameObjectName = gameObjectName;
        Sdk.Receiver = gameObjectName;
    }

    private DesktopHostSdk Sdk
    {
        get
        {
            var sdk = DesktopHostSdk.Instance;
            // Set again on each access, so a call made after another object changed the receiver
            // still names this one.
            sdk.Receiver = gameObjectName;
            return sdk;
        }
    }

    public override void preloadBannerAd(string unitId) => Sdk.preloadBannerAd(unitId);

    public override void showBanner(string unitId, int gravity) => Sdk.showBanner(unitId, gravity);

    public override void hiddenBannerAd() => Sdk.hiddenBannerAd();

    public override void loadInterstitialAd(string unitId) => Sdk.load(HostAdKind.Interstitial, unitId);

    public override void loadRewardedAd(string unitId) => Sdk.load(HostAdKind.Rewarded, unitId);

    /// <summary>
    /// Same request as loadInterstitialAd: the host is not told that a show is meant to follow.
    /// </summary>
    public override void loadInterstitialAdForShow(string unitId) => Sdk.load(HostAdKind.Interstitial, unitId);

    public override void loadRewardedAdForShow(string unitId) => Sdk.load(HostAdKind.Rewarded, unitId);

    public override bool isInterstitialAdReady(string unitId, string scenePortal) => Sdk.isReady(HostAdKind.Interstitial, unitId);

    public override bool isRewardedAdReady(string unitId) => Sdk.isReady(HostAdKind.Rewarded, unitId);

    /// <summary>
    /// The portal arguments are dropped, so the three rewarded overloads give the same answer for
    /// one unit id.
    /// </summary>
    public override bool isRewardedAdReady(string unitId, string scenePortal) => Sdk.isReady(HostAdKind.Rewarded, unitId);

    public override bool isRewardedAdReady(string unitId, string scenePortal, string subPortal) => Sdk.isReady(HostAdKind.Rewarded, unitId);

    public override void showInterstitialAd(string unitId) => Sdk.show(HostAdKind.Interstitial, unitId);

    public override void showRewardedAd(string unitId) => Sdk.show(HostAdKind.Rewarded, unitId);

    /// <summary>
    /// Only the wrapper id is passed, with no ad kind, so this and the rewarded version make the
    /// same host call.
    /// </summary>
    public override void showInterstitialAdByWrapper(string adWrapperId) => Sdk.showByWrapper(adWrapperId);

    public override void showRewardedAdByWrapper(string adWrapperId) => Sdk.showByWrapper(adWrapperId);

    public override void showRewardedBadgeView(string scenePortal) => Sdk.Analytics("showRewardedBadgeView", ("scenePortal", scenePortal));

    public override void showRewardedBadgeView(string scenePortal, string subPortal) =>
        Sdk.Analytics("showRewardedBadgeView", ("scenePortal", scenePortal), ("subPortal", subPortal));

    public override void gameLevelStart(string level) => Sdk.Analytics("gameLevelStart", ("level", level));

    public override void gameLevelEnd(string level, bool isPass) => Sdk.Analytics("gameLevelEnd", ("level", level), ("isPass", isPass));

    /// <summary>
    /// The JSON text goes on as one string value under "params"; it is not parsed here.
    /// </summary>
    public override void onEvent(string eventName, string jsonParams) => Sdk.Analytics("onEvent", ("eventName", eventName), ("params", jsonParams));

    // The game secret stays out of the analytics file.
    public override void userLogin(string gameSecret) => Sdk.Analytics("userLogin");

    public override void logout() => Sdk.Analytics("logout");

    public override void requestStoragePermissions() => Sdk.Analytics("requestStoragePermissions");
}
