using Holdline.Engine.Rendering;

namespace Holdline.Content.Loading;

/// <summary>The window's icon: the emblem box-filtered down to the sizes a desktop's title bars and task bars ask for.</summary>
public static class WindowIcon
{
    /// <summary>Sizes that divide the emblem's drawing evenly, smallest first.</summary>
    public static readonly int[] Sizes = [16, 32, 64, 128];

    /// <summary>One image per size in <see cref="Sizes"/>, straight (not premultiplied) RGBA. Pure pixels: any thread.</summary>
    public static EngineImage[] Draw()
    {
        var full = EmblemArt.Draw();
        return [.. Sizes.Select(size => Shrink(full, size))];
    }

    // Each icon pixel averages its square of the drawing, the colours weighted by their cover so the
    // transparent surround does not darken the shield's edge.
    private static EngineImage Shrink(EngineImage source, int size)
    {
        var step = source.Width / size;
        var image = new EngineImage(size, size, "window-icon-" + size);
        var src = source.Rgba;
        var dst = image.Rgba;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (var sy = y * step; sy < (y + 1) * step; sy++)
                {
                    var row = sy * source.Width * 4;
                    for (var sx = x * step; sx < (x + 1) * step; sx++)
                    {
                        var i = row + (sx * 4);
                        int alpha = src[i + 3];
                        r += src[i] * alpha;
                        g += src[i + 1] * alpha;
                        b += src[i + 2] * alpha;
                        a += alpha;
                    }
                }

                var o = ((y * size) + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)(r / a);
                    dst[o + 1] = (byte)(g / a);
                    dst[o + 2] = (byte)(b / a);
                    dst[o + 3] = (byte)(a / (step * step));
                }
            }
        }

        image.MarkChanged();
        return image;
    }
}
