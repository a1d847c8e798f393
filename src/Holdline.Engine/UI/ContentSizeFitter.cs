namespace Holdline.Engine.UI;

/// <summary>
/// Sizes its rectangle to what the layout group (or else the text label) on the same object needs: a list's
/// content grows with its entries, a label with its text.
/// </summary>
/// <remarks>Applied by the UI layout pass of each frame, after the children's own layouts.</remarks>
public sealed class ContentSizeFitter : Behaviour
{
    public ContentSizeFitter() => UiLayout.Track(this);

    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }
}
