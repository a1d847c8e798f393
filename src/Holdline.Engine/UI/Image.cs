using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>A sprite (or a plain colour) drawn in a UI rectangle: simple, 9-sliced or filled.</summary>
/// <remarks>
/// A filled image draws only the revealed part: the triangles end at the fill edge, with the texture
/// coordinates cut to match, so a fill amount of 0.25 draws a quarter of the sprite, not a squeezed one.
/// Ray casts use the whole rectangle whatever the fill.
/// </remarks>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private int fillOrigin;
    private bool fillClockwise = true;
    private float fillAmount = 1f;
    private bool preserveAspect;
    private bool fillCenter = true;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            SetVerticesDirty();
        }
    }

    public ImageType Type
    {
        get => type;
        set
        {
            type = value;
            SetVerticesDirty();
        }
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set
        {
            fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/> for the values).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set
        {
            fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set
        {
            fillClockwise = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The revealed part of a filled image, 0…1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            // A ratio of nothing over nothing shows as empty rather than poisoning the geometry.
            var v = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
            if (v != fillAmount)
            {
                fillAmount = v;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            preserveAspect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set
        {
            fillCenter = value;
            SetVerticesDirty();
        }
    }

    public override EngineImage? MainTexture => sprite?.Image;

    /// <summary>Sizes the rectangle to the sprite's pixels (in canvas units).</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            RectTransform.SetSize(sprite.Size * (100f / sprite.PixelsPerUnit));
        }
    }

    protected override void PopulateMesh(List<UiVertex> vertices, Rect rect)
    {
        var area = preserveAspect && type != ImageType.Sliced ? FitAspect(rect) : rect;
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                Sliced(vertices, rect);
                break;
            case ImageType.Filled:
                Filled(vertices, area);
                break;
            default:
                AddQuad(vertices, area.Min, area.Max, Uv(0f, 0f), Uv(1f, 1f), Color);
                break;
        }
    }

    private Vector2 Uv(float fx, float fy) => sprite?.UvAt(fx, fy) ?? new Vector2(fx, 1f - fy);

    private Rect FitAspect(Rect rect)
    {
        if (sprite == null || sprite.Rect.Width <= 0f || sprite.Rect.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = sprite.Rect.Width / sprite.Rect.Height;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - w) * pivot.X), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) * pivot.Y), rect.Width, h);
    }

    private void Sliced(List<UiVertex> vertices, Rect rect)
    {
        var s = sprite!;
        var unit = 100f / s.PixelsPerUnit;
        var b = s.Border;
        // Border in canvas units: (left, bottom, right, top); shrink evenly when the rectangle is smaller.
        var left = b.X * unit;
        var bottom = b.Y * unit;
        var right = b.Z * unit;
        var top = b.W * unit;
        var kx = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        var ky = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        Span<float> xs = [rect.X, rect.X + (left * kx), rect.XMax - (right * kx), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (bottom * ky), rect.YMax - (top * ky), rect.YMax];
        var w = s.Rect.Width;
        var h = s.Rect.Height;
        Span<float> us = [0f, b.X / w, 1f - (b.Z / w), 1f];
        Span<float> vs = [0f, b.Y / h, 1f - (b.W / h), 1f];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter)
                {
                    continue;
                }

                if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f)
                {
                    continue;
                }

                AddQuad(vertices, new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]), Uv(us[ix], vs[iy]), Uv(us[ix + 1], vs[iy + 1]), Color);
            }
        }
    }

    private void Filled(List<UiVertex> vertices, Rect rect)
    {
        if (fillAmount <= 0f)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var f0 = fillOrigin == 1 ? 1f - fillAmount : 0f;
                var f1 = fillOrigin == 1 ? 1f : fillAmount;
                AddQuad(vertices, new Vector2(rect.X + (rect.Width * f0), rect.Y), new Vector2(rect.X + (rect.Width * f1), rect.YMax), Uv(f0, 0f), Uv(f1, 1f), Color);
                break;
            }

            case FillMethod.Vertical:
            {
                var f0 = fillOrigin == 1 ? 1f - fillAmount : 0f;
                var f1 = fillOrigin == 1 ? 1f : fillAmount;
                AddQuad(vertices, new Vector2(rect.X, rect.Y + (rect.Height * f0)), new Vector2(rect.XMax, rect.Y + (rect.Height * f1)), Uv(0f, f0), Uv(1f, f1), Color);
                break;
            }

            default:
                Radial(vertices, rect);
                break;
        }
    }

    /// <summary>A fan from the centre over the swept part of the rectangle, with the corners it passes.</summary>
    private void Radial(List<UiVertex> vertices, Rect rect)
    {
        if (fillAmount >= 1f)
        {
            AddQuad(vertices, rect.Min, rect.Max, Uv(0f, 0f), Uv(1f, 1f), Color);
            return;
        }

        var start = (fillOrigin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var dir = fillClockwise ? -1f : 1f;
        var sweep = 360f * fillAmount;
        Span<float> angles = stackalloc float[8];
        var n = 0;
        angles[n++] = 0f;
        // Corner directions (from the centre of a square view of the rectangle) lie at 45°, 135°, 225° and 315°.
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + (90f * k);
            var along = Mathx.WrapAngle((corner - start) * dir);
            if (along < 0f)
            {
                along += 360f;
            }

            if (along > 0f && along < sweep)
            {
                angles[n++] = along;
            }
        }

        angles[n++] = sweep;
        angles[..n].Sort();
        var center = rect.Center;
        var centerVertex = new UiVertex(new Vector3(center, 0f), Uv(0.5f, 0.5f), Color);
        for (var i = 0; i + 1 < n; i++)
        {
            vertices.Add(centerVertex);
            vertices.Add(EdgeVertex(rect, start + (angles[i] * dir)));
            vertices.Add(EdgeVertex(rect, start + (angles[i + 1] * dir)));
        }
    }

    /// <summary>The point of the rectangle's edge in a direction measured on the unit square (so corners sit at 45°).</summary>
    private UiVertex EdgeVertex(Rect rect, float degrees)
    {
        var a = degrees * Mathx.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var f = new Vector2(0.5f + (d.X * k * 0.5f), 0.5f + (d.Y * k * 0.5f));
        var p = rect.PointAt(f);
        return new UiVertex(new Vector3(p, 0f), Uv(f.X, f.Y), Color);
    }
}
