/*
 * Supplies do-nothing defaults for ad, game event and login calls, so a platform class overrides
 * just the operations its host supports. AndroidNativeInterface derives from it and forwards the
 * calls to Java. The defaults keep no state, so no call here affects the answer of a later one.
 */
namespace QuilloSDK;

/// <summary>The quiet base of the native interfaces: operations do nothing, queries answer false or empty.</summary>
public class BaseNativeInterface : NativeInterface
{
    /// <summary>Banner at the top of the screen.</summary>
    public const int GRAVITY_TOP = 1;

    /// <summary>Banner at the bottom of the screen.</summary>
    public const int GRAVITY_BOTTOM = 2;

    public virtual void preloadBannerAd(string unitId)
    {
    }

    /// <summary>
    /// AndroidNativeInterface hands gravity to Java unchanged, so renumbering the GRAVITY constants
    /// changes what the host receives.
    /// </summary>
    public virtual void showBanner(string unitId, int gravity)
    {
    }

    public virtual void hiddenBannerAd()
    {
    }

    public virtual void loadInterstitialAd(string unitId)
    {
    }

    public virtual void loadRewardedAd(string unitId)
    {
    }

    public virtual void loadInterstitialAdForShow(string unitId)
    {
    }

    public virtual void loadRewardedAdForShow(string unitId)
    {
    }

    public virtual bool isInterstitialAdReady(string unitId, string scenePortal) => false;

    /// <summary>
    /// The three overloads don't delegate to one another: overriding this one alone leaves the
    /// other two answering false.
    /// </summary>
    public virtual bool isRewardedAdReady(string unitId) => false;

    public virtual bool isRewardedAdReady(string unitId, string scenePortal) => false;

    public virtual bool isRewardedAdReady(string unitId, string scenePortal, string subPortal) => false;

    public virtual void showInterstitialAd(string unitId)
    {
    }

    /// <summary>
    /// Returns without an exception or any sign that nothing was shown, so callers need the
    /// readiness query to find out.
    /// </summary>
    public virtual void showRewardedAd(string unitId)
    {
    }

    public virtual void showInterstitialAdByWrapper(string adWrapperId)
    {
    }

    public virtual void showRewardedAdByWrapper(string adWrapperId)
    {
    }

    public virtual void showRewardedBadgeView(string scenePortal)
    {
    }

    public virtual void showRewardedBadgeView(string scenePortal, string subPortal)
    {
    }

    public virtual void gameLevelStart(string level)
    {
    }

    public virtual void gameLevelEnd(string level, bool isPass)
    {
    }

    public virtual void onEvent(string eventName, string jsonParams)
    {
    }

    public virtual void userLogin(string gameSecret)
    {
    }

    /// <summary>
    /// Stays false even after userLogin, which records nothing here.
    /// </summary>
    public virtual bool isLogin() => false;

    /// <summary>
    /// Empty rather than null, as in the Android override, which turns a null from Java into an
    /// empty string.
    /// </summary>
    public virtual string getUserId() => string.Empty;

    public virtual void logout()
    {
    }

    public virtual void showRateDialog()
    {
    }

    public virtual void requestStoragePermissions()
    {
    }
}
