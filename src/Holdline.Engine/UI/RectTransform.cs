using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;

namespace Holdline.Engine;

/// <summary>
/// The layout transform of a UI object: anchors (fractions of the parent rectangle), pivot, anchored
/// position and size, in canvas reference units.
/// </summary>
/// <remarks>
/// The rectangle's size is (AnchorMax − AnchorMin) × parent size + <see cref="SizeDelta"/>; the pivot sits at
/// <see cref="AnchoredPosition"/> from the anchor reference point (the anchors' span interpolated by the
/// pivot). The anchored position is the layout's truth: moving the transform (a tween, a world position)
/// updates it, and a change of the parent's rectangle moves the child with its anchors. A rectangle whose
/// parent has no layout transform is laid out against a zero-sized parent at its origin. Local units are
/// canvas units; the canvas turns them into pixels (y up, bottom-left origin on screen).
/// </remarks>
public partial class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private bool applying;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin != value)
            {
                anchorMin = value;
                ApplyLayout(true);
            }
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax != value)
            {
                anchorMax = value;
                ApplyLayout(true);
            }
        }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot != value)
            {
                pivot = value;
                ApplyLayout(true);
            }
        }
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition != value)
            {
                anchoredPosition = value;
                ApplyLayout(false);
            }
        }
    }

    /// <summary>The size added to the anchors' span (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta != value)
            {
                sizeDelta = value;
                ApplyLayout(true);
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            ApplyLayout(true);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            ApplyLayout(true);
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin), in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => ((anchorMax - anchorMin) * ParentSize) + sizeDelta;

    /// <summary>The canvas this rectangle is drawn on: the topmost canvas among its ancestors (itself included).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null)
                {
                    found = c;
                }
            }

            return found;
        }
    }

    /// <summary>Sets the size, keeping the anchors (the size delta absorbs the anchors' span).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((anchorMax - anchorMin) * ParentSize);

    /// <summary>Anchors the rectangle to fill its parent, less the given margins (left/bottom and right/top).</summary>
    public void Stretch(Vector2 marginMin = default, Vector2 marginMax = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = -(marginMin + marginMax);
        anchoredPosition = new Vector2(
            Mathx.LerpUnclamped(marginMin.X, -marginMax.X, pivot.X),
            Mathx.LerpUnclamped(marginMin.Y, -marginMax.Y, pivot.Y));
        ApplyLayout(true);
    }

    /// <summary>Writes the four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>Writes the four corners in window pixels (bottom-left origin), in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var canvas = Canvas;
        canvas?.EnsureLayout();
        UiDrawList.ScreenCorners(this, new UiProjector(canvas?.EffectiveCamera), corners);
    }

    /// <summary>The box around the rectangle in window pixels (bottom-left origin).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when a window pixel lies inside the rectangle (turned and scaled as drawn).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return UiGeometry.QuadContains(c, screen);
    }

    /// <summary>A window pixel turned into this rectangle's local space (pivot at the origin); false when it cannot be.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        var canvas = Canvas;
        Vector3 world;
        if (canvas == null)
        {
            world = new Vector3(screen, 0f);
        }
        else if (!canvas.ScreenToWorldOnPlane(screen, this, out world))
        {
            local = default;
            return false;
        }

        var p = InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    internal override void OnLocalPositionAssigned()
    {
        if (applying)
        {
            return;
        }

        var lp = LocalPosition;
        anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }

    internal override void OnParentChanged() => ApplyLayout(true);

    /// <summary>Puts the transform where the anchors say; when the rectangle changed, the children follow.</summary>
    internal void ApplyLayout(bool rectChanged)
    {
        var target = AnchorReference() + anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y)
        {
            applying = true;
            try
            {
                LocalPosition = new Vector3(target, lp.Z);
            }
            finally
            {
                applying = false;
            }
        }

        if (!rectChanged)
        {
            return;
        }

        var kids = ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is RectTransform child)
            {
                child.ApplyLayout(true);
            }
        }
    }

    /// <summary>Sets the driven values of a canvas root without touching the children twice.</summary>
    internal void SetDrivenSize(Vector2 size)
    {
        anchorMin = new Vector2(0.5f, 0.5f);
        anchorMax = new Vector2(0.5f, 0.5f);
        pivot = new Vector2(0.5f, 0.5f);
        if (sizeDelta != size)
        {
            sizeDelta = size;
            ApplyLayout(true);
        }
    }

    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>The anchor reference point in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p)
        {
            return Vector2.Zero;
        }

        var pr = p.Rect;
        var t = anchorMin + ((anchorMax - anchorMin) * pivot);
        return new Vector2(pr.X + (pr.Width * t.X), pr.Y + (pr.Height * t.Y));
    }
}
