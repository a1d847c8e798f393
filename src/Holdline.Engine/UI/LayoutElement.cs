namespace Holdline.Engine.UI;

/// <summary>Overrides how a layout group sizes this child, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Leave the object where it is: the group neither places nor counts it.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>The width the group gives the object when it controls widths; negative for none.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>The height the group gives the object when it controls heights; negative for none.</summary>
    public float PreferredHeight { get; set; } = -1f;
}
