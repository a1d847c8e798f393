namespace Holdline.Content.Hud;

/// <summary>The moments of a battle the preview scenes stop at.</summary>
public enum HudPreviewMoment
{
    Fight,
    Pause,
    Success,
    Wheel,
    Fail,
}
