using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>
/// Routes the pointer to the UI: down, up, click, enter, exit, drag and wheel events go to the topmost
/// ray-cast target under the pointer across all canvases, and up the hierarchy to the nearest handler.
/// </summary>
/// <remarks>
/// Runs in the input step of each frame, right after the pointer is latched, once a canvas exists. A
/// press goes to the nearest down handler above the hit object (or its click handler); a release raises up
/// on that object and a click when the release is over the same click handler. A press that moves
/// <see cref="DragThreshold"/> pixels starts a drag on the nearest drag handler; when that is another
/// object, the pressed one gets its up at once and no click follows (a list scrolled by a drag that began
/// on a button does not press the button).
/// </remarks>
public static class EventSystem
{
    private static readonly PointerEventData Pointer = new();
    private static readonly List<RaycastResult> Hits = [];
    private static readonly List<RaycastResult> OverHits = [];
    private static readonly List<SceneObject> Hovered = [];
    private static readonly List<SceneObject> NextHovered = [];
    private static int overFrame = -1;
    private static Vector2 overPosition;
    private static bool overResult;

    static EventSystem() => EngineStatics.Register("EventSystem", Reset);

    /// <summary>Whether the UI receives the pointer; when off, nothing is routed and the pointer is never over UI.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public static float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>The pointer's event data (the press and drag in progress).</summary>
    public static PointerEventData CurrentPointer => Pointer;

    /// <summary>True when a UI element catches ray casts at the pointer's position (false while the event system is off).</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(Input.PointerPosition);

    /// <summary>True when a UI element catches ray casts at the window pixel.</summary>
    public static bool IsPointerOverUI(Vector2 screen)
    {
        if (!Enabled)
        {
            return false;
        }

        if (overFrame == GameTime.FrameCount && overPosition == screen)
        {
            return overResult;
        }

        RaycastAll(screen, OverHits);
        overFrame = GameTime.FrameCount;
        overPosition = screen;
        overResult = OverHits.Count > 0;
        return overResult;
    }

