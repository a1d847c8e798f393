using Holdline.Engine.Text;
using Holdline.Engine.UI;

namespace Holdline.Game.UiEffects;

/// <summary>
/// Letter spacing for a text label: spreads the characters of each line apart by <see cref="_textSpacing"/>
/// and keeps the line's horizontal alignment (left, centred or right) taken from the label's anchor.
/// </summary>
/// <remarks>
/// Runs whenever the label's geometry is collected, on its triangles (6 vertices per character). A
/// character whose six vertices all sit on one point (a space) is left where it is and is not counted. A
/// character starts a new line when its top lies below the bottom of the current line's first character.
/// Only x positions change.
/// </remarks>
public class TextSpacing : BaseMeshEffect
{
    /// <summary>Extra distance between neighbouring characters, in the label's local units.</summary>
    public float _textSpacing = 1f;

    private readonly int fontSize = 6;
    private readonly Dictionary<int, List<int>> dic = [];
    private float dis;
    private int count;
    private int lineIndex;
    private TextLabel? text;
    private Alignment textAlignment = Alignment.Center;

    /// <summary>The horizontal alignment lines are kept at.</summary>
    public enum Alignment
    {
        Center = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>The alignment the last mesh was spread with.</summary>
    public Alignment CurrentAlignment => textAlignment;

    /// <summary>Adds letter spacing to a label (or changes the spacing of the one it has) and redraws it.</summary>
    public static TextSpacing Apply(TextLabel label, float spacing)
    {
        var effect = label.GetComponent<TextSpacing>() ?? label.SceneObject.AddComponent<TextSpacing>();
        effect._textSpacing = spacing;
        label.SetVerticesDirty();
        return effect;
    }

    public override void ModifyMesh(List<UiVertex> vertices)
    {
        if (!IsActive())
        {
            return;
        }

        text ??= GetComponent<TextLabel>();
        if (text != null)
        {
            textAlignment = AlignmentOf(text.Alignment, textAlignment);
        }

        count = 0;
        lineIndex = 0;
        foreach (var line in dic.Values)
        {
            line.Clear();
        }

        ModifyVertices(vertices);
    }

    /// <summary>Spreads the characters of <paramref name="list"/> (6 vertices each) line by line.</summary>
    public void ModifyVertices(List<UiVertex> list)
    {
        count = list.Count;
        if (IsActive() && count > 0)
        {
            GenerateDic(list);
            Modify(list);
        }
    }

    private static Alignment AlignmentOf(TextAnchor anchor, Alignment keep) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => Alignment.Left,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => Alignment.Center,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => Alignment.Right,
        _ => keep,
    };

    private void GenerateDic(List<UiVertex> list)
    {
        var a = 0f;
        var b = 0f;
        for (var start = 0; start + fontSize <= list.Count; start += fontSize)
        {
            var first = list[start].Position;
            var top = first.Y;
            var bottom = first.Y;
            var empty = true;
            for (var v = start + 1; v < start + fontSize; v++)
            {
                var p = list[v].Position;
                empty &= p == first;
                top = MathF.Max(top, p.Y);
                bottom = MathF.Min(bottom, p.Y);
            }

            if (empty)
            {
                continue;
            }

            if (b > top)
            {
                lineIndex++;
                a = top;
                b = bottom;
            }

            if (!dic.TryGetValue(lineIndex, out var indices))
            {
                indices = [];
                dic[lineIndex] = indices;
            }

            for (var v = start; v < start + fontSize; v++)
            {
                indices.Add(v);
            }

            if (a == 0f && b == 0f)
            {
                a = top;
                b = bottom;
            }
        }
    }

    private void Modify(List<UiVertex> list)
    {
        for (var line = 0; line <= lineIndex; line++)
        {
            if (!dic.TryGetValue(line, out var indices) || indices.Count == 0)
            {
                continue;
            }

            count = indices.Count;
            dis = 0f;
            var n = count / fontSize;
            for (var i = 0; i < count; i++)
            {
                var vertex = list[indices[i]];
                var k = i / fontSize;
                switch (textAlignment)
                {
                    case Alignment.Center:
                        dis = _textSpacing * (n - 1) * 0.5f;
                        vertex.Position.X += (_textSpacing * k) - dis;
                        break;
                    case Alignment.Right:
                        vertex.Position.X -= _textSpacing * ((count - 1 - i) / fontSize);
                        break;
                    default:
                        vertex.Position.X += (_textSpacing * k) - dis;
                        break;
                }

                list[indices[i]] = vertex;
            }
        }
    }
}
