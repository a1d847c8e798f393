/*
 * Queues camera-fogged quads in raylib's batch for ground shadows, 3D sprites and particles.
 * Shadows are gathered through BeginShadows and AddShadow before DrawShadows; sprites and
 * particles are read from the engine's own lists at draw time and filtered by layer mask. Each
 * kind is drawn between Begin and End, which flush the batch around their state changes, because
 * queued quads take the GPU state in force when they are flushed. The sprite program's camera
 * position and fog must already be set through the shared RenderContext.
 */
using System.Numerics;
using Holdline.Engine.Particles;
using Holdline.Engine.Rendering;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// Flat textured quads in the world, through raylib's batch with the fogged sprite program: blob shadows
/// on the ground, 3D sprites (back to front, then by sorting order; always-on-top ones last, over everything).
/// </summary>
internal sealed class WorldSpritePass
{
    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public const float GroundHeight = 0f;

    // Shadows shrink and fade as their caster rises, gone by this height above the ground.
    private const float ShadowFadeHeight = 6f;

    private readonly RenderContext ctx;
    private readonly List<(Vector3 Position, float Radius)> shadows = [];
    private readonly List<(SpriteRenderer3D Sprite, float Depth)> sorted = [];
    /// <summary>
    /// Scratch for one quad at a time, shared by sprites and particles; Quad must consume it before
    /// the next one is written.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<(ParticleEffect Effect, float Depth)> alphaEffects = [];

    public WorldSpritePass(RenderContext ctx) => this.ctx = ctx;

    public void BeginShadows() => shadows.Clear();

    public void AddShadow(Vector3 position, float radius)
    {
        if (radius > 0f)
        {
            shadows.Add((position, radius));
        }
    }

