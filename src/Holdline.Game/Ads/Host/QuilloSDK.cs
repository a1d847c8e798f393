using System.Text.Json;
using Holdline.Engine;
using Holdline.Game.Ads;
using Holdline.Game.Data;
using Vanta;

namespace QuilloSDK;

/// <summary>
/// The game's side of the host platform's ad and analytics SDK: forwards calls to the native interface
/// and turns the SDK's JSON answers back into listener callbacks.
/// </summary>
/// <remarks>
/// The SDK answers asynchronously by sending <see cref="onHandleQuilloSdk"/> a JSON text, on the main
/// thread. One listener of each kind is kept: a newer show request replaces the older one's listener.
/// </remarks>
public sealed class QuilloSDK : Singleton<QuilloSDK>
{
    public const int AD_LOADED = 0;
    public const int AD_LOAD_ERROR = 1;
    public const int AD_SHOW_FAILED = 1;
    public const int AD_SHOW_IMPRESSION = 2;
    public const int AD_SHOW_CLICKED = 3;
    public const int AD_SHOW_REWARDED = 4;
    public const int AD_SHOW_CLOSED = 5;

    /// <summary>The native interface in use.</summary>
    public NativeInterface? instance;

    private LoginListener? loginListener;
    private RateListener? rateListener;
    private AdLoadListener? interstitialAdLoadListener;
    private AdShowListener? interstitialAdShowListener;
    private AdLoadListener? rewardedAdLoadListener;
    private AdShowListener? rewardedAdShowListener;

    static QuilloSDK() => EngineStatics.Register("QuilloSDK.QuilloSDK.Factory", static () => InterfaceFactory = null);

    /// <summary>
    /// Makes the native interface from the name of the object that receives the SDK's answers. Unset, the
    /// Android interface is used on a phone and the desktop host SDK everywhere else.
    /// </summary>
    public static Func<string, NativeInterface>? InterfaceFactory { get; set; }

    /// <summary>Asks the host for storage permissions (a static call of the SDK's wrapper).</summary>
    public static void requestStoragePermissions()
    {
        if (JavaRuntime.IsAndroid)
        {
            AndroidNativeInterface.requestStoragePermissionsStatic();
        }
        else
        {
            Instance?.instance?.requestStoragePermissions();
        }
    }

    /// <summary>The SDK's static start-up call.</summary>
    public static void init(string appKey) => AndroidNativeInterface.initStatic(appKey);

    /// <summary>The SDK's static environment switch.</summary>
    public static void setEnv(string env) => AndroidNativeInterface.setEnvStatic(env);

    public void preloadBannerAd(string unitId) => instance?.preloadBannerAd(unitId);

    public void showBanner(string unitId, int gravity) => instance?.showBanner(unitId, gravity);

    public void hiddenBannerAd() => instance?.hiddenBannerAd();

    public void loadInterstitialAd(string unitId) => instance?.loadInterstitialAd(unitId);

    public void loadRewardedAd(string unitId) => instance?.loadRewardedAd(unitId);

    public void loadInterstitialAdForShow(string unitId, AdLoadListener listener)
    {
        interstitialAdLoadListener = listener;
        instance?.loadInterstitialAdForShow(unitId);
    }

    public void loadRewardedAdForShow(string unitId, AdLoadListener listener)
    {
        rewardedAdLoadListener = listener;
        instance?.loadRewardedAdForShow(unitId);
    }

    public bool isInterstitialAdReady(string unitId, string scenePortal) => instance != null && instance.isInterstitialAdReady(unitId, scenePortal);

    public bool isRewardedAdReady(string unitId) => instance != null && instance.isRewardedAdReady(unitId);

    public bool isRewardedAdReady(string unitId, string scenePortal) => instance != null && instance.isRewardedAdReady(unitId, scenePortal);

    public bool isRewardedAdReady(string unitId, string scenePortal, string subPortal) => instance != null && instance.isRewardedAdReady(unitId, scenePortal, subPortal);

    public void showInterstitialAd(string unitId, AdShowListener listener)
    {
        interstitialAdShowListener = listener;
        instance?.showInterstitialAd(unitId);
    }

    public void showRewardedAd(string unitId, AdShowListener listener)
    {
        rewardedAdShowListener = listener;
        instance?.showRewardedAd(unitId);
    }

    public void showInterstitialAdByWrapper(string adWrapperId, AdShowListener listener)
    {
        interstitialAdShowListener = listener;
        instance?.showInterstitialAdByWrapper(adWrapperId);
    }

    public void showRewardedAdByWrapper(string adWrapperId, AdShowListener listener)
    {
        rewardedAdShowListener = listener;
        instance?.showRewardedAdByWrapper(adWrapperId);
    }

    public void showRewardedBadgeView(string scenePortal) => instance?.showRewardedBadgeView(scenePortal);

    public void showRewardedBadgeView(string scenePortal, string subPortal) => instance?.showRewardedBadgeView(scenePortal, subPortal);

