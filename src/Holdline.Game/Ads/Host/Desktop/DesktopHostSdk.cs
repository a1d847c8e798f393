using System.Globalization;
using System.Text.Json.Nodes;
using Holdline.Engine;

namespace QuilloSDK.Desktop;

/// <summary>
/// The desktop's stand-in for the phone's ad and analytics SDK. It honours every call of the bridge and
/// answers with the same JSON messages the phone's SDK sends, delivered to the receiving scene object on
/// the main thread in a later frame. Banner, interstitial and rewarded video are drawn as overlays above
/// every canvas; analytics calls are appended as JSON lines to a file in the data folder.
/// </summary>
/// <remarks>
/// Its timers run on real (unscaled) time, as a phone's ad keeps playing while the game is paused.
/// Loaded ads are kept per unit id; showing one uses it up until it is loaded again.
/// </remarks>
public sealed class DesktopHostSdk : Behaviour
{
    /// <summary>Name of the persistent object the host SDK lives on.</summary>
    public const string ObjectName = "[Quillo Host SDK]";

    /// <summary>Source name reported with every ad the desktop serves.</summary>
    public const string AdSourceName = "desktop";

    private static DesktopHostSdk? instance;

    private readonly List<(int Frame, string Receiver, string Json)> outbox = [];
    private readonly List<(HostAdKind? Kind, string UnitId, float Due)> pendingLoads = [];
    private readonly HashSet<string> readyInterstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> readyRewarded = new(StringComparer.Ordinal);
    private readonly HashSet<string> loadedBanners = new(StringComparer.Ordinal);
    private readonly List<(int Frame, string Receiver, string Json)> delivering = [];
    private readonly Dictionary<string, (HostAdKind Kind, string UnitId)> wrappers = new(StringComparer.Ordinal);
    private string? bannerRequest;
    private int wrapperCount;
    private float now;

    static DesktopHostSdk() => EngineStatics.Register("QuilloSDK.Desktop.DesktopHostSdk", static () => instance = null);

    /// <summary>The live host SDK when one runs, without making one (null on a host with another SDK).</summary>
    public static DesktopHostSdk? Live => instance.Alive() ? instance : null;

    /// <summary>The live host SDK, made on first use.</summary>
    public static DesktopHostSdk Instance
    {
        get
        {
            if (instance.Alive())
            {
                return instance;
            }

            instance = SceneObject.OutsideConstruction(static () =>
            {
                var root = new SceneObject(ObjectName);
                SceneObject.DontDestroyOnLoad(root);
                var sdk = root.AddComponent<DesktopHostSdk>();
                root.AddComponent<HostSdkView>();
                return sdk;
            });
            return instance;
        }
    }

    /// <summary>The settings in force.</summary>
    public static HostSdkSettings Settings => HostSdkSettings.Current;

    /// <summary>The full-window ad on screen, or null.</summary>
    public HostAdOverlay? Overlay { get; private set; }

    /// <summary>True while the banner strip shows.</summary>
    public bool BannerVisible => bannerRequest != null && loadedBanners.Contains(bannerRequest) && Settings.Mode != HostAdsMode.Off;

    /// <summary>Where the banner strip sits: 1 top, 2 bottom.</summary>
    public int BannerGravity { get; private set; } = BaseNativeInterface.GRAVITY_BOTTOM;

    /// <summary>The scene object every answer is sent to (the name the bridge's wrapper was made with).</summary>
    public string Receiver { get; set; } = string.Empty;

    /// <summary>Messages waiting for delivery.</summary>
    public int PendingMessages => outbox.Count;

    /// <summary>Full path of the analytics file.</summary>
    public static string AnalyticsPath => Path.Combine(DataFolder.Path, Settings.AnalyticsFileName);

    public void preloadBannerAd(string unitId) => Load(null, unitId);

    public void showBanner(string unitId, int gravity)
    {
        bannerRequest = unitId;
        BannerGravity = gravity == BaseNativeInterface.GRAVITY_TOP ? BaseNativeInterface.GRAVITY_TOP : BaseNativeInterface.GRAVITY_BOTTOM;
        if (!loadedBanners.Contains(unitId))
        {
            Load(null, unitId);
        }
    }

    public void hiddenBannerAd() => bannerRequest = null;

    /// <summary>Starts loading an interstitial (or rewarded video); its answer goes to the load listener.</summary>
    public void load(HostAdKind kind, string unitId) => Load(kind, unitId);

