namespace Holdline.Engine;

/// <summary>A routine wait of a number of game (scaled) seconds; it never ends in the frame it began.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
