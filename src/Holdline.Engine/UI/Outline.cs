using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>Draws four offset copies of the graphic's triangles behind it: an outline around text or icons.</summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        EffectDistance = new Vector2(2f, 2f);
    }

    protected override void AppendCopies(List<UiVertex> source, List<UiVertex> output)
    {
        var d = EffectDistance;
        AppendCopy(source, output, new Vector2(d.X, d.Y));
        AppendCopy(source, output, new Vector2(d.X, -d.Y));
        AppendCopy(source, output, new Vector2(-d.X, d.Y));
        AppendCopy(source, output, new Vector2(-d.X, -d.Y));
    }
}
