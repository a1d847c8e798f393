namespace QuilloSDK.Desktop;

/// <summary>The full-window ad on screen: what it is, how long it has shown, whether it paid and can close.</summary>
public sealed class HostAdOverlay
{
    internal HostAdOverlay(HostAdKind kind, string unitId, float length)
    {
        Kind = kind;
        UnitId = unitId;
        Length = length;
    }

    public HostAdKind Kind { get; }

    public string UnitId { get; }

    /// <summary>Seconds until the reward (rewarded) or until the close button appears (interstitial).</summary>
    public float Length { get; }

    /// <summary>Real seconds it has been on screen.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>True once a rewarded video has counted down to its end.</summary>
    public bool Rewarded { get; internal set; }

    /// <summary>Whole seconds left on the countdown, for the label.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0f, Length - Elapsed));

    /// <summary>A rewarded video can be closed at any time; an interstitial once its close button is up.</summary>
    public bool CanClose => Kind == HostAdKind.Rewarded || Elapsed >= Length;
}
