using System.Numerics;
using Holdline.Engine.Tweens;

namespace Holdline.Engine.Rendering;

/// <summary>
/// A flat picture in the world: a quad of <see cref="Size"/> world units showing a sprite (or a plain
/// colour), turned to face the camera when <see cref="Billboard"/> is on. Enemy hit-point bars are these.
/// </summary>
/// <remarks>
/// The quad is placed by <see cref="Pivot"/> (a fraction of its size, (0, 0) bottom-left), so a bar with a
/// left pivot shrinks towards its left end when its width is lowered. The transform's scale multiplies the size.
/// </remarks>
public sealed class SpriteRenderer3D : Behaviour, IFadable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha; fades drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public SceneObject FadeTarget => SceneObject;

    /// <summary>The drawn width and height in world units (before the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Face the camera (on) or lie in the transform's XY plane facing −Z (off).</summary>
    public bool Billboard { get; set; } = true;

    public bool Visible { get; set; } = true;

    /// <summary>Drawn after sprites with a lower order at the same place; bars put the fill above the frame.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether fog tints the sprite.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Drawn over everything else, ignoring depth (labels that must stay readable).</summary>
    public bool AlwaysOnTop { get; set; }

    public bool IsDrawn => Visible && IsActiveAndEnabled && Size.X > 0f && Size.Y > 0f;

    /// <summary>
    /// The quad's world corners as seen by a camera: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Camera camera, Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var scale = Transform.LossyScale;
        var w = Size.X * scale.X;
        var h = Size.Y * scale.Y;
        Vector3 right;
        Vector3 up;
        if (Billboard)
        {
            var rot = camera.Transform.WorldRotation;
            right = Vector3.Transform(Vector3.UnitX, rot);
            up = Vector3.Transform(Vector3.UnitY, rot);
        }
        else
        {
            right = Transform.Right;
            up = Transform.Up;
        }

        var origin = Transform.Position - (right * (w * Pivot.X)) - (up * (h * Pivot.Y));
        corners[0] = origin;
        corners[1] = origin + (up * h);
        corners[2] = origin + (up * h) + (right * w);
        corners[3] = origin + (right * w);
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
