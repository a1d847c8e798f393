namespace Holdline.Content.Showcase;

/// <summary>How much the showcase puts on screen: props in the field and particle effects among them.</summary>
/// <param name="Props">Meshes standing in the field (enemies, crates, tombstones, trees, barrels).</param>
/// <param name="Effects">Particle effects burning among them.</param>
public sealed record ShowcaseLayout(int Props, int Effects)
{
    /// <summary>What <c>--scene showcase</c> shows.</summary>
    public static ShowcaseLayout Standard { get; } = new(90, 8);

    /// <summary>The render bench's load: 300 meshes and 40 effects.</summary>
    public static ShowcaseLayout Bench { get; } = new(300, 40);
}
