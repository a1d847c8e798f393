namespace Holdline.Engine.UI;

/// <summary>
/// The UI components of one object that the pointer and drawing walks look for, kept on the object until its
/// components change: both walks visit every object of every canvas each frame.
/// </summary>
internal sealed class UiNodeParts
{
    private int version = -1;

    public CanvasGroup? Group { get; private set; }

    public Graphic? Graphic { get; private set; }

    public RectMask? Mask { get; private set; }

    public static UiNodeParts Of(SceneObject obj)
    {
        if (obj.LookupCache is not UiNodeParts parts)
        {
            parts = new UiNodeParts();
            obj.LookupCache = parts;
        }

        if (parts.version != obj.ComponentsVersion)
        {
            parts.Group = obj.GetComponent<CanvasGroup>();
            parts.Graphic = obj.GetComponent<Graphic>();
            parts.Mask = obj.GetComponent<RectMask>();
            parts.version = obj.ComponentsVersion;
        }

        return parts;
    }
}