    public bool isReady(HostAdKind kind, string unitId) =>
        Settings.Mode != HostAdsMode.Off && (kind == HostAdKind.Interstitial ? readyInterstitials : readyRewarded).Contains(unitId);

    /// <summary>Shows a loaded ad, or answers "show failed" when none is ready or another is on screen.</summary>
    public void show(HostAdKind kind, string unitId)
    {
        var action = kind == HostAdKind.Interstitial ? "InterstitialAdShow" : "rewardAdShow";
        if (Overlay != null)
        {
            Send(ShowMessage(action, QuilloSDK.AD_SHOW_FAILED, unitId, 4, "another ad is showing", false));
            return;
        }

        if (!isReady(kind, unitId))
        {
            Send(ShowMessage(action, QuilloSDK.AD_SHOW_FAILED, unitId, 2, "ad not ready", false));
            return;
        }

        (kind == HostAdKind.Interstitial ? readyInterstitials : readyRewarded).Remove(unitId);
        Send(ShowMessage(action, QuilloSDK.AD_SHOW_IMPRESSION, unitId, 0, string.Empty, false));
        Analytics("adImpression", ("format", kind == HostAdKind.Interstitial ? "interstitial" : "rewarded"));
        if (Settings.Mode == HostAdsMode.Instant)
        {
            // Play-testing: the video is over before the player could look at it.
            var rewarded = kind == HostAdKind.Rewarded;
            if (rewarded)
            {
                Send(ShowMessage(action, QuilloSDK.AD_SHOW_REWARDED, unitId, 0, string.Empty, true));
            }

            Send(ShowMessage(action, QuilloSDK.AD_SHOW_CLOSED, unitId, 0, string.Empty, rewarded));
            return;
        }

        var length = kind == HostAdKind.Interstitial ? Settings.InterstitialCloseDelay : Settings.RewardedSeconds;
        Overlay = new HostAdOverlay(kind, unitId, length);
    }

    /// <summary>
    /// The overlay's close button: closes the ad when it may close and sends the close event, with
    /// the reward only when a rewarded video had counted down. Returns false when nothing closed.
    /// </summary>
    public bool CloseOverlay()
    {
        var overlay = Overlay;
        if (overlay == null || !overlay.CanClose)
        {
            return false;
        }

        Overlay = null;
        var action = overlay.Kind == HostAdKind.Interstitial ? "InterstitialAdShow" : "rewardAdShow";
        Send(ShowMessage(action, QuilloSDK.AD_SHOW_CLOSED, overlay.UnitId, 0, string.Empty, overlay.Rewarded));
        return true;
    }

