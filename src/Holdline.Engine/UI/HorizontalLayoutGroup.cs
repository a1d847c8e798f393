namespace Holdline.Engine.UI;

/// <summary>Lays its children out left to right (a page strip, a row of buttons).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}
