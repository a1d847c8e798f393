namespace Holdline.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (a scroll view's viewport): drawn geometry gets the
/// rectangle as its clip, and pointers outside it do not reach the clipped graphics.
/// </summary>
/// <remarks>The clip is the rectangle's screen box; nested masks intersect.</remarks>
public sealed class RectMask : Behaviour
{
}
