namespace QuilloSDK;

/// <summary>Events of one ad being shown, in the order the SDK sends them.</summary>
public sealed class AdShowListener
{
    /// <summary>(unitId, errCode, errMessage)</summary>
    public Action<string, int, string>? onAdShowFailed;

    /// <summary>(unitId, adSourceName)</summary>
    public Action<string, string>? onAdImpression;

    /// <summary>(unitId, adSourceName)</summary>
    public Action<string, string>? onAdClicked;

    /// <summary>(unitId, adSourceName): a rewarded video was watched up to its reward.</summary>
    public Action<string, string>? onAdRewarded;

    /// <summary>(unitId, adSourceName, hasRewarded)</summary>
    public Action<string, string, bool>? onAdClosed;
}
