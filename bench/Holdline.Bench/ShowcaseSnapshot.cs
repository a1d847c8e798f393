/*
 * Flattens the live scene into plain lists that a draw loop can replay without the engine. Take
 * walks the mesh, particle and canvas registries once and reads the main camera's pose;
 * RenderBench calls it after its timed frames, while the scene still exists, and hands the result
 * to the bare loop.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;

namespace Holdline.Bench;

/// <summary>What one frame of the showcase draws, copied out of the engine so a bare loop can draw the same.</summary>
internal sealed class ShowcaseSnapshot
{
    public List<(Mesh Mesh, Matrix4x4 World, Color Color)> Meshes { get; } = [];

    public List<(Vector3 Position, float Size, Color Color, bool Additive)> Particles { get; } = [];

    /// <summary>
    /// One entry per draw command, in command order, with its vertices unshared: three in a row
    /// make a triangle.
    /// </summary>
    public List<(EngineImage? Texture, UiVertex[] Vertices)> Canvas { get; } = [];

    public Vector3 CameraPosition { get; private set; }

    public Quaternion CameraRotation { get; private set; }

    public float FieldOfView { get; private set; }

    public static ShowcaseSnapshot Take()
    {
        var s = new ShowcaseSnapshot();
        // A main camera must exist, or the next line throws.
        var cam = Camera.Main!;
        s.CameraPosition = cam.Transform.Position;
        s.CameraRotation = cam.Transform.WorldRotation;
        s.FieldOfView = cam.FieldOfView;
        foreach (var r in RenderRegistry.MeshRenderers)
        {
            // Skipping undrawn renderers keeps the replay to the same meshes.
            if (r.IsDrawn)
            {
                // Material colour and tint are folded into one colour, so the replay needs no
                // material.
                s.Meshes.Add((r.Mesh!, r.Transform.LocalToWorld, r.DrawMaterial.Color * r.Tint));
            }
        }

        foreach (var fx in ParticleEffect.AllEnabled)
        {
            foreach (var p in fx.Particles)
            {
                s.Particles.Add((p.Position, p.Size, p.Color, fx.Blend == ParticleBlend.Additive));
            }
        }

        foreach (var canvas in RenderRegistry.Canvases)
        {
            var list = canvas.DrawList;
            foreach (var cmd in list.Commands)
            {
                var v = new UiVertex[cmd.VertexCount];
                for (var i = 0; i < v.Length; i++)
                {
                    // FirstVertex offsets into the canvas's shared array: 6 with a count of 3
                    // copies vertices 6, 7 and 8.
                    v[i] = list.Vertices[cmd.FirstVertex + i];
                }

                s.Canvas.Add((cmd.Texture, v));
            }
        }

        return s;
    }
}
