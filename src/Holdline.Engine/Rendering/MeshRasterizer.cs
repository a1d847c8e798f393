/*
 * Each call runs one pipeline over local buffers. RenderIcon rotates the vertices into view space,
 * fits their x and y extent to a supersampled canvas, and sends each front-facing triangle through
 * ToPixel to Fill, which settles overlaps in a shared colour and depth buffer. Downsample then
 * averages the samples into the image's RGBA bytes. AddOutline reads alpha back from those bytes,
 * so it has to follow Downsample, and MarkChanged comes once the pixels are final.
 */
using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>
/// Draws a mesh into an <see cref="EngineImage"/> in software: an orthographic, flat-shaded picture of the
/// model on a transparent background, fitted to the picture. Weapon and item icons are made this way, so
/// they exist headless exactly as in the window.
/// </summary>
public static class MeshRasterizer
{
    /// <summary>Renders a model seen from the front (after <see cref="IconSettings.Rotation"/>), fitted with a margin.</summary>
    public static EngineImage RenderIcon(Mesh mesh, int width, int height, IconSettings? settings = null, string name = "")
    {
        settings ??= new IconSettings();
        var ss = Math.Clamp(settings.Supersample, 1, 4);
        var w = width * ss;
        var h = height * ss;
        var color = new Color[w * h];
        var depth = new float[w * h];
        // Smaller z is nearer, so starting at the largest float lets the first triangle over a
        // sample win.
        Array.Fill(depth, float.MaxValue);

        var count = mesh.Vertices.Length;
        var view = new Vector3[count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            // Every vertex counts towards the fit, even one that no triangle uses.
            view[i] = Vector3.Transform(mesh.Vertices[i], settings.Rotation);
            min = Vector3.Min(min, view[i]);
            max = Vector3.Max(max, view[i]);
        }

        var image = new EngineImage(width, height, name);
        if (count == 0)
        {
            return image;
        }

        // The floor keeps the scale finite when the model has no extent along an axis, such as a
        // flat quad seen edge-on.
        var size = new Vector2(MathF.Max(max.X - min.X, 1e-4f), MathF.Max(max.Y - min.Y, 1e-4f));
        var margin = settings.Margin * MathF.Min(w, h);
        // Taking the smaller ratio keeps the proportions. A 2×1 model on a 128×128 canvas with a
        // margin of 12.8 has 102.4 usable, so the scale is min(51.2, 102.4) = 51.2 and it covers
        // 102.4×51.2.
        var scale = MathF.Min((w - (2f * margin)) / size.X, (h - (2f * margin)) / size.Y);
        var centre = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        var light = Mathx.Normalized(settings.LightDirection);
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var ia = mesh.Indices[t];
            var ib = mesh.Indices[t + 1];
            var ic = mesh.Indices[t + 2];
            var a = view[ia];
            var b = view[ib];
            var c = view[ic];
            var n = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so the second test drops
            // slivers below about 5e-8 square units, whose direction would be unreliable to
            // normalise.
            if (n.Z >= 0f || n.LengthSquared() < 1e-14f)
            {
                // Facing away from the viewer (who looks along +Z).
                continue;
            }

            n = Vector3.Normalize(n);
            // LightDirection is the way the light travels, hence the negation. With Ambient 0.4
            // and a dot product of 0.5 the face gets 0.4 + 0.6 × 0.5 = 0.7; a face turned from the
            // light keeps 0.4.
            var lit = Math.Clamp(settings.Ambient + ((1f - settings.Ambient) * MathF.Max(0f, Vector3.Dot(n, -light))), 0f, 1f);
            var vc = Average(mesh, ia, ib, ic) * settings.Tint;
            var face = new Color(vc.R * lit, vc.G * lit, vc.B * lit, vc.A);
            Fill(ToPixel(a, centre, scale, w, h), ToPixel(b, centre, scale, w, h), ToPixel(c, centre, scale, w, h), face, color, depth, w, h);
        }

        Downsample(color, w, ss, image);
        if (settings.OutlineColor.A > 0f && settings.OutlineWidth > 0f)
        {
            AddOutline(image, settings.OutlineColor, settings.OutlineWidth);
        }

