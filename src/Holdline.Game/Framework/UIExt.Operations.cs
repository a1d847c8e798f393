using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.UI;

namespace Vanta;

public static partial class UIExt
{
    private static readonly List<RaycastResult> CanvasHits = [];

    /// <summary>Optionally clears the button's click handlers, then adds <paramref name="listener"/> when given.</summary>
    public static void AddClickListener(this Button button, Action? listener, bool removeAllOldListeners = false)
    {
        if (removeAllOldListeners)
        {
            button.OnClick.RemoveAllListeners();
        }

        if (listener != null)
        {
            button.OnClick.AddListener(listener);
        }
    }

    /// <summary>The same on the object's button; nothing when it has none.</summary>
    public static void AddClickListener(this SceneObject obj, Action? listener, bool removeAllOldListeners = false) =>
        obj.GetComponent<Button>()?.AddClickListener(listener, removeAllOldListeners);

    /// <summary>True when a UI ray cast at the pointer hits any UI element; false while there is no event system.</summary>
    public static bool IsPointerOverUIObject() => EventSystem.IsPointerOverUI();

    /// <summary>True when a UI ray cast at <paramref name="screenPosition"/> hits an element of <paramref name="canvas"/>.</summary>
    public static bool IsPointerOverUIObject(Canvas canvas, Vector2 screenPosition)
    {
        CanvasHits.Clear();
        UiRaycaster.Raycast(canvas, screenPosition, CanvasHits);
        var hit = CanvasHits.Count > 0;
        CanvasHits.Clear();
        return hit;
    }

    /// <summary>Destroys every object below <paramref name="parent"/> (at the end of the frame).</summary>
    public static void RemoveAllChildren(this SceneObject parent) => parent.Transform.RemoveAllChildren();

    /// <summary>Destroys every object below <paramref name="parent"/> (at the end of the frame).</summary>
    public static void RemoveAllChildren(this Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(parent.GetChild(i).SceneObject);
        }
    }
}
