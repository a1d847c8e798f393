namespace Holdline.Game.Ads;

/// <summary>The three ad unit ids of one set (production or test).</summary>
public sealed record AdUnitSet(string Interstitial, string Reward, string Banner)
{
    public static AdUnitSet Empty { get; } = new(string.Empty, string.Empty, string.Empty);
}