    /// <summary>Soft dark discs under the casters, blended over the opaque scene without writing depth.</summary>
    public void DrawShadows(float strength)
    {
        if (shadows.Count == 0 || strength <= 0f)
        {
            return;
        }

        Begin(additive: false);
        Batch.Begin(DrawMode.Quads, ctx.BlobShadow.Id);
        for (var i = 0; i < shadows.Count; i++)
        {
            var (p, radius) = shadows[i];
            // A caster below the ground counts as standing on it, so its shadow never grows past
            // full size.
            var height = MathF.Max(p.Y - GroundHeight, 0f);
            var fade = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f)
            {
                continue;
            }

            // On the ground the radius is 1.15 times the caster's. At height 3 the fade is 0.5,
            // giving 0.8 * 1.15 = 0.92 times the radius at half the strength.
            var r = radius * (0.6f + (0.4f * fade)) * 1.15f;
            // The small lift keeps the disc from fighting in the depth buffer with ground at the
            // same height.
            var y = GroundHeight + 0.015f;
            Rlgl.Color4ub(0, 0, 0, Colors.ToByte(strength * fade));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - r, y, p.Z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + r, y, p.Z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + r, y, p.Z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - r, y, p.Z - r);
        }

        Rlgl.End();
        End();
    }

    /// <summary>The 3D sprites a camera sees.</summary>
    public void DrawSprites(Camera cam, int mask)
    {
        var all = RenderRegistry.Sprites;
        if (all.Count == 0)
        {
            return;
        }

        var camPos = cam.Transform.Position;
        sorted.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            // The mask holds one bit per layer: a sprite on layer 3 needs bit value 8 set.
            if (s.IsDrawn && (mask & (1 << s.SceneObject.Layer)) != 0)
            {
                // Squared distance orders the same as distance and saves the square root.
                sorted.Add((s, Vector3.DistanceSquared(s.Transform.Position, camPos)));
            }
        }

        if (sorted.Count == 0)
        {
            return;
        }

        // Putting the always-on-top sprites after the rest lets the loop below switch the depth
        // test off once and leave it off.
        sorted.Sort(static (a, b) =>
        {
            if (a.Sprite.AlwaysOnTop != b.Sprite.AlwaysOnTop)
            {
                return a.Sprite.AlwaysOnTop ? 1 : -1;
            }

            // Equal places (a bar's frame and fill) keep their sorting order; otherwise farthest first.
            if (MathF.Abs(a.Depth - b.Depth) > 1e-4f)
            {
                return b.Depth.CompareTo(a.Depth);
            }

            return a.Sprite.SortingOrder.CompareTo(b.Sprite.SortingOrder);
        });

        Begin(additive: false);
        var onTop = false;
        for (var i = 0; i < sorted.Count; i++)
        {
            var s = sorted[i].Sprite;
            if (s.AlwaysOnTop && !onTop)
            {
                onTop = true;
                // Sprites already queued must be drawn while the depth test is still on, or they
                // too would show through the scene.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }

            DrawSprite(cam, s);
        }

        // End flushes the on-top sprites, so it has to come before the depth test is turned back
        // on.
        End();
        if (onTop)
        {
            Rlgl.EnableDepthTest();
        }
    }

    private void DrawSprite(Camera cam, SpriteRenderer3D s)
    {
        s.GetWorldCorners(cam, corners);
        var sprite = s.Sprite;
        // Without a sprite the quad uses raylib's default white texture and shows as plain colour.
        // Asking the cache each time also stamps the texture as used this frame, which keeps it
        // from being swept.
        var tex = sprite != null ? ctx.Textures.Get(sprite.Image, ctx.Frame).Id : Rlgl.GetTextureIdDefault();
        var uv0 = sprite?.UvAt(0f, 0f) ?? Vector2.Zero;
        var uv1 = sprite?.UvAt(1f, 1f) ?? Vector2.One;
        var c = Colors.ToRaylib(s.Color);
        if (!s.Fog)
        {
            // Fog density is a uniform that applies to a whole batch, so the fogged quads before
            // this sprite are flushed first, and the sprite itself is flushed before fog returns.
            // Each unfogged sprite therefore costs two extra flushes.
            Rlgl.DrawRenderBatchActive();
            ctx.SetWorldSpriteFog(false);
        }

        Batch.Begin(DrawMode.Quads, tex);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(corners, uv0, uv1);
        Rlgl.End();
        if (!s.Fog)
        {
            Rlgl.DrawRenderBatchActive();
            ctx.SetWorldSpriteFog(true);
        }
    }

    /// <summary>
    /// Every live particle of the effects a camera sees, as camera-facing quads with a soft round
    /// texture: additive effects first (order does not matter for light), then alpha ones farthest first.
    /// </summary>
    public void DrawParticles(Camera cam, int mask)
    {
        var effects = ParticleEffect.AllEnabled;
        if (effects.Count == 0)
        {
            return;
        }

        // The camera's right and up axes are worked out once and serve all the quads, which makes
        // them parallel to the view plane rather than turned towards the camera's position.
        var rot = cam.Transform.WorldRotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var camPos = cam.Transform.Position;
        alphaEffects.Clear();
        Begin(additive: true);
        for (var e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.ParticleCount == 0 || !fx.IsActiveAndEnabled || (mask & (1 << fx.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (fx.Blend == ParticleBlend.Alpha)
            {
                // Alpha effects wait for the second run, since blend mode is set per run. Depth is
                // taken from the effect's own position, so effects are sorted as wholes and their
                // particles keep their array order.
                alphaEffects.Add((fx, Vector3.DistanceSquared(fx.Transform.Position, camPos)));
                continue;
            }

            Billboards(fx, right, up);
        }

        End();
        if (alphaEffects.Count == 0)
        {
            return;
        }

        alphaEffects.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Begin(additive: false);
        for (var e = 0; e < alphaEffects.Count; e++)
        {
            Billboards(alphaEffects[e].Effect, right, up);
        }

        End();
    }

    private void Billboards(ParticleEffect fx, Vector3 right, Vector3 up)
    {
        var ps = fx.Particles;
        // Makes room for four vertices per particle, flushing earlier geometry if needed; done
        // before the quads are begun so that a flush here does not split them.
        Rlgl.CheckRenderBatchLimit(ps.Length * 4);
        Batch.Begin(DrawMode.Quads, ctx.BlobShadow.Id);
        for (var i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            var h = p.Size * 0.5f;
            // Rotation is in degrees and turns the quad within the view plane. At 90 the sine is 1
            // and the cosine 0, so r points along the camera's up and u along its left, a quarter
            // turn counter-clockwise on screen.
            var (s, c) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var r = ((right * c) + (up * s)) * h;
            var u = ((up * c) - (right * s)) * h;
            var col = p.Color;
            Rlgl.Color4ub(Colors.ToByte(col.R), Colors.ToByte(col.G), Colors.ToByte(col.B), Colors.ToByte(col.A));
            corners[0] = p.Position - r - u;
            corners[1] = p.Position - r + u;
            corners[2] = p.Position + r + u;
            corners[3] = p.Position + r - u;
            Quad(corners, Vector2.Zero, Vector2.One);
        }

        Rlgl.End();
    }

    /// <summary>Corners bottom-left, top-left, top-right, bottom-right; uv0 at the bottom-left, uv1 at the top-right.</summary>
    internal static void Quad(ReadOnlySpan<Vector3> q, Vector2 uv0, Vector2 uv1)
    {
        // Corners go out as 0, 3, 2, 1, counter-clockwise from the front. The caller must already
        // have begun quads with the texture and colour set.
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex3f(q[0].X, q[0].Y, q[0].Z);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex3f(q[3].X, q[3].Y, q[3].Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex3f(q[2].X, q[2].Y, q[2].Z);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex3f(q[1].X, q[1].Y, q[1].Z);
    }

    /// <summary>Starts a blended, depth-tested, depth-unwritten run with the sprite program.</summary>
    internal void Begin(bool additive)
    {
        // Geometry queued earlier is drawn under its own state before any of it changes here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Blended quads still test against the scene's depth but leave it unwritten, so a soft or
        // transparent edge cannot hide what is drawn behind it later.
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(ctx.WorldSprite);
        ctx.SetWorldSpriteAdditive(additive);
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    /// <summary>
    /// Pairs with Begin. The flush must come before the blend mode, shader and depth mask are
    /// reset, or the last quads would be drawn with the wrong state.
    /// </summary>
    internal void End()
    {
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }
}
