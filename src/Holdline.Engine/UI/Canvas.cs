using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>
/// The root of a UI tree: places its rectangle on screen, scales the reference layout to the window and
/// holds the ordered draw list of everything below it.
/// </summary>
/// <remarks>
/// The canvas rectangle is the window size divided by <see cref="ScaleFactor"/>, which blends the width
/// and height ratios to <see cref="ReferenceResolution"/> by <see cref="MatchWidthOrHeight"/> (in log
/// space), so a 1080×1920 layout fills a 540×960 window at scale 0.5. An overlay canvas's world space is
/// window pixels (bottom-left origin); a camera canvas sits <see cref="PlaneDistance"/> in front of its
/// camera and fills the camera's view. Only root canvases draw; a canvas below another canvas is part of it.
/// Draw lists are laid out in the render step of each frame and collected when first read (<see cref="BuildDrawList"/> rebuilds on demand).
/// </remarks>
public sealed class Canvas : Behaviour
{
    private readonly UiDrawList drawList = new();
    private bool drawListStale;
    private CanvasRenderMode renderMode;
    private Camera? worldCamera;
    private int sortOrder;
    private bool registered;

    /// <summary>What the pointer can hit on this canvas, kept between casts.</summary>
    internal RaycastTargets RaycastTargets { get; } = new();

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            RenderRegistry.MarkCanvasesDirty();
            EnsureLayout();
        }
    }

    /// <summary>The camera of a camera canvas (an overlay ignores it; without one a camera canvas acts as an overlay).</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            RenderRegistry.MarkCanvasesDirty();
            EnsureLayout();
        }
    }

    /// <summary>Distance of a camera canvas in front of its camera, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Drawing order among canvases of the same kind; higher is drawn later (on top).</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            RenderRegistry.MarkCanvasesDirty();
        }
    }

    /// <summary>The layout's design size in canvas units (portrait 1080×1920 for this game).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 follows the width ratio, 1 the height ratio, in between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Scale with the window (on) or use <see cref="ConstantScaleFactor"/> (off).</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize)
            {
                return MathF.Max(ConstantScaleFactor, 1e-4f);
            }

            var rw = MathF.Max(ReferenceResolution.X, 1f);
            var rh = MathF.Max(ReferenceResolution.Y, 1f);
            var logW = MathF.Log2(Screen.Width / rw);
            var logH = MathF.Log2(Screen.Height / rh);
            return MathF.Pow(2f, Mathx.LerpUnclamped(logW, logH, Mathx.Clamp01(MatchWidthOrHeight)));
        }
    }

    /// <summary>The canvas's layout transform.</summary>
    public RectTransform RectTransform => SceneObject.RectTransform ?? throw new InvalidOperationException("a canvas needs a UI object");

    /// <summary>True when no ancestor has a canvas: this one places itself and draws.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The camera that projects this canvas, or none for an overlay.</summary>
    public Camera? EffectiveCamera =>
        renderMode == CanvasRenderMode.ScreenSpaceCamera && worldCamera != null && worldCamera.IsAlive && worldCamera.IsActiveAndEnabled ? worldCamera : null;

    /// <summary>The draw list of the last render step (or <see cref="BuildDrawList"/>).</summary>
    /// <remarks>
    /// The render step places the canvas and runs its layout every frame, but collects the graphics only
    /// when someone reads this list, so a headless run that never draws skips the vertex work.
    /// </remarks>
    public UiDrawList DrawList
    {
        get
        {
            if (drawListStale)
            {
                drawListStale = false;
                drawList.Build(this);
            }

            return drawList;
        }
    }

    /// <summary>Draw order of root canvases: camera canvases by camera depth then sort order, then overlays by sort order.</summary>
    public static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var ca = a.EffectiveCamera;
        var cb = b.EffectiveCamera;
        var ka = ca == null ? 1 : 0;
        var kb = cb == null ? 1 : 0;
        if (ka != kb)
        {
            return ka.CompareTo(kb);
        }

        if (ca != null && cb != null && ca.Depth != cb.Depth)
        {
            return ca.Depth.CompareTo(cb.Depth);
        }

        return a.sortOrder.CompareTo(b.sortOrder);
    }

    /// <summary>Places every canvas and runs the layout groups now, instead of at the next UI step of the frame.</summary>
    public static void ForceUpdateCanvases()
    {
        var canvases = RenderRegistry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].EnsureLayout();
            if (canvases[i].SceneObject.RectTransform is { } rt)
            {
                UiLayout.Run(rt);
            }
        }
    }

    /// <summary>Places the canvas rectangle for the current window and camera (done every frame by the UI step).</summary>
    public void EnsureLayout()
    {
        if (!HasOwner || !IsRootCanvas || SceneObject.RectTransform is not { } rt)
        {
            return;
        }

        var scale = ScaleFactor;
        var cam = EffectiveCamera;
        var area = cam?.PixelRect ?? new Rect(0f, 0f, Screen.Width, Screen.Height);
        rt.SetDrivenSize(area.Size / scale);
        Vector3 position;
        Quaternion rotation;
        float worldScale;
        if (cam == null)
        {
            position = new Vector3(area.Center, 0f);
            rotation = Quaternion.Identity;
            worldScale = scale;
        }
        else
        {
            // The canvas fills the camera's view at the plane, so a pixel is as large as the camera shows it there.
            rotation = cam.Transform.WorldRotation;
            position = cam.ScreenToWorldPoint(area.Center.X, area.Center.Y, PlaneDistance);
            worldScale = scale * cam.WorldUnitsPerPixel(PlaneDistance);
        }

        if (rt.Position != position)
        {
            rt.Position = position;
        }

        if (rt.WorldRotation != rotation)
        {
            rt.WorldRotation = rotation;
        }

        var s = new Vector3(worldScale);
        if (rt.LocalScale != s)
        {
            rt.LocalScale = s;
        }
    }

    /// <summary>A world point of this canvas in window pixels (bottom-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world) => new UiProjector(EffectiveCamera).Project(world);

    /// <summary>Rebuilds the draw list now: places the canvas, runs the layout groups, collects the graphics.</summary>
    public UiDrawList BuildDrawList()
    {
        PrepareDrawList();
        drawListStale = false;
        drawList.Build(this);
        return drawList;
    }

    /// <summary>The render step's part: places the canvas and runs the layout groups; the list itself is collected when read.</summary>
    internal void PrepareDrawList()
    {
        EnsureLayout();
        if (HasOwner && SceneObject.RectTransform is { } rt)
        {
            UiLayout.Run(rt);
        }

        drawListStale = true;
    }

    /// <summary>Where a window pixel meets the plane of a rectangle of this canvas, in world space.</summary>
    internal bool ScreenToWorldOnPlane(Vector2 screen, RectTransform plane, out Vector3 world)
    {
        var cam = EffectiveCamera;
        Vector3 origin;
        Vector3 dir;
        if (cam == null)
        {
            origin = new Vector3(screen, -1000f);
            dir = Vector3.UnitZ;
        }
        else
        {
            var ray = cam.ScreenPointToRay(screen);
            origin = ray.Origin;
            dir = ray.Direction;
        }

        var normal = plane.Forward;
        var denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-6f)
        {
            world = default;
            return false;
        }

        var t = Vector3.Dot(plane.Position - origin, normal) / denom;
        world = origin + (dir * t);
        return true;
    }

    protected override void OnEnable()
    {
        UiSystems.Ensure();
        if (IsRootCanvas)
        {
            registered = true;
            RenderRegistry.Add(this);
            Screen.Resized += EnsureLayout;
            EnsureLayout();
        }
    }

    protected override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            RenderRegistry.Remove(this);
            Screen.Resized -= EnsureLayout;
        }
    }
}
