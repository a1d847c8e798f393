namespace QuilloSDK.Desktop;

/// <summary>The full-window ad formats of the desktop host SDK.</summary>
public enum HostAdKind
{
    Interstitial,
    Rewarded,
}
