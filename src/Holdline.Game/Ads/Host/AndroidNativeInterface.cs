namespace QuilloSDK;

/// <summary>
/// Forwards every operation to the Java wrapper of the host SDK, with the arguments in the wrapper's
/// order. Off Android every call does nothing and the readiness queries answer false.
/// </summary>
public class AndroidNativeInterface : BaseNativeInterface
{
    /// <summary>The Java class of the host SDK's game wrapper.</summary>
    public const string WrapperClass = "com.tarnoq.aggregationsdk.QuilloGameWrapper";

    private readonly IJavaObject? wrapper;

    /// <param name="gameObjectName">The scene object the SDK sends its answers to.</param>
    public AndroidNativeInterface(string gameObjectName)
    {
        if (JavaRuntime.IsAndroid && JavaRuntime.CreateObject != null)
        {
            wrapper = JavaRuntime.CreateObject(WrapperClass, [gameObjectName]);
        }
    }

    /// <summary>Asks the host for storage permissions: a static method of the wrapper class.</summary>
    /// <remarks>Where no Java side is plugged in this does nothing, rather than failing at start-up.</remarks>
    public static void requestStoragePermissionsStatic() => CallStatic("requestStoragePermissions", Activity());

    /// <summary>The wrapper's static start-up call.</summary>
    public static void initStatic(string appKey) => CallStatic("init", Activity(), appKey);

    /// <summary>The wrapper's static environment switch.</summary>
    public static void setEnvStatic(string env) => CallStatic("setEnv", env);

    public override void preloadBannerAd(string unitId) => Call("preloadBannerAd", unitId);

    public override void showBanner(string unitId, int gravity) => Call("showBanner", unitId, Activity(), gravity);

    public override void hiddenBannerAd() => Call("hiddenBannerAd");

    public override void loadInterstitialAd(string unitId) => Call("loadInterstitialAd", unitId);

    public override void loadRewardedAd(string unitId) => Call("loadRewardedAd", unitId);

    public override void loadInterstitialAdForShow(string unitId) => Call("loadInterstitialAdForShow", unitId);

    public override void loadRewardedAdForShow(string unitId) => Call("loadRewardedAdForShow", unitId);

    public override bool isInterstitialAdReady(string unitId, string scenePortal) => Ask("isInterstitialAdReady", unitId, scenePortal);

    public override bool isRewardedAdReady(string unitId) => Ask("isRewardedAdReady", unitId);

    public override bool isRewardedAdReady(string unitId, string scenePortal) => Ask("isRewardedAdReady", unitId, scenePortal);

    public override bool isRewardedAdReady(string unitId, string scenePortal, string subPortal) => Ask("isRewardedAdReady", unitId, scenePortal, subPortal);

    public override void showInterstitialAd(string unitId) => Call("showInterstitialAd", unitId);

    public override void showRewardedAd(string unitId) => Call("showRewardedAd", unitId);

    public override void showInterstitialAdByWrapper(string adWrapperId) => Call("showInterstitialAdByWrapper", adWrapperId);

    public override void showRewardedAdByWrapper(string adWrapperId) => Call("showRewardedAdByWrapper", adWrapperId);

    public override void showRewardedBadgeView(string scenePortal) => Call("showRewardedBadgeView", scenePortal);

    public override void showRewardedBadgeView(string scenePortal, string subPortal) => Call("showRewardedBadgeView", scenePortal, subPortal);

    public override void gameLevelStart(string level) => Call("gameLevelStart", level);

    public override void gameLevelEnd(string level, bool isPass) => Call("gameLevelEnd", level, isPass);

    public override void onEvent(string eventName, string jsonParams) => Call("onEvent", eventName, jsonParams);

    public override void userLogin(string gameSecret) => Call("userLogin", Activity(), gameSecret);

    public override bool isLogin() => Ask("isLogin");

    public override string getUserId() => JavaRuntime.IsAndroid && wrapper != null ? wrapper.Call<string>("getUserId") ?? string.Empty : string.Empty;

    public override void logout() => Call("logout");

    public override void showRateDialog() => Call("showRateDialog", Activity());

    public override void requestStoragePermissions() => requestStoragePermissionsStatic();

    private static object? Activity() => JavaRuntime.CurrentActivity?.Invoke();

    private static void CallStatic(string method, params object?[] args) => JavaRuntime.CallStatic?.Invoke(WrapperClass, method, args);

    private void Call(string method, params object?[] args)
    {
        if (JavaRuntime.IsAndroid)
        {
            wrapper?.Call(method, args);
        }
    }

    private bool Ask(string method, params object?[] args) => JavaRuntime.IsAndroid && wrapper != null && wrapper.Call<bool>(method, args);
}
