namespace Holdline.Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in window pixels; canvas world space is pixel space.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.WorldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera,
}
