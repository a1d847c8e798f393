namespace Holdline.Engine.UI;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis.</summary>
public enum FitMode
{
    Unconstrained,

    /// <summary>The size the layout group (or text label) on the object asks for.</summary>
    PreferredSize,
}