    /// <summary>Appends one analytics record: the call's name, the clock's time and the given fields.</summary>
    public void Analytics(string call, params (string Key, object? Value)[] fields)
    {
        var line = new JsonObject
        {
            ["time"] = GameClock.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            ["call"] = call,
        };
        foreach (var (key, value) in fields)
        {
            line[key] = value switch
            {
                null => null,
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
            };
        }

        try
        {
            File.AppendAllText(AnalyticsPath, line.ToJsonString() + "\n");
        }
        catch (IOException e)
        {
            Log.Warning($"analytics not written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"analytics not written: {e.Message}");
        }
    }

    /// <summary>Shows the ad a load-for-show answered with, by its wrapper id.</summary>
    public void showByWrapper(string adWrapperId)
    {
        if (wrappers.TryGetValue(adWrapperId, out var ad))
        {
            show(ad.Kind, ad.UnitId);
        }
        else
        {
            Send(ShowMessage("rewardAdShow", QuilloSDK.AD_SHOW_FAILED, string.Empty, 2, "unknown ad wrapper", false));
        }
    }

    /// <summary>
    /// Puts an ad on screen with no request behind it, to look at the overlays: "banner" (bottom),
    /// "banner-top", "interstitial" or "rewarded". False for any other word.
    /// </summary>
    public bool Preview(string what)
    {
        switch (what)
        {
            case "banner":
            case "banner-top":
                loadedBanners.Add("preview");
                bannerRequest = "preview";
                BannerGravity = what == "banner" ? BaseNativeInterface.GRAVITY_BOTTOM : BaseNativeInterface.GRAVITY_TOP;
                return true;
            case "interstitial":
                Overlay = new HostAdOverlay(HostAdKind.Interstitial, "preview", Settings.InterstitialCloseDelay);
                return true;
            case "rewarded":
                Overlay = new HostAdOverlay(HostAdKind.Rewarded, "preview", Settings.RewardedSeconds);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Queues a message to the receiver; it arrives in a later frame. With no receiver (a preview) it is dropped.</summary>
    public void Send(string json)
    {
        if (Receiver.Length > 0)
        {
            outbox.Add((GameTime.FrameCount, Receiver, json));
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnUpdate()
    {
        now += GameTime.UnscaledDeltaTime;
        Deliver();
        for (var i = pendingLoads.Count - 1; i >= 0; i--)
        {
            var load = pendingLoads[i];
            if (now >= load.Due)
            {
                pendingLoads.RemoveAt(i);
                Loaded(load.Kind, load.UnitId);
            }
        }

        var overlay = Overlay;
        if (overlay != null)
        {
            overlay.Elapsed += GameTime.UnscaledDeltaTime;
            if (overlay.Kind == HostAdKind.Rewarded && !overlay.Rewarded && overlay.Elapsed >= overlay.Length)
            {
                overlay.Rewarded = true;
                Send(ShowMessage("rewardAdShow", QuilloSDK.AD_SHOW_REWARDED, overlay.UnitId, 0, string.Empty, true));
            }
        }
    }

    private static string ShowMessage(string action, int status, string unitId, int errCode, string errMessage, bool hasRewarded) => new JsonObject
    {
        ["actionType"] = action,
        ["showStatus"] = status,
        ["unitId"] = unitId,
        ["errCode"] = errCode,
        ["errMessage"] = errMessage,
        ["adSourceName"] = AdSourceName,
        ["hasRewarded"] = hasRewarded,
    }.ToJsonString();

    private void Load(HostAdKind? kind, string unitId)
    {
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            if (pendingLoads[i].Kind == kind && pendingLoads[i].UnitId == unitId)
            {
                return;
            }
        }

        var delay = Settings.Mode == HostAdsMode.Instant ? 0f : Settings.LoadDelay;
        pendingLoads.Add((kind, unitId, now + delay));
    }

    private void Loaded(HostAdKind? kind, string unitId)
    {
        if (kind == null)
        {
            if (Settings.Mode != HostAdsMode.Off)
            {
                loadedBanners.Add(unitId);
            }

            return;
        }

        var action = kind == HostAdKind.Interstitial ? "interstitialAdLoad" : "rewardAdLoad";
        var message = new JsonObject
        {
            ["actionType"] = action,
            ["unitId"] = unitId,
        };
        if (Settings.Mode == HostAdsMode.Off)
        {
            message["loadStatus"] = QuilloSDK.AD_LOAD_ERROR;
            message["adWrapperId"] = string.Empty;
            message["errCode"] = 3;
            message["errMessage"] = "no fill";
        }
        else
        {
            (kind == HostAdKind.Interstitial ? readyInterstitials : readyRewarded).Add(unitId);
            wrapperCount++;
            message["loadStatus"] = QuilloSDK.AD_LOADED;
            var wrapperId = "desktop-" + wrapperCount.ToString(CultureInfo.InvariantCulture);
            wrappers[wrapperId] = (kind.Value, unitId);
            message["adWrapperId"] = wrapperId;
            message["errCode"] = 0;
            message["errMessage"] = string.Empty;
        }

        Send(message.ToJsonString());
    }

    private void Deliver()
    {
        if (outbox.Count == 0)
        {
            return;
        }

        // Only messages queued in an earlier frame go out; a listener that asks for more waits a frame.
        delivering.Clear();
        var frame = GameTime.FrameCount;
        var kept = 0;
        for (var i = 0; i < outbox.Count; i++)
        {
            if (outbox[i].Frame < frame)
            {
                delivering.Add(outbox[i]);
            }
            else
            {
                outbox[kept++] = outbox[i];
            }
        }

        outbox.RemoveRange(kept, outbox.Count - kept);
        for (var i = 0; i < delivering.Count; i++)
        {
            var target = SceneObject.Find(delivering[i].Receiver);
            if (target == null)
            {
                Log.Warning($"host SDK message to missing object {delivering[i].Receiver} dropped");
                continue;
            }

            target.SendMessage("onHandleQuilloSdk", delivering[i].Json);
        }
    }
}
