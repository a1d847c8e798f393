using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>The pointer as the UI event system sees it, passed to every handler.</summary>
/// <remarks>Positions are window pixels with the origin at the bottom-left.</remarks>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event step, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (the down or click handler), or none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost object hit when the pointer went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events, or none.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost hit under the pointer now.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took over the press: releasing will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The wheel's turn this frame.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Game time (unscaled) of the last click.</summary>
    public float ClickTime { get; internal set; } = -10f;

    /// <summary>Clicks in quick succession (a double click counts 2).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
