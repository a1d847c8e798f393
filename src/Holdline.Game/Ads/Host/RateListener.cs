namespace QuilloSDK;

/// <summary>Answer to a rate-the-game dialog that could not be shown.</summary>
public sealed class RateListener
{
    /// <summary>(showRateResultCode, msg)</summary>
    public Action<int, string>? onRateShowFail;
}