    /// <summary>Reports the start of a level (the player's level as decimal text).</summary>
    public void gameLevelStart(string level)
    {
        if (instance == null)
        {
            return;
        }

        instance.gameLevelStart(level);
        Report(string.Format("gameLevelStart:{0}", level));
    }

    /// <summary>Reports the end of a level, passed or not.</summary>
    public void gameLevelEnd(string level, bool isPass)
    {
        if (instance == null)
        {
            return;
        }

        instance.gameLevelEnd(level, isPass);
        Report(string.Format("gameLevelEnd:{0}", level));
    }

    public void onEvent(string eventName, string jsonParams) => instance?.onEvent(eventName, jsonParams);

    /// <summary>Logs the user in with the game secret (a build setting, never logged).</summary>
    public void userLogin(string gameSecret, LoginListener listener)
    {
        loginListener = listener;
        instance?.userLogin(gameSecret);
    }

    public bool isLogin() => instance != null && instance.isLogin();

    public string getUserId() => instance?.getUserId() ?? string.Empty;

    public void logout() => instance?.logout();

    public void showRateDialog(RateListener listener)
    {
        rateListener = listener;
        instance?.showRateDialog();
    }

    /// <summary>
    /// An answer of the SDK: a JSON object whose "actionType" names the listener it is for. A malformed
    /// message, or one missing a key its branch needs, is logged as an error and dropped.
    /// </summary>
    public void onHandleQuilloSdk(string paras)
    {
        // Unit ids are build settings: the log shows the setting's name instead.
        var shown = AdSettings.Current.Redact(paras);
        try
        {
            using var doc = JsonDocument.Parse(paras ?? string.Empty);
            Log.Info("onHandleQuilloSdk paras=" + shown);
            Dispatch(doc.RootElement);
        }
        catch (Exception e)
        {
            Log.Error($"onHandleQuilloSdk dropped a message ({e.GetType().Name}: {AdSettings.Current.Redact(e.Message)}) paras={shown}");
        }
    }

    protected override void OnCreate()
    {
        var name = SceneObject.Name;
        instance = InterfaceFactory != null
            ? InterfaceFactory(name)
            : JavaRuntime.IsAndroid ? new AndroidNativeInterface(name) : new DesktopNativeInterface(name);
    }

    protected override void init()
    {
    }

    private static string Text(JsonElement root, string key) => root.GetProperty(key).GetString() ?? string.Empty;

    private static int Number(JsonElement root, string key) => root.GetProperty(key).GetInt32();

    private static void Report(string line)
    {
        Log.Info(line);
        if (GameConfig.Instance.IsAdsReportTest)
        {
            MessageManager.Instance.PopMessage(line);
        }
    }

    private static void DispatchLoad(JsonElement root, AdLoadListener? listener)
    {
        if (listener == null)
        {
            return;
        }

        if (Number(root, "loadStatus") == AD_LOADED)
        {
            listener.onAdLoaded?.Invoke(Text(root, "unitId"), Text(root, "adWrapperId"));
        }
        else
        {
            listener.onAdError?.Invoke(Text(root, "unitId"), Number(root, "errCode"), Text(root, "errMessage"));
        }
    }

    private static void DispatchShow(JsonElement root, AdShowListener? listener)
    {
        if (listener == null)
        {
            return;
        }

        switch (Number(root, "showStatus"))
        {
            case AD_SHOW_FAILED:
                listener.onAdShowFailed?.Invoke(Text(root, "unitId"), Number(root, "errCode"), Text(root, "errMessage"));
                break;
            case AD_SHOW_IMPRESSION:
                listener.onAdImpression?.Invoke(Text(root, "unitId"), Text(root, "adSourceName"));
                break;
            case AD_SHOW_CLICKED:
                listener.onAdClicked?.Invoke(Text(root, "unitId"), Text(root, "adSourceName"));
                break;
            case AD_SHOW_REWARDED:
                listener.onAdRewarded?.Invoke(Text(root, "unitId"), Text(root, "adSourceName"));
                break;
            case AD_SHOW_CLOSED:
                listener.onAdClosed?.Invoke(Text(root, "unitId"), Text(root, "adSourceName"), root.GetProperty("hasRewarded").GetBoolean());
                break;
            default:
                break;
        }
    }

    private void Dispatch(JsonElement root)
    {
        switch (Text(root, "actionType"))
        {
            case "interstitialAdLoad":
                DispatchLoad(root, interstitialAdLoadListener);
                break;
            case "rewardAdLoad":
                DispatchLoad(root, rewardedAdLoadListener);
                break;
            case "InterstitialAdShow":
                DispatchShow(root, interstitialAdShowListener);
                break;
            case "rewardAdShow":
                DispatchShow(root, rewardedAdShowListener);
                break;
            case "loginSuccess":
                loginListener?.onLoginSuccess?.Invoke(Text(root, "userId"), Text(root, "useName"), Text(root, "avatarUrl"));
                break;
            case "showRateFail":
                rateListener?.onRateShowFail?.Invoke(Number(root, "resultCode"), Text(root, "msg"));
                break;
            default:
                break;
        }
    }
}
