/*
 * Turns the canvases' draw lists into rlgl vertices. GameRenderer.Run calls Draw after the
 * cameras, once the viewport and the context's origin are set to the game's rectangle. Clip and
 * effect are running state carried from command to command and across canvases; the batch is
 * flushed before either changes, because queued vertices take the state in force when they are
 * sent.
 */
using Holdline.Engine.Rendering;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// Draws every root canvas in drawing order from its draw list: window-pixel triangles batched by texture,
/// effect (plain, grey, spotlight mask) and clip rectangle, alpha-blended, no culling, no depth.
/// </summary>
internal sealed class CanvasPass
{
    // Vertices sent between checks of raylib's batch room; a multiple of three keeps triangles whole.
    private const int Chunk = 1536;

    private readonly RenderContext ctx;

    public CanvasPass(RenderContext ctx) => this.ctx = ctx;

    /// <summary>Triangles drawn by the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    public void Draw(int width, int height)
    {
        Triangles = 0;
        var canvases = RenderRegistry.Canvases;
        if (canvases.Count == 0)
        {
            return;
        }

        GameRenderer.SetOrtho(width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // These match the GL state at the start: no scissor and raylib's default shader.
        var clipped = false;
        var clip = default(Holdline.Engine.Rendering.Rect);
        var effect = MaterialEffect.None;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var list = canvas.DrawList;
            var vertices = list.Vertices;
            var commands = list.Commands;
            for (var k = 0; k < commands.Count; k++)
            {
                var cmd = commands[k];
                if (cmd.VertexCount <= 0)
                {
                    // Skipped before the clip and effect are compared, so an empty command costs
                    // no flush.
                    continue;
                }

                // The batch is flushed only where the clip really changes: a scroll view's cards share one.
                if (cmd.Clipped != clipped || (cmd.Clipped && cmd.Clip != clip))
                {
                    Rlgl.DrawRenderBatchActive();
                    clipped = cmd.Clipped;
                    clip = cmd.Clip;
                    if (clipped)
                    {
                        var r = cmd.Clip;
                        Rlgl.EnableScissorTest();
                        // Clips are relative to the game's rectangle but the scissor counts from
                        // the window's corner. With an origin X of 656, a clip at 10.6 and 50.2
                        // wide starts at 666 and is 51 wide. GL rejects negative sizes, hence the
                        // zero floor.
                        Rlgl.Scissor(ctx.OriginX + (int)MathF.Floor(r.X), ctx.OriginY + (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
                    }
                    else
                    {
                        Rlgl.DisableScissorTest();
                    }
                }

                // A spotlight re-enters even after another spotlight, since its centre, radius and
                // feather may differ. Consecutive grey commands share one batch.
                if (cmd.Effect != effect || cmd.Effect == MaterialEffect.SpotlightMask)
                {
                    Rlgl.DrawRenderBatchActive();
                    effect = cmd.Effect;
                    switch (effect)
                    {
                        case MaterialEffect.Grey:
                            Raylib.BeginShaderMode(ctx.Grey);
                            break;
                        case MaterialEffect.SpotlightMask:
                            ctx.SetSpotlight(cmd.SpotCenter + new System.Numerics.Vector2(ctx.OriginX, ctx.OriginY), cmd.SpotRadius, cmd.SpotFeather);
                            Raylib.BeginShaderMode(ctx.Spotlight);
                            break;
                        default:
                            Raylib.EndShaderMode();
                            break;
                    }
                }

                // Without a texture, raylib's default white one leaves the vertex colour
                // unchanged.
                var tex = cmd.Texture != null ? ctx.Textures.Get(cmd.Texture, ctx.Frame).Id : Rlgl.GetTextureIdDefault();
                var end = cmd.FirstVertex + cmd.VertexCount;
                // A command of 3600 vertices goes out as 1536, 1536 and 528.
                for (var start = cmd.FirstVertex; start < end; start += Chunk)
                {
                    var stop = Math.Min(end, start + Chunk);
                    // Makes room before the run begins, so a full batch is not flushed halfway
                    // through a triangle.
                    Rlgl.CheckRenderBatchLimit(stop - start);
                    Batch.Begin(DrawMode.Triangles, tex);
                    for (var i = start; i < stop; i++)
                    {
                        var v = vertices[i];
                        var col = v.Color;
                        // Colour and texture coordinate come first because rlgl stores the current
                        // ones with each vertex.
                        Rlgl.Color4ub(Colors.ToByte(col.R), Colors.ToByte(col.G), Colors.ToByte(col.B), Colors.ToByte(col.A));
                        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                    }

                    Rlgl.End();
                }

                Triangles += cmd.VertexCount / 3;
            }
        }

        Rlgl.SetTexture(0);
        // The last triangles must go out while their scissor and shader are still set.
        Rlgl.DrawRenderBatchActive();
        if (clipped)
        {
            Rlgl.DisableScissorTest();
        }

        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }
}
