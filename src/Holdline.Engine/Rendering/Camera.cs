using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>
/// A view into the world: projection, viewport and clear settings, and conversions between world points,
/// screen pixels and rays.
/// </summary>
/// <remarks>
/// The camera looks along its transform's forward (+Z) with its up (+Y); the world is left-handed. Screen
/// points are window pixels with the origin at the bottom-left (as <see cref="Input"/> reports them); a
/// screen point's z is the distance in front of the camera along its forward axis. <see cref="ViewMatrix"/>
/// and <see cref="ProjectionMatrix"/> use the row-vector convention (clip = world × view × projection); the
/// projection maps the visible depth range to 0…1 and x, y to −1…1 with y up. Cameras draw in order of
/// <see cref="Depth"/>, lowest first; only objects whose layer bit is in <see cref="CullingMask"/> are drawn.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private Matrix4x4 view;
    private int viewVersion = -1;
    private float halfTan;
    private float tanFor = float.NaN;

    private float depth;

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled camera by depth.</summary>
    public static Camera? Main
    {
        get
        {
            var all = RenderRegistry.Cameras;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].CompareTag(MainCameraTag))
                {
                    return all[i];
                }
            }

            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Every enabled camera, lowest depth first.</summary>
    public static IReadOnlyList<Camera> All => RenderRegistry.Cameras;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order among cameras, lowest first.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            RenderRegistry.MarkCamerasDirty();
        }
    }

    /// <summary>The part of the window drawn into, as fractions (0…1, bottom-left origin).</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Layers drawn by this camera, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The viewport in window pixels.</summary>
    public Rect PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space (camera at the origin looking along +Z), ignoring the transform's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Kept until the camera or anything above it moves: every hit-point bar, reticle and aim test
            // projects through it each frame.
            var version = Transform.Version;
            if (viewVersion != version)
            {
                Matrix4x4.Invert(CameraToWorld, out view);
                viewVersion = version;
            }

            return view;
        }
    }

    /// <summary>Camera space to clip space (see the remarks for the ranges).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClip;
            var f = FarClip;
            var range = MathF.Max(f - n, 1e-5f);
            if (Orthographic)
            {
                var ys = 1f / MathF.Max(OrthographicSize, 1e-5f);
                return new Matrix4x4(
                    ys / Aspect, 0, 0, 0,
                    0, ys, 0, 0,
                    0, 0, 1f / range, 0,
                    0, 0, -n / range, 1);
            }

            var scaleY = 1f / HalfFovTan();
            return new Matrix4x4(
                scaleY / Aspect, 0, 0, 0,
                0, scaleY, 0, 0,
                0, 0, f / range, 1,
                0, 0, -n * f / range, 0);
        }
    }

    /// <summary>Camera space to world: the transform's rotation and position without its scale.</summary>
    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.WorldRotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>A world point in window pixels; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var ndc = ViewToNdc(v);
        var r = PixelRect;
        return new Vector3(r.X + ((ndc.X + 1f) * 0.5f * r.Width), r.Y + ((ndc.Y + 1f) * 0.5f * r.Height), v.Z);
    }

    /// <summary>A world point as a fraction of the viewport (0…1, bottom-left origin); z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var ndc = ViewToNdc(v);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, v.Z);
    }

    /// <summary>The world point at a window pixel and <paramref name="depth"/> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(float x, float y, float depth)
    {
        var view = ScreenToView(x, y, depth);
        return Vector3.Transform(view, CameraToWorld);
    }

    /// <inheritdoc cref="ScreenToWorldPoint(float, float, float)"/>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen.X, screen.Y, screen.Z);

    /// <summary>The world point at a fraction of the viewport (0…1, bottom-left origin) and a depth.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return ScreenToWorldPoint(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z);
    }

    /// <summary>A window pixel as a fraction of the viewport.</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / MathF.Max(r.Width, 1f), (screen.Y - r.Y) / MathF.Max(r.Height, 1f));
    }

    /// <summary>The ray through a fraction of the viewport.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var r = PixelRect;
        return ScreenPointToRay(new Vector2(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height)));
    }

    /// <summary>The ray from the near plane through a window pixel, into the world.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var toWorld = CameraToWorld;
        var near = Vector3.Transform(ScreenToView(screen.X, screen.Y, NearClip), toWorld);
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        var far = Vector3.Transform(ScreenToView(screen.X, screen.Y, NearClip + 1f), toWorld);
        return new Ray(near, far - near);
    }

    /// <summary>True when a world point lies inside the view volume.</summary>
    public bool IsVisible(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        return p.Z >= NearClip && p.Z <= FarClip && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
    }

    /// <summary>World units per window pixel at a distance in front of the camera (constant when orthographic).</summary>
    public float WorldUnitsPerPixel(float distance)
    {
        var h = MathF.Max(PixelRect.Height, 1f);
        var viewHeight = Orthographic ? OrthographicSize * 2f : 2f * distance * HalfFovTan();
        return viewHeight / h;
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    // The tangent of half the view angle, kept for the angle it was worked out for: every projection needs it.
    private float HalfFovTan()
    {
        var fov = FieldOfView;
        if (fov != tanFor)
        {
            halfTan = MathF.Tan(fov * 0.5f * Mathx.Deg2Rad);
            tanFor = fov;
        }

        return halfTan;
    }

    private Vector2 ViewToNdc(Vector3 v)
    {
        if (Orthographic)
        {
            var ys = 1f / MathF.Max(OrthographicSize, 1e-5f);
            return new Vector2(v.X * ys / Aspect, v.Y * ys);
        }

        var scaleY = 1f / HalfFovTan();
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector2(v.X * scaleY / Aspect / z, v.Y * scaleY / z);
    }

    private Vector3 ScreenToView(float x, float y, float depth)
    {
        var r = PixelRect;
        var nx = (((x - r.X) / MathF.Max(r.Width, 1f)) * 2f) - 1f;
        var ny = (((y - r.Y) / MathF.Max(r.Height, 1f)) * 2f) - 1f;
        if (Orthographic)
        {
            var size = OrthographicSize;
            return new Vector3(nx * size * Aspect, ny * size, depth);
        }

        var tan = HalfFovTan();
        return new Vector3(nx * depth * tan * Aspect, ny * depth * tan, depth);
    }
}
