namespace Holdline.Engine;

/// <summary>A routine wait of real (unscaled) seconds, running through a pause.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
