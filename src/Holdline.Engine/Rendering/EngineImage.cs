using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>
/// An RGBA picture in memory (8 bits per channel, straight alpha) that content draws procedurally and the
/// window uploads as a texture. Row 0 is the top row; pixel (x, y) starts at byte 4 × (y × Width + x).
/// </summary>
/// <remarks>
/// Every drawing call bumps <see cref="Version"/>, so the renderer re-uploads a texture only after a change.
/// Code that writes <see cref="Rgba"/> directly calls <see cref="MarkChanged"/>. The shape helpers take
/// float pixel coordinates (a pixel's centre is at +0.5) and blend with anti-aliased edges.
/// </remarks>
public sealed class EngineImage
{
    public EngineImage(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        }

        Width = width;
        Height = height;
        Name = name;
        Rgba = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The pixels, 4 bytes each (red, green, blue, alpha), rows top to bottom.</summary>
    public byte[] Rgba { get; private set; }

    /// <summary>Bumped on every change of the pixels or the size.</summary>
    public int Version { get; private set; }

    /// <summary>A picture filled with one colour.</summary>
    public static EngineImage Solid(int width, int height, Color color, string name = "")
    {
        var image = new EngineImage(width, height, name);
        image.Clear(color);
        return image;
    }

    /// <summary>Tells the renderer that <see cref="Rgba"/> was written directly.</summary>
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }

        var i = ((y * Width) + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    /// <summary>Writes one pixel as it is (no blending); outside the picture nothing happens.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        Write(((y * Width) + x) * 4, color);
        Version++;
    }

    /// <summary>Fills the whole picture with one colour (no blending).</summary>
    public void Clear(Color color)
    {
        var r = Color.ToByte(color.R);
        var g = Color.ToByte(color.G);
        var b = Color.ToByte(color.B);
        var a = Color.ToByte(color.A);
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            Rgba[i] = r;
            Rgba[i + 1] = g;
            Rgba[i + 2] = b;
            Rgba[i + 3] = a;
        }

        Version++;
    }

    /// <summary>Blends a colour over an axis-aligned block of whole pixels.</summary>
    /// <remarks>Gives the same bytes as blending pixel by pixel; an opaque colour is written straight, as the blend would leave it.</remarks>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        if (x0 < x1 && y0 < y1)
        {
            if (color.A == 1f)
            {
                FillOpaque(x0, y0, x1, y1, color);
            }
            else if (!(color.A <= 0f))
            {
                FillBlended(x0, y0, x1, y1, color);
            }
        }

        Version++;
    }

    /// <summary>Blends a rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var cx = x + (width * 0.5f);
        var cy = y + (height * 0.5f);
        var hx = (width * 0.5f) - radius;
        var hy = (height * 0.5f) - radius;
        Cover(x, y, x + width, y + height, color, (px, py) =>
        {
            var qx = MathF.Abs(px - cx) - hx;
            var qy = MathF.Abs(py - cy) - hy;
            var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        });
    }

    /// <summary>Blends an outline of <paramref name="thickness"/> pixels along a rounded rectangle's edge, inside it.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var cx = x + (width * 0.5f);
        var cy = y + (height * 0.5f);
        var hx = (width * 0.5f) - radius;
        var hy = (height * 0.5f) - radius;
        Cover(x, y, x + width, y + height, color, (px, py) =>
        {
            var qx = MathF.Abs(px - cx) - hx;
            var qy = MathF.Abs(py - cy) - hy;
            var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            return MathF.Abs(d + (thickness * 0.5f)) - (thickness * 0.5f);
        });
    }

    /// <summary>Blends a filled disc.</summary>
    public void FillCircle(float cx, float cy, float radius, Color color) =>
        Cover(cx - radius, cy - radius, cx + radius, cy + radius, color, (px, py) => new Vector2(px - cx, py - cy).Length() - radius);

    /// <summary>Blends a ring of <paramref name="thickness"/> pixels centred on the circle of <paramref name="radius"/>.</summary>
    public void DrawCircle(float cx, float cy, float radius, float thickness, Color color)
    {
        var outer = radius + (thickness * 0.5f);
        Cover(cx - outer, cy - outer, cx + outer, cy + outer, color, (px, py) =>
            MathF.Abs(new Vector2(px - cx, py - cy).Length() - radius) - (thickness * 0.5f));
    }

    /// <summary>Blends a line segment with round ends.</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var half = thickness * 0.5f;
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Cover(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, color, (px, py) =>
        {
            var ap = new Vector2(px, py) - a;
            var t = Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f);
            return (ap - (ab * t)).Length() - half;
        });
    }

    // How far from an edge a pixel centre can be and still be measured against it (half a pixel and a margin).
    private const float EdgeReach = 0.51f;

    /// <summary>Blends a filled polygon (any winding, even-odd rule) with soft edges.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // As Cover with the polygon's signed distance, but an edge more than half a pixel (and a margin) from
        // the pixel centre cannot change a coverage that is clamped at 0 or 1 there, so only near edges are
        // measured; the pixels and their coverage are the same as measuring every edge.
        var n = pts.Length;
        var boxes = new Vector4[n];
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var lo = Vector2.Min(pts[i], pts[j]) - new Vector2(EdgeReach);
            var hi = Vector2.Max(pts[i], pts[j]) + new Vector2(EdgeReach);
            boxes[i] = new Vector4(lo.X, lo.Y, hi.X, hi.Y);
        }

        var ix0 = Math.Max(0, (int)MathF.Floor(min.X - 1f));
        var iy0 = Math.Max(0, (int)MathF.Floor(min.Y - 1f));
        var ix1 = Math.Min(Width, (int)MathF.Ceiling(max.X + 1f));
        var iy1 = Math.Min(Height, (int)MathF.Ceiling(max.Y + 1f));
        for (var y = iy0; y < iy1; y++)
        {
            var py = y + 0.5f;
            for (var x = ix0; x < ix1; x++)
            {
                var px = x + 0.5f;
                var p = new Vector2(px, py);
                var best = float.MaxValue;
                var inside = false;
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    var b = boxes[i];
                    if (px >= b.X && px <= b.Z && py >= b.Y && py <= b.W)
                    {
                        var e = pts[j] - pts[i];
                        var w = p - pts[i];
                        var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
                        best = MathF.Min(best, (w - (e * t)).LengthSquared());
                    }

                    if ((pts[i].Y > py) != (pts[j].Y > py) && px < ((pts[j].X - pts[i].X) * (py - pts[i].Y) / (pts[j].Y - pts[i].Y)) + pts[i].X)
                    {
                        inside = !inside;
                    }
                }

                var d = best == float.MaxValue ? 1f : MathF.Sqrt(best);
                var coverage = Math.Clamp(0.5f - (inside ? -d : d), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }

        Version++;
    }

    /// <summary>Blends a filled triangle.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => FillPolygon([a, b, c], color);

    /// <summary>Draws another picture at (dx, dy), blended over this one (or copied when <paramref name="blend"/> is false).</summary>
    public void Blit(EngineImage source, int dx, int dy, bool blend = true) =>
        Blit(source, 0, 0, source.Width, source.Height, dx, dy, blend);

    /// <summary>Draws a block of another picture at (dx, dy).</summary>
    public void Blit(EngineImage source, int sx, int sy, int width, int height, int dx, int dy, bool blend = true)
    {
        for (var y = 0; y < height; y++)
        {
            var ty = dy + y;
            var fy = sy + y;
            if ((uint)ty >= (uint)Height || (uint)fy >= (uint)source.Height)
            {
                continue;
            }

            for (var x = 0; x < width; x++)
            {
                var tx = dx + x;
                var fx = sx + x;
                if ((uint)tx >= (uint)Width || (uint)fx >= (uint)source.Width)
                {
                    continue;
                }

                var si = ((fy * source.Width) + fx) * 4;
                var ti = ((ty * Width) + tx) * 4;
                if (!blend)
                {
                    Rgba[ti] = source.Rgba[si];
                    Rgba[ti + 1] = source.Rgba[si + 1];
                    Rgba[ti + 2] = source.Rgba[si + 2];
                    Rgba[ti + 3] = source.Rgba[si + 3];
                    continue;
                }

                var c = new Color(source.Rgba[si] / 255f, source.Rgba[si + 1] / 255f, source.Rgba[si + 2] / 255f, source.Rgba[si + 3] / 255f);
                Blend(tx, ty, c, 1f);
            }
        }

        Version++;
    }

    /// <summary>Grows the canvas, keeping the pixels where they are (new area transparent).</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height)
        {
            throw new ArgumentException("an image can only grow");
        }

        var next = new byte[width * height * 4];
        for (var y = 0; y < Height; y++)
        {
            Buffer.BlockCopy(Rgba, y * Width * 4, next, y * width * 4, Width * 4);
        }

        Rgba = next;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Writes a coverage value (0…255) as white with that alpha; the font atlas stores glyphs this way.</summary>
    internal void WriteCoverage(int x, int y, byte coverage)
    {
        var i = ((y * Width) + x) * 4;
        Rgba[i] = 255;
        Rgba[i + 1] = 255;
        Rgba[i + 2] = 255;
        Rgba[i + 3] = coverage;
    }

    private void Write(int i, Color color)
    {
        Rgba[i] = Color.ToByte(color.R);
        Rgba[i + 1] = Color.ToByte(color.G);
        Rgba[i + 2] = Color.ToByte(color.B);
        Rgba[i + 3] = Color.ToByte(color.A);
    }

    // Source-over of a fully opaque colour leaves the colour itself with full alpha.
    private void FillOpaque(int x0, int y0, int x1, int y1, Color color)
    {
        var r = Color.ToByte(color.R);
        var g = Color.ToByte(color.G);
        var b = Color.ToByte(color.B);
        for (var py = y0; py < y1; py++)
        {
            var row = Rgba.AsSpan(((py * Width) + x0) * 4, (x1 - x0) * 4);
            for (var i = 0; i < row.Length; i += 4)
            {
                row[i] = r;
                row[i + 1] = g;
                row[i + 2] = b;
                row[i + 3] = 255;
            }
        }
    }

    // Blend at full coverage over a block, with the per-pixel arithmetic of Blend in the same order.
    private void FillBlended(int x0, int y0, int x1, int y1, Color color)
    {
        var sa = color.A;
        var keep = 1f - sa;
        var sr = color.R * sa;
        var sg = color.G * sa;
        var sb = color.B * sa;
        for (var py = y0; py < y1; py++)
        {
            var row = Rgba.AsSpan(((py * Width) + x0) * 4, (x1 - x0) * 4);
            for (var i = 0; i < row.Length; i += 4)
            {
                var da = row[i + 3] / 255f;
                var oa = sa + (da * keep);
                if (oa <= 0f)
                {
                    continue;
                }

                row[i] = Color.ToByte((sr + (row[i] / 255f * da * keep)) / oa);
                row[i + 1] = Color.ToByte((sg + (row[i + 1] / 255f * da * keep)) / oa);
                row[i + 2] = Color.ToByte((sb + (row[i + 2] / 255f * da * keep)) / oa);
                row[i + 3] = Color.ToByte(oa);
            }
        }
    }

    /// <summary>Source-over blend of a colour at a coverage (0…1) into one pixel.</summary>
    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var sa = color.A * coverage;
        if (sa <= 0f)
        {
            return;
        }

        var da = Rgba[i + 3] / 255f;
        var oa = sa + (da * (1f - sa));
        if (oa <= 0f)
        {
            return;
        }

        for (var k = 0; k < 3; k++)
        {
            var sc = k == 0 ? color.R : k == 1 ? color.G : color.B;
            var dc = Rgba[i + k] / 255f;
            Rgba[i + k] = Color.ToByte(((sc * sa) + (dc * da * (1f - sa))) / oa);
        }

        Rgba[i + 3] = Color.ToByte(oa);
    }

    /// <summary>Blends a colour over the pixels of a box, weighted by a signed distance (negative inside) turned into coverage.</summary>
    private void Cover(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> distance)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0 - 1f));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0 - 1f));
        var ix1 = Math.Min(Width, (int)MathF.Ceiling(x1 + 1f));
        var iy1 = Math.Min(Height, (int)MathF.Ceiling(y1 + 1f));
        for (var py = iy0; py < iy1; py++)
        {
            for (var px = ix0; px < ix1; px++)
            {
                var d = distance(px + 0.5f, py + 0.5f);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(px, py, color, coverage);
                }
            }
        }

        Version++;
    }
}
