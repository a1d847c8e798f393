namespace QuilloSDK;

/// <summary>Every operation the game forwards to the host platform's SDK.</summary>
/// <remarks>
/// Answers come back later as JSON messages to the scene object whose name the interface was made
/// with (see <see cref="QuilloSDK.onHandleQuilloSdk"/>), always on the main thread.
/// </remarks>
public interface NativeInterface
{
    void preloadBannerAd(string unitId);

    void showBanner(string unitId, int gravity);

    void hiddenBannerAd();

    void loadInterstitialAd(string unitId);

    void loadRewardedAd(string unitId);

    void loadInterstitialAdForShow(string unitId);

    void loadRewardedAdForShow(string unitId);

    bool isInterstitialAdReady(string unitId, string scenePortal);

    bool isRewardedAdReady(string unitId);

    bool isRewardedAdReady(string unitId, string scenePortal);

    bool isRewardedAdReady(string unitId, string scenePortal, string subPortal);

    void showInterstitialAd(string unitId);

    void showRewardedAd(string unitId);

    void showInterstitialAdByWrapper(string adWrapperId);

    void showRewardedAdByWrapper(string adWrapperId);

    void showRewardedBadgeView(string scenePortal);

    void showRewardedBadgeView(string scenePortal, string subPortal);

    void gameLevelStart(string level);

    void gameLevelEnd(string level, bool isPass);

    void onEvent(string eventName, string jsonParams);

    void userLogin(string gameSecret);

    bool isLogin();

    string getUserId();

    void logout();

    void showRateDialog();

    void requestStoragePermissions();
}
