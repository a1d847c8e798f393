using System.Numerics;
using Holdline.Desktop.Rendering;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Desktop.Tests;

public sealed class DrawRunTests
{
    private static readonly Material Flat = new("Flat");
    private static readonly Material Glow = new("Glow") { Emission = Color.White };

    private static LitDraw Draw(Mesh mesh, Material material, float flash = 0f) =>
        LitDraw.Of(mesh, Matrix4x4.Identity, Surface.Of(material, Color.White, Color.White, flash), material);

    private static List<int> Runs(List<LitDraw> draws)
    {
        LitPass.OrderForRuns(draws);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        var runs = new List<int>();
        for (var i = 0; i < span.Length; i += runs[^1])
        {
            runs.Add(LitPass.RunLength(span, i));
        }

        return runs;
    }

    // Enemies caught in a hit flash sit among the rest of their kind in the renderer list; each set must
    // still come out as one run, or the whole crowd falls back to one draw call per part.
    [Fact]
    public void FlashingAndPlainCopiesOfAMeshFormOneRunEach()
    {
        var torso = Mesh.Cube();
        var draws = new List<LitDraw>();
        for (var i = 0; i < 12; i++)
        {
            draws.Add(Draw(torso, Flat, i % 3 == 0 ? 0.85f : 0f));
        }

        var runs = Runs(draws);
        Assert.Equal([4, 8], runs.Order());
    }

    [Fact]
    public void DifferentMeshesOrMaterialsNeverShareARun()
    {
        var a = Mesh.Cube();
        var b = Mesh.Cube();
        var draws = new List<LitDraw> { Draw(a, Flat), Draw(b, Flat), Draw(a, Glow), Draw(a, Flat), Draw(b, Flat), Draw(a, Glow) };

        var runs = Runs(draws);
        Assert.Equal([2, 2, 2], runs);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        for (var i = 0; i < span.Length; i += 2)
        {
            Assert.Same(span[i].Mesh, span[i + 1].Mesh);
            Assert.Equal(span[i].Surface, span[i + 1].Surface);
        }
    }
}
