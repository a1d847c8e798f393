/*
 * Checks how TextSpacing moves a label's characters along x for each kind of alignment, line by
 * line and without counting spaces. AddGlyph and AddSpace build meshes by hand with six vertices
 * per character; a test copies the list, lets ModifyMesh change it in place and compares the two,
 * mostly through Shifts. The last test uses the vertices a real label collects. The expected
 * shifts are the spacing times a character's place in its line, less nothing, half or all of the
 * line's total growth for left, centre and right.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.UiEffects;

namespace Holdline.Game.Tests.UiEffects;

public sealed class TextSpacingTests
{
    /// <summary>One character as a text label lays it out: two triangles over a box.</summary>
    private static void AddGlyph(List<UiVertex> list, float left, float bottom, float width = 10f, float height = 20f)
    {
        var bl = new Vector3(left, bottom, 0f);
        var tl = new Vector3(left, bottom + height, 0f);
        var tr = new Vector3(left + width, bottom + height, 0f);
        var br = new Vector3(left + width, bottom, 0f);
        // Two corners are repeated to make six vertices, the group size by which Shifts counts
        // characters.
        foreach (var p in new[] { tl, tr, br, br, bl, tl })
        {
            // The texture coordinates come from the position before any shift, so they differ
            // between corners and Only_x_moves can notice if they are changed or swapped.
            list.Add(new UiVertex(p, new Vector2(p.X / 100f, p.Y / 100f), Color.White));
        }
    }

    /// <summary>
    /// Six vertices on one point: the space has no area, yet it keeps the grouping by six intact
    /// for the characters after it.
    /// </summary>
    private static void AddSpace(List<UiVertex> list, float at)
    {
        for (var i = 0; i < 6; i++)
        {
            list.Add(new UiVertex(new Vector3(at, 0f, 0f), Vector2.Zero, Color.White));
        }
    }

    private static (TextLabel Label, TextSpacing Effect) MakeLabel(TextAnchor anchor, float spacing)
    {
        var canvas = new SceneObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Title", canvas.Transform, ui: true);
        var label = obj.AddComponent<TextLabel>();
        label.Alignment = anchor;
        var effect = obj.AddComponent<TextSpacing>();
        // The label gets no text, because these tests supply their own mesh and the effect needs
        // only the alignment from it.
        effect._textSpacing = spacing;
        return (label, effect);
    }

    /// <summary>How far each character (each group of six) moved along x.</summary>
    private static float[] Shifts(List<UiVertex> before, List<UiVertex> after)
    {
        // Both lists must hold the same characters in the same order, since they are compared by
        // index.
        var shifts = new float[before.Count / 6];
        for (var c = 0; c < shifts.Length; c++)
        {
            var dx = after[c * 6].Position.X - before[c * 6].Position.X;
            for (var v = 1; v < 6; v++)
            {
                // The six vertices must move by the same amount, or the character would be
                // stretched and not shifted.
                Assert.Equal(dx, after[(c * 6) + v].Position.X - before[(c * 6) + v].Position.X, 4);
            }

            shifts[c] = dx;
        }

        return shifts;
    }

    /// <summary>
    /// Three characters have two gaps, so a spacing of 4 widens the line by 8. Left alignment
    /// shifts by 0, 4 and 8; centring takes 4 off each, and right alignment takes 8 off.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, new[] { -4f, 0f, 4f })]
    [InlineData(TextAnchor.UpperCenter, new[] { -4f, 0f, 4f })]
    [InlineData(TextAnchor.LowerRight, new[] { -8f, -4f, 0f })]
    [InlineData(TextAnchor.MiddleRight, new[] { -8f, -4f, 0f })]
    [InlineData(TextAnchor.UpperLeft, new[] { 0f, 4f, 8f })]
    [InlineData(TextAnchor.LowerLeft, new[] { 0f, 4f, 8f })]
    public void Three_characters_spread_by_four_keep_their_alignment(TextAnchor anchor, float[] expected)
    {
        using var host = new HeadlessHost();
        var (_, effect) = MakeLabel(anchor, 4f);
        var mesh = new List<UiVertex>();
        AddGlyph(mesh, 0f, 0f);
        AddGlyph(mesh, 12f, 0f);
        AddGlyph(mesh, 24f, 0f);
        // Copied first, because ModifyMesh works on the list it is given.
        var before = mesh.ToList();

        effect.ModifyMesh(mesh);

        Assert.Equal(expected, Shifts(before, mesh));
    }

    [Fact]
    public void Only_x_moves()
    {
        using var host = new HeadlessHost();
        var (_, effect) = MakeLabel(TextAnchor.MiddleLeft, 4f);
        var mesh = new List<UiVertex>();
        AddGlyph(mesh, 0f, 0f);
        AddGlyph(mesh, 12f, 0f);
        var before = mesh.ToList();

        effect.ModifyMesh(mesh);

        for (var i = 0; i < mesh.Count; i++)
        {
            Assert.Equal(before[i].Position.Y, mesh[i].Position.Y);
            Assert.Equal(before[i].Uv, mesh[i].Uv);
            Assert.Equal(before[i].Color, mesh[i].Color);
        }
    }

    [Fact]
    public void Each_line_is_spread_on_its_own_and_a_low_reaching_letter_stays_on_its_line()
    {
        using var host = new HeadlessHost();
        var (_, effect) = MakeLabel(TextAnchor.MiddleCenter, 4f);
        var mesh = new List<UiVertex>();
        AddGlyph(mesh, 0f, 30f);
        AddGlyph(mesh, 12f, 22f, height: 26f);
        AddGlyph(mesh, 24f, 30f);
        AddGlyph(mesh, 0f, 0f);
        AddGlyph(mesh, 12f, 0f);
        var before = mesh.ToList();

        effect.ModifyMesh(mesh);

        // The second glyph reaches below the line's bottom (30) but its top (48) does not: it stays on line one.
        Assert.Equal([-4f, 0f, 4f, -2f, 2f], Shifts(before, mesh));
    }

    [Fact]
    public void Spaces_neither_move_nor_count()
    {
        using var host = new HeadlessHost();
        var (_, effect) = MakeLabel(TextAnchor.MiddleCenter, 4f);
        var mesh = new List<UiVertex>();
        AddGlyph(mesh, 0f, 0f);
        AddSpace(mesh, 11f);
        AddGlyph(mesh, 24f, 0f);
        var before = mesh.ToList();

        effect.ModifyMesh(mesh);

        // Two visible characters share one gap of 4. Had the space counted, the outer two would
        // have moved by -4 and 4.
        Assert.Equal([-2f, 0f, 2f], Shifts(before, mesh));
    }

    [Fact]
    public void A_disabled_effect_changes_nothing()
    {
        using var host = new HeadlessHost();
        var (_, effect) = MakeLabel(TextAnchor.MiddleCenter, 4f);
        effect.Enabled = false;
        var mesh = new List<UiVertex>();
        AddGlyph(mesh, 0f, 0f);
        AddGlyph(mesh, 12f, 0f);
        var before = mesh.ToList();

        // Both entry points are called, as each must respect the disabled state.
        effect.ModifyMesh(mesh);
        effect.ModifyVertices(mesh);

        Assert.Equal(before, mesh);
    }

    [Fact]
    public void A_real_label_is_drawn_wider_by_the_spacing_and_keeps_its_centre()
    {
        using var host = new HeadlessHost();
        // A spacing of 0 gives the unspaced mesh to compare against.
        var (label, _) = MakeLabel(TextAnchor.MiddleCenter, 0f);
        label.SceneObject.RectTransform!.SizeDelta = new Vector2(800f, 120f);
        label.FontSize = 72;
        label.Text = "HOLD";
        var plain = label.CollectVertices().ToList();

        var effect = TextSpacing.Apply(label, 6f);
        var spaced = label.CollectVertices();

        Assert.Same(effect, label.SceneObject.GetComponent<TextSpacing>());
        // Apply must reuse the effect already on the label. A second one would be a different
        // object from what GetComponent finds, and its spacing would add up.
        Assert.Same(effect, TextSpacing.Apply(label, 6f));
        Assert.Equal(24, spaced.Count);
        // Four letters make 24 vertices and three gaps: 3 times 6 is 18, half of it is 9, so the
        // shifts run from -9 to 9 in steps of 6.
        Assert.Equal([-9f, -3f, 3f, 9f], Shifts(plain, spaced));
        Assert.Equal(TextSpacing.Alignment.Center, effect.CurrentAlignment);
    }
}
