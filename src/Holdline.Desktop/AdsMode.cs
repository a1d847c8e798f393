namespace Holdline.Desktop;

/// <summary>How the desktop host shows ads: at once, with their normal length, or not at all.</summary>
public enum AdsMode
{
    Normal,
    Instant,
    Off,
}
