namespace QuilloSDK.Desktop;

/// <summary>How the desktop host SDK serves ads (command line <c>--ads instant|normal|off</c>).</summary>
public enum HostAdsMode
{
    /// <summary>Ads load after a short delay; videos count down and must be closed by the player.</summary>
    Normal,

    /// <summary>Ads are ready at once and a rewarded video finishes and closes by itself (play-testing).</summary>
    Instant,

    /// <summary>Nothing ever fills: loads fail and shows report a failure.</summary>
    Off,
}
