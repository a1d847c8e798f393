using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;

namespace Holdline.Engine.UI;

/// <summary>
/// What a canvas draws this frame, in order: window-pixel triangles with their colours and texture
/// coordinates, batched into commands by texture, effect and clip.
/// </summary>
/// <remarks>
/// Built by walking the canvas's active subtree depth-first, a parent before its children and children in
/// sibling order, so later entries lie on top. Graphics below a <see cref="RectMask"/> carry its clip;
/// graphics entirely outside their clip are left out; <see cref="CanvasGroup"/> alphas multiply into the
/// vertex colours, with each graphic's <see cref="Graphic.Tint"/>. The lists are reused from frame to frame.
/// </remarks>
public sealed class UiDrawList
{
    private readonly List<UiVertex> vertices = [];
    private readonly List<UiDrawCommand> commands = [];
    private readonly List<Graphic> graphics = [];

    /// <summary>Every triangle corner, three per triangle, in window pixels.</summary>
    public IReadOnlyList<UiVertex> Vertices => vertices;

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>The graphics drawn, in drawing order.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    /// <summary>The span of <see cref="Vertices"/> drawn for one graphic, or (−1, 0) when it was not drawn.</summary>
    public (int First, int Count) RangeOf(Graphic graphic)
    {
        for (var i = 0; i < ranges.Count; i++)
        {
            if (ranges[i].Graphic == graphic)
            {
                return (ranges[i].First, ranges[i].Count);
            }
        }

        return (-1, 0);
    }

    private readonly List<(Graphic Graphic, int First, int Count)> ranges = [];

    /// <summary>The spotlight of a mask graphic in window pixels.</summary>
    internal static (Vector2 Center, float Radius, float Feather) Spotlight(Graphic graphic, Material mask, in UiProjector projector)
    {
        var c = mask.GetVector("_Center");
        var r = mask.GetFloat("_Silder", 1000f);
        var feather = mask.GetFloat("_Feather", 24f);
        var m = graphic.Transform.LocalToWorld;
        var center = projector.Project(Vector3.Transform(new Vector3(c.X, c.Y, 0f), m));
        var edge = projector.Project(Vector3.Transform(new Vector3(c.X + r, c.Y, 0f), m));
        var soft = projector.Project(Vector3.Transform(new Vector3(c.X + r + feather, c.Y, 0f), m));
        var radius = Vector2.Distance(center, edge);
        return (center, radius, MathF.Max(Vector2.Distance(center, soft) - radius, 0f));
    }

    internal void Build(Canvas canvas)
    {
        vertices.Clear();
        commands.Clear();
        graphics.Clear();
        ranges.Clear();
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }

        var projector = new UiProjector(canvas.EffectiveCamera);
        var growths = Font.AtlasGrowths;
        Walk(canvas.Transform, projector, default, false, 1f);
        if (growths != Font.AtlasGrowths)
        {
            // A label added glyphs that grew an atlas after earlier labels had taken their texture coordinates.
            vertices.Clear();
            commands.Clear();
            graphics.Clear();
            ranges.Clear();
            Walk(canvas.Transform, projector, default, false, 1f);
        }
    }

    private void Walk(Transform t, UiProjector projector, Rect clip, bool clipped, float alpha)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var parts = UiNodeParts.Of(obj);
        var group = parts.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
        }

        var graphic = parts.Graphic;
        if (graphic != null && graphic.IsActiveAndEnabled && obj.RectTransform != null)
        {
            Append(graphic, projector, clip, clipped, alpha);
        }

        var mask = parts.Mask;
        if (mask != null && mask.IsActiveAndEnabled && obj.RectTransform is { } rt)
        {
            var r = ScreenBox(rt, projector);
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }

        var kids = t.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            Walk(kids[i], projector, clip, clipped, alpha);
        }
    }

    internal static Rect ScreenBox(RectTransform rt, in UiProjector projector)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(rt, projector, c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A rectangle's corners in window pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    internal static void ScreenCorners(RectTransform rt, in UiProjector projector, Span<Vector2> corners)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        for (var i = 0; i < 4; i++)
        {
            corners[i] = projector.Project(c[i]);
        }
    }

    private void Append(Graphic graphic, UiProjector projector, Rect clip, bool clipped, float alpha)
    {
        var local = graphic.CollectVertices();
        if (local.Count == 0)
        {
            return;
        }

        var m = graphic.Transform.LocalToWorld;
        var tint = graphic.Tint;
        var first = vertices.Count;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < local.Count; i++)
        {
            var v = local[i];
            var screen = projector.Project(Vector3.Transform(v.Position, m));
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
            var c = v.Color * tint;
            vertices.Add(new UiVertex(new Vector3(screen, 0f), v.Uv, c with { A = c.A * alpha }));
        }

        if (clipped && !clip.Overlaps(Rect.FromMinMax(min, max)))
        {
            // Entirely outside its mask (a scrolled-away list entry): nothing to draw.
            vertices.RemoveRange(first, vertices.Count - first);
            return;
        }

        var count = vertices.Count - first;
        graphics.Add(graphic);
        ranges.Add((graphic, first, count));
        var material = graphic.Material ?? UiMaterials.Default;
        var texture = graphic.MainTexture;
        var effect = material.Effect;
        if (effect != MaterialEffect.SpotlightMask && commands.Count > 0)
        {
            var last = commands[^1];
            if (last.Texture == texture && last.Effect == effect && last.Clipped == clipped && (!clipped || last.Clip == clip)
                && last.FirstVertex + last.VertexCount == first)
            {
                commands[^1] = last with { VertexCount = last.VertexCount + count };
                return;
            }
        }

        var command = new UiDrawCommand
        {
            Texture = texture,
            Effect = effect,
            Material = material,
            Clipped = clipped,
            Clip = clip,
            FirstVertex = first,
            VertexCount = count,
            Source = graphic,
        };
        if (effect == MaterialEffect.SpotlightMask)
        {
            var spot = Spotlight(graphic, material, projector);
            command = command with { SpotCenter = spot.Center, SpotRadius = spot.Radius, SpotFeather = spot.Feather };
        }

        commands.Add(command);
    }
}
