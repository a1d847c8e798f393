namespace Holdline.Engine.UI;

/// <summary>Lays its children out top to bottom (a list of entries).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