        image.MarkChanged();
        return image;
    }

    /// <summary>
    /// Vertex colours count only when there is exactly one per vertex; otherwise the whole mesh is
    /// white before the tint.
    /// </summary>
    private static Color Average(Mesh mesh, int a, int b, int c)
    {
        if (mesh.Colors.Length != mesh.Vertices.Length)
        {
            return Color.White;
        }

        var ca = mesh.Colors[a];
        var cb = mesh.Colors[b];
        var cc = mesh.Colors[c];
        return new Color((ca.R + cb.R + cc.R) / 3f, (ca.G + cb.G + cc.G) / 3f, (ca.B + cb.B + cc.B) / 3f, (ca.A + cb.A + cc.A) / 3f);
    }

    /// <summary>View point to supersampled pixel space (y down), keeping the depth.</summary>
    private static Vector3 ToPixel(Vector3 v, Vector2 centre, float scale, int w, int h) =>
        new((w * 0.5f) + ((v.X - centre.X) * scale), (h * 0.5f) - ((v.Y - centre.Y) * scale), v.Z);

    /// <summary>
    /// Samples are tested at their centres inside the triangle's bounding box, which is clamped to
    /// the canvas so the buffer indices stay in range.
    /// </summary>
    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Color face, Color[] color, float[] depth, int w, int h)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Dividing the weights by this signed area makes them positive inside for either winding.
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-8f)
        {
            return;
        }

        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var wa = Edge(b, c, px, py) / area;
                var wb = Edge(c, a, px, py) / area;
                var wc = Edge(a, b, px, py) / area;
                // A weight of 0 counts as inside, so triangles sharing an edge leave no gap along
                // it.
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }

                var z = (wa * a.Z) + (wb * b.Z) + (wc * c.Z);
                var i = (y * w) + x;
                // At equal depth the earlier triangle stays. The winner replaces the colour
                // without blending, so a translucent face hides what lies behind it.
                if (z < depth[i])
                {
                    depth[i] = z;
                    color[i] = face;
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point: for (0,0), (4,0) and (0,3) it gives 12. It is
    /// zero on the line and changes sign across it.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));

    /// <summary>Box-filters the samples into the picture with straight alpha.</summary>
    private static void Downsample(Color[] samples, int w, int ss, EngineImage image)
    {
        var n = ss * ss;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < ss; sy++)
                {
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var c = samples[(((y * ss) + sy) * w) + (x * ss) + sx];
                        // Weighting by alpha keeps empty samples from darkening edges: one opaque
                        // red sample out of four gives full red at alpha 0.25.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                var i = ((y * image.Width) + x) * 4;
                if (a <= 0f)
                {
                    continue;
                }

                image.Rgba[i] = Color.ToByte(r / a);
                image.Rgba[i + 1] = Color.ToByte(g / a);
                image.Rgba[i + 2] = Color.ToByte(b / a);
                image.Rgba[i + 3] = Color.ToByte(a / n);
            }
        }

    }

    /// <summary>Puts a ring of the outline colour around the silhouette (behind the model's own pixels).</summary>
    private static void AddOutline(EngineImage image, Color outline, float width)
    {
        var w = image.Width;
        var h = image.Height;
        // Alpha is copied first because the loop overwrites it; reading it live would grow the
        // ring from pixels already outlined.
        var alpha = new float[w * h];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = image.Rgba[(i * 4) + 3] / 255f;
        }

        // A pixel r + 1 steps away along an axis has weight 0, so this square misses nothing.
        var r = (int)MathF.Ceiling(width);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var best = 0f;
                for (var dy = -r; dy <= r && best < 1f; dy++)
                {
                    var yy = y + dy;
                    // A negative value becomes a huge unsigned one, so one comparison checks both
                    // ends.
                    if ((uint)yy >= (uint)h)
                    {
                        continue;
                    }

                    for (var dx = -r; dx <= r; dx++)
                    {
                        var xx = x + dx;
                        if ((uint)xx >= (uint)w)
                        {
                            continue;
                        }

                        var d = MathF.Sqrt((dx * dx) + (dy * dy));
                        // Full strength up to the width, then a one-pixel fade: at width 2,
                        // distance 2.24 gives about 0.76.
                        var weight = Math.Clamp(width + 1f - d, 0f, 1f);
                        best = MathF.Max(best, alpha[(yy * w) + xx] * weight);
                    }
                }

                var i = ((y * w) + x) * 4;
                var own = alpha[(y * w) + x];
                // The ring fills only what the model leaves uncovered: own alpha 0.25 under a full
                // opaque ring gives 0.75, and an opaque pixel gives 0 and is skipped.
                var ringAlpha = best * outline.A * (1f - own);
                if (ringAlpha <= 0f)
                {
                    continue;
                }

                // The model over the ring.
                var outA = own + ringAlpha;
                for (var k = 0; k < 3; k++)
                {
                    var oc = k == 0 ? outline.R : k == 1 ? outline.G : outline.B;
                    var mc = image.Rgba[i + k] / 255f;
                    image.Rgba[i + k] = Color.ToByte(((mc * own) + (oc * ringAlpha)) / outA);
                }

                image.Rgba[i + 3] = Color.ToByte(outA);
            }
        }
    }
}
