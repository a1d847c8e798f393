using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.Tweens;

namespace Holdline.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a colour, a material, whether it catches pointer ray casts, and its
/// triangles in local canvas units.
/// </summary>
/// <remarks>
/// The triangles are rebuilt when a property changes or the rectangle's size changes; the mesh modifiers
/// on the same object (<see cref="IMeshModifier"/>) then run on a copy every time the geometry is collected
/// for drawing. Only the topmost graphic under the pointer receives it: a ray-cast target blocks everything
/// drawn below it, whether or not it handles events itself.
/// </remarks>
public abstract class Graphic : Behaviour, IFadable
{
    private bool raycastTarget = true;

    private readonly List<UiVertex> own = [];
    private readonly List<UiVertex> modified = [];
    private Color color = Color.White;
    private Material? material;
    private bool dirty = true;
    private Rect lastRect;

    /// <summary>The colour the geometry is drawn in (multiplied with the texture).</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                dirty = true;
            }
        }
    }

    /// <summary>Whether the graphic catches pointer ray casts (and so blocks what lies below it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => UiStructure.Set(ref raycastTarget, value);
    }

    /// <summary>The material drawn with; <see cref="UiMaterials.Default"/> unless one was set (null restores it).</summary>
    public Material? Material
    {
        get => material ?? UiMaterials.Default;
        set => material = value;
    }

    /// <summary>True when a material of its own was set.</summary>
    public bool HasCustomMaterial => material != null;

    /// <summary>The colour's alpha; fades drive it.</summary>
    public float Alpha
    {
        get => color.A;
        set => Color = color.WithAlpha(value);
    }

    public SceneObject FadeTarget => SceneObject;

    /// <summary>The graphic's layout transform.</summary>
    public RectTransform RectTransform => SceneObject.RectTransform ?? throw new InvalidOperationException("a graphic needs a UI object");

    /// <summary>The root canvas it is drawn on.</summary>
    public Canvas? Canvas => SceneObject.RectTransform?.Canvas;

    /// <summary>The texture the triangles sample, or none for plain colour.</summary>
    public virtual EngineImage? MainTexture => null;

    /// <summary>Colour multiplied in when drawn, set by a button or toggle for its pressed or disabled look.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Asks for the triangles to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>
    /// The triangles as they will be drawn, in local canvas units: the graphic's own, changed by the mesh
    /// modifiers of its object. The list is reused; copy it to keep it.
    /// </summary>
    public List<UiVertex> CollectVertices()
    {
        var rect = SceneObject.RectTransform?.Rect ?? default;
        if (dirty || rect != lastRect || IsGeometryStale())
        {
            dirty = false;
            lastRect = rect;
            own.Clear();
            PopulateMesh(own, rect);
        }

        var comps = SceneObject.ComponentList;
        var any = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IMeshModifier modifier || (comps[i] is Behaviour b && !b.IsActiveAndEnabled))
            {
                continue;
            }

            if (!any)
            {
                any = true;
                modified.Clear();
                modified.AddRange(own);
            }

            try
            {
                modifier.ModifyMesh(modified);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{comps[i].GetType().Name}.ModifyMesh on {Name}");
            }
        }

        return any ? modified : own;
    }

    /// <summary>Whether a window pixel hits this graphic (inside its rectangle as drawn).</summary>
    public bool RaycastHit(Vector2 screen)
    {
        var canvas = Canvas;
        canvas?.EnsureLayout();
        return RaycastHit(screen, new UiProjector(canvas?.EffectiveCamera));
    }

    /// <summary>The hit test with the canvas's projection worked out once for a whole ray cast.</summary>
    internal virtual bool RaycastHit(Vector2 screen, in UiProjector projector)
    {
        var rt = SceneObject.RectTransform;
        if (rt == null)
        {
            return false;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        UiDrawList.ScreenCorners(rt, projector, corners);
        if (!UiGeometry.QuadContains(corners, screen))
        {
            return false;
        }

        if (Material is { Effect: MaterialEffect.SpotlightMask } mask)
        {
            // The spotlight's hole lets the pointer through to what it shows.
            var spot = UiDrawList.Spotlight(this, mask, projector);
            return Vector2.Distance(spot.Center, screen) > spot.Radius;
        }

        return true;
    }

    /// <summary>Writes the graphic's own triangles (three vertices each) for its local rectangle.</summary>
    protected abstract void PopulateMesh(List<UiVertex> vertices, Rect rect);

    /// <summary>True when something outside the graphic's own properties invalidated its triangles (a font atlas that grew).</summary>
    protected virtual bool IsGeometryStale() => false;

    /// <summary>Adds the two triangles of an axis-aligned quad: bottom-left, top-left, top-right, then top-right, bottom-right, bottom-left.</summary>
    protected static void AddQuad(List<UiVertex> vertices, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // uvMin is the texture coordinate at the bottom-left corner, uvMax at the top-right.
        var bl = new UiVertex(new Vector3(min.X, min.Y, 0f), uvMin, color);
        var tl = new UiVertex(new Vector3(min.X, max.Y, 0f), new Vector2(uvMin.X, uvMax.Y), color);
        var tr = new UiVertex(new Vector3(max.X, max.Y, 0f), uvMax, color);
        var br = new UiVertex(new Vector3(max.X, min.Y, 0f), new Vector2(uvMax.X, uvMin.Y), color);
        vertices.Add(bl);
        vertices.Add(tl);
        vertices.Add(tr);
        vertices.Add(tr);
        vertices.Add(br);
        vertices.Add(bl);
    }

    protected override void OnEnable() => dirty = true;
}
