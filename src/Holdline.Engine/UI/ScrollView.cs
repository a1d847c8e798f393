using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>
/// A scrolled area: the <see cref="Content"/> rectangle moves inside the <see cref="Viewport"/> when dragged
/// (or with the wheel), optionally with inertia, and its place is read and set as a normalized position.
/// </summary>
/// <remarks>
/// Normalized position 0 shows the content's left (bottom) edge at the viewport's left (bottom), 1 its right
/// (top) edge at the viewport's right (top). Content smaller than the viewport is pinned by its pivot. The
/// drag events reach this component and every other handler on its object (a page view's snapping listens
/// there), and are raised as <see cref="BeginDrag"/>, <see cref="Drag"/> and <see cref="EndDrag"/> too.
/// Inertia and the elastic spring run in the late update on unscaled time. Put a <see cref="RectMask"/> on
/// the viewport to clip the content to it.
/// </remarks>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool dragging;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the view's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? (HasOwner ? SceneObject.RectTransform : null);
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to bring content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool IsDragging => dragging;

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public UiValueEvent<Vector2> OnValueChanged { get; } = new();

    public event Action<PointerEventData>? BeginDrag;

    public event Action<PointerEventData>? Drag;

    public event Action<PointerEventData>? EndDrag;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any gliding.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = Viewport;
        // Measured from the press, so the content stays under the finger once the drag threshold is passed.
        if (Content == null || view == null || !view.ScreenPointToLocal(eventData.PressPosition, out pointerStart))
        {
            return;
        }

        dragging = true;
        contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        hasPrevious = false;
        BeginDrag?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = Viewport;
        if (!dragging || Content == null || view == null || !view.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        var target = contentStart + (local - pointerStart);
        var before = Content.AnchoredPosition;
        SetContentPosition(target);
        if (MovementType == ScrollMovement.Elastic)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero)
            {
                var size = ViewBounds().Size;
                var p = Content.AnchoredPosition;
                if (offset.X != 0f)
                {
                    p.X = target.X + offset.X - RubberDelta(offset.X, size.X);
                }

                if (offset.Y != 0f)
                {
                    p.Y = target.Y + offset.Y - RubberDelta(offset.Y, size.Y);
                }

                SetContentPosition(p);
            }
        }
        else if (MovementType == ScrollMovement.Clamped)
        {
            SetContentPosition(Content.AnchoredPosition + CalculateOffset(Vector2.Zero));
        }

        if (Content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }

        Drag?.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
        {
            return;
        }

        dragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }

        EndDrag?.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var delta = eventData.ScrollDelta * ScrollSensitivity;
        var move = Vertical ? new Vector2(0f, -delta) : new Vector2(delta, 0f);
        var before = Content.AnchoredPosition;
        SetContentPosition(before + move);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            SetContentPosition(Content.AnchoredPosition + CalculateOffset(Vector2.Zero));
        }

        if (Content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = GameTime.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (dragging)
        {
            if (Inertia && dt > 0f && hasPrevious)
            {
                var speed = (position - previousPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, speed, MathF.Min(dt * 10f, 1f));
            }

            previousPosition = position;
            hasPrevious = true;
            return;
        }

        if (dt <= 0f)
        {
            return;
        }

        var offset = CalculateOffset(Vector2.Zero);
        var next = position;
        var velocity = Velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? offset.X : offset.Y;
            var v = axis == 0 ? velocity.X : velocity.Y;
            var p = axis == 0 ? next.X : next.Y;
            if (MovementType == ScrollMovement.Elastic && o != 0f)
            {
                // Spring back: close most of the gap within the elasticity time.
                var k = 1f - MathF.Exp(-dt / MathF.Max(Elasticity, 1e-3f) * 3f);
                p += o * k;
                v = 0f;
                if (MathF.Abs(o * (1f - k)) < 0.5f)
                {
                    p += o * (1f - k);
                }
            }
            else if (Inertia && v != 0f)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }

                p += v * dt;
            }
            else
            {
                v = 0f;
            }

            if (axis == 0)
            {
                next.X = p;
                velocity.X = v;
            }
            else
            {
                next.Y = p;
                velocity.Y = v;
            }
        }

        Velocity = velocity;
        if (next != position)
        {
            SetContentPosition(next);
            if (MovementType == ScrollMovement.Clamped)
            {
                var fix = CalculateOffset(Vector2.Zero);
                if (fix != Vector2.Zero)
                {
                    SetContentPosition(Content.AnchoredPosition + fix);
                    Velocity = new Vector2(fix.X != 0f ? 0f : Velocity.X, fix.Y != 0f ? 0f : Velocity.Y);
                }
            }

            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f)) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>Moves the content on the allowed axes only.</summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        Content.AnchoredPosition = position;
    }

    /// <summary>The viewport's rectangle in its own local space.</summary>
    private Rect ViewBounds() => Viewport?.Rect ?? default;

    /// <summary>The content's box in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        var view = Viewport;
        if (Content == null || view == null)
        {
            return default;
        }

        // Entries added this frame are laid out first, so positions set right after building a list are right.
        UiLayout.Run(Content);
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Content bounds grown to at least the view's size around the content's pivot.</summary>
    private Rect PaddedContentBounds()
    {
        var content = ContentBounds();
        var view = ViewBounds();
        var pivot = Content?.Pivot ?? new Vector2(0.5f);
        var min = content.Min;
        var max = content.Max;
        var excess = view.Size - content.Size;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content must move (viewport units) to sit within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var content = PaddedContentBounds();
        var view = ViewBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
            else if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        var content = ContentBounds();
        var view = ViewBounds();
        var cMin = axis == 0 ? content.X : content.Y;
        var cSize = axis == 0 ? content.Width : content.Height;
        var vMin = axis == 0 ? view.X : view.Y;
        var vSize = axis == 0 ? view.Width : view.Height;
        if (cSize <= vSize + 1e-3f)
        {
            return vMin > cMin ? 1f : 0f;
        }

        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        var view = Viewport;
        if (Content == null || view == null || float.IsNaN(value))
        {
            return;
        }

        var content = ContentBounds();
        var bounds = ViewBounds();
        var cMin = axis == 0 ? content.X : content.Y;
        var cSize = axis == 0 ? content.Width : content.Height;
        var vMin = axis == 0 ? bounds.X : bounds.Y;
        var vSize = axis == 0 ? bounds.Width : bounds.Height;
        var desiredMin = vMin - (value * (cSize - vSize));
        var shift = desiredMin - cMin;
        if (MathF.Abs(shift) < 1e-4f)
        {
            return;
        }

        // The shift is in viewport units; move the content's world position by it.
        var worldShift = view.TransformVector(axis == 0 ? new Vector3(shift, 0f, 0f) : new Vector3(0f, shift, 0f));
        Content.Position += worldShift;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
