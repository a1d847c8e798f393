using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>Draws a copy of the graphic's triangles behind it, offset and in another colour (a drop shadow for text over the 3D view).</summary>
public class Shadow : BaseMeshEffect
{
    private readonly List<UiVertex> copy = [];

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The shadow's offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    /// <summary>Whether the shadow's alpha follows each vertex's alpha (fading with the graphic).</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    public override void ModifyMesh(List<UiVertex> vertices)
    {
        if (!IsActive() || vertices.Count == 0)
        {
            return;
        }

        copy.Clear();
        copy.AddRange(vertices);
        vertices.Clear();
        AppendCopies(copy, vertices);
        vertices.AddRange(copy);
    }

    /// <summary>Writes the shadow copies (the outline writes four).</summary>
    protected virtual void AppendCopies(List<UiVertex> source, List<UiVertex> output) => AppendCopy(source, output, EffectDistance);

    protected void AppendCopy(List<UiVertex> source, List<UiVertex> output, Vector2 offset)
    {
        for (var i = 0; i < source.Count; i++)
        {
            var v = source[i];
            v.Position += new Vector3(offset, 0f);
            var c = EffectColor;
            v.Color = UseGraphicAlpha ? c with { A = c.A * v.Color.A } : c;
            output.Add(v);
        }
    }
}
