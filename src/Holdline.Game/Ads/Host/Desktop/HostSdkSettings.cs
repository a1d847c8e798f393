using Holdline.Engine;

namespace QuilloSDK.Desktop;

/// <summary>Settings of the desktop host SDK, set from the command line before the game starts.</summary>
public sealed class HostSdkSettings
{
    private static HostSdkSettings current = new();

    static HostSdkSettings() => EngineStatics.Register("QuilloSDK.Desktop.HostSdkSettings", static () => current = new HostSdkSettings());

    /// <summary>The settings in force.</summary>
    public static HostSdkSettings Current
    {
        get => current;
        set => current = value ?? new HostSdkSettings();
    }

    public HostAdsMode Mode { get; set; } = HostAdsMode.Normal;

    /// <summary>Seconds a rewarded video counts down before it pays.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelay { get; set; } = 2f;

    /// <summary>Seconds an ad takes to load.</summary>
    public float LoadDelay { get; set; } = 1f;

    /// <summary>File in the data folder that analytics calls are appended to, one JSON object a line.</summary>
    public string AnalyticsFileName { get; set; } = "analytics.jsonl";

    /// <summary>Reads "instant", "normal" or "off" (any case).</summary>
    public static bool TryParseMode(string? text, out HostAdsMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "normal":
                mode = HostAdsMode.Normal;
                return true;
            case "instant":
                mode = HostAdsMode.Instant;
                return true;
            case "off":
                mode = HostAdsMode.Off;
                return true;
            default:
                mode = HostAdsMode.Normal;
                return false;
        }
    }
}
