namespace QuilloSDK;

/// <summary>Answers to an ad load: loaded with the SDK's wrapper id, or an error.</summary>
public sealed class AdLoadListener
{
    /// <summary>(unitId, adWrapperId)</summary>
    public Action<string, string>? onAdLoaded;

    /// <summary>(unitId, errCode, errMessage)</summary>
    public Action<string, int, string>? onAdError;
}
