namespace Holdline.Content.Ui;

/// <summary>How a button looks: orange primary, green video or free action, quiet secondary, red danger.</summary>
public enum ButtonStyle
{
    Primary,
    Video,
    Secondary,
    Danger,
}