    /// <summary>
    /// True when a tap where the pointer is (as of this frame's input step) would work a control: the topmost
    /// object under it is, or sits inside, a button, toggle or slider that takes input. A desktop shows
    /// its pointing-hand cursor there.
    /// </summary>
    public static bool IsPointerOverInteractable()
    {
        if (!Enabled)
        {
            return false;
        }

        for (var t = Pointer.PointerEnter is { IsDestroyed: false } over ? over.Transform : null; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } control)
            {
                return control.IsInteractable() && control is not Toggle { Touchable: false };
            }
        }

        return false;
    }

    /// <summary>Fills <paramref name="results"/> with the hits of every canvas, topmost first (the top canvas's hits first).</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = RenderRegistry.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            UiRaycaster.Raycast(canvases[i], screen, results);
        }
    }

    /// <summary>The topmost object under a window pixel, or none.</summary>
    public static SceneObject? TopmostAt(Vector2 screen)
    {
        RaycastAll(screen, Hits);
        return Hits.Count > 0 ? Hits[0].SceneObject : null;
    }

    /// <summary>One input step: called by the engine each frame.</summary>
    internal static void Process()
    {
        if (!Enabled)
        {
            CancelPress();
            return;
        }

        Canvas.ForceUpdateCanvases();
        var position = Input.PointerPosition;
        RaycastAll(position, Hits);
        RaycastResult? top = Hits.Count > 0 ? Hits[0] : null;
        var current = top?.SceneObject;
        Pointer.Delta = position - Pointer.Position;
        Pointer.Position = position;
        Pointer.CurrentRaycast = top;
        overFrame = GameTime.FrameCount;
        overPosition = position;
        overResult = top != null;

        UpdateHover(current);

        if (Input.PointerDown)
        {
            Press(current);
        }
        else if (Input.PointerHeld)
        {
            Move();
        }

        if (Input.PointerUp)
        {
            Release(current);
        }

        if (Input.ScrollDelta != 0f && current != null)
        {
            Pointer.ScrollDelta = Input.ScrollDelta;
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(current, Pointer, static (h, e) => h.OnScroll(e));
            Pointer.ScrollDelta = 0f;
        }
    }

    private static void Press(SceneObject? current)
    {
        Pointer.PressPosition = Pointer.Position;
        Pointer.Delta = Vector2.Zero;
        Pointer.RawPointerPress = current;
        Pointer.EligibleForClick = true;
        Pointer.Dragging = false;
        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(current, Pointer, static (h, e) => h.OnPointerDown(e));
        press ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        Pointer.PointerPress = press;
        Pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
    }

    private static void Move()
    {
        var drag = Pointer.PointerDrag;
        if (drag == null || drag.IsDestroyed)
        {
            return;
        }

        if (!Pointer.Dragging && Vector2.Distance(Pointer.Position, Pointer.PressPosition) >= DragThreshold)
        {
            Pointer.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(drag, Pointer, static (h, e) => h.OnBeginDrag(e));
            if (Pointer.PointerPress != null && Pointer.PointerPress != drag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(Pointer.PointerPress, Pointer, static (h, e) => h.OnPointerUp(e));
                Pointer.EligibleForClick = false;
                Pointer.PointerPress = null;
            }
        }

        if (Pointer.Dragging && Pointer.Delta != Vector2.Zero)
        {
            ExecuteEvents.Execute<IDragHandler>(drag, Pointer, static (h, e) => h.OnDrag(e));
        }
    }

    private static void Release(SceneObject? current)
    {
        // A drag's last movement arrives with the release.
        if (Pointer.Dragging && Pointer.Delta != Vector2.Zero && Pointer.PointerDrag != null)
        {
            ExecuteEvents.Execute<IDragHandler>(Pointer.PointerDrag, Pointer, static (h, e) => h.OnDrag(e));
        }

        var press = Pointer.PointerPress;
        if (press != null)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(press, Pointer, static (h, e) => h.OnPointerUp(e));

            // A control that shrinks while held (its press scale) is back to its size now; a release near its
            // edge fell outside the shrunken control, so what lies under the pointer is read again.
            if (ExecuteEvents.GetEventHandler<IPointerClickHandler>(current) != press)
            {
                Canvas.ForceUpdateCanvases();
                RaycastAll(Pointer.Position, Hits);
                current = Hits.Count > 0 ? Hits[0].SceneObject : null;
            }
        }

        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (press != null && press == clickHandler && Pointer.EligibleForClick)
        {
            var now = GameTime.UnscaledTime;
            Pointer.ClickCount = now - Pointer.ClickTime < DoubleClickTime ? Pointer.ClickCount + 1 : 1;
            Pointer.ClickTime = now;
            ExecuteEvents.Execute<IPointerClickHandler>(press, Pointer, static (h, e) => h.OnPointerClick(e));
        }

        if (Pointer.Dragging && Pointer.PointerDrag != null)
        {
            ExecuteEvents.Execute<IEndDragHandler>(Pointer.PointerDrag, Pointer, static (h, e) => h.OnEndDrag(e));
        }

        Pointer.PointerPress = null;
        Pointer.RawPointerPress = null;
        Pointer.PointerDrag = null;
        Pointer.Dragging = false;
        Pointer.EligibleForClick = false;
    }

    private static void CancelPress()
    {
        Pointer.PointerPress = null;
        Pointer.PointerDrag = null;
        Pointer.Dragging = false;
        Pointer.EligibleForClick = false;
    }

    /// <summary>Raises exit on objects the pointer left and enter on those it reached (each with its ancestors).</summary>
    private static void UpdateHover(SceneObject? current)
    {
        Pointer.PointerEnter = current;
        NextHovered.Clear();
        for (var t = current?.Transform; t != null; t = t.Parent)
        {
            NextHovered.Add(t.SceneObject);
        }

        for (var i = 0; i < Hovered.Count; i++)
        {
            var obj = Hovered[i];
            if (!NextHovered.Contains(obj) && !obj.IsDestroyed)
            {
                ExecuteEvents.Execute<IPointerExitHandler>(obj, Pointer, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (var i = 0; i < NextHovered.Count; i++)
        {
            var obj = NextHovered[i];
            if (!Hovered.Contains(obj))
            {
                ExecuteEvents.Execute<IPointerEnterHandler>(obj, Pointer, static (h, e) => h.OnPointerEnter(e));
            }
        }

        Hovered.Clear();
        Hovered.AddRange(NextHovered);
    }

    private static void Reset()
    {
        Hits.Clear();
        OverHits.Clear();
        Hovered.Clear();
        NextHovered.Clear();
        CancelPress();
        Pointer.RawPointerPress = null;
        Pointer.PointerEnter = null;
        Pointer.CurrentRaycast = null;
        Pointer.Position = Vector2.Zero;
        Pointer.Delta = Vector2.Zero;
        Pointer.ClickCount = 0;
        Pointer.ClickTime = -10f;
        Enabled = true;
        DragThreshold = 10f;
        DoubleClickTime = 0.3f;
        overFrame = -1;
        overResult = false;
    }
}
