/*
 * Keeps one GPU texture per engine image so drawing code can ask for it anew at each draw. Get
 * uploads, refreshes or simply finds the texture, then stamps its entry with the caller's frame
 * number. Sweep measures age against that stamp, so both must be given the same counter;
 * RenderContext passes its Frame. Textures belong to the cache, and callers must not unload what
 * Get returns.
 */
using Holdline.Engine.Rendering;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// GPU textures of engine images: uploaded on first use, updated in place when the image's version
/// moves, released once unused for <see cref="UnusedFrames"/> frames.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const int UnusedFrames = 300;

    /// <summary>
    /// Keyed by object identity, so two images with equal pixels get separate textures, and
    /// changing an image's contents does not lose its entry.
    /// </summary>
    private readonly Dictionary<EngineImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineImage> stale = [];

    public int Count => entries.Count;

    public int Uploads { get; private set; }

    /// <summary>The texture for an image, current with its pixels.</summary>
    public Texture2D Get(EngineImage image, int frame)
    {
        if (!entries.TryGetValue(image, out var e))
        {
            e = new Entry { Texture = Load(image), Version = image.Version, Width = image.Width, Height = image.Height };
            entries[image] = e;
        }
        else if (e.Version != image.Version)
        {
            // An in-place update writes into the existing texture storage, which only fits pixels
            // of the same width and height; a resized image needs a new texture.
            if (e.Width == image.Width && e.Height == image.Height)
            {
                unsafe
                {
                    fixed (byte* p = image.Rgba)
                    {
                        Raylib.UpdateTexture(e.Texture, p);
                    }
                }
            }
            else
            {
                Raylib.UnloadTexture(e.Texture);
                e.Texture = Load(image);
                e.Width = image.Width;
                e.Height = image.Height;
            }

            e.Version = image.Version;
            Uploads++;
        }

        e.LastUsed = frame;
        return e.Texture;
    }

    public void Sweep(int frame)
    {
        foreach (var (image, e) in entries)
        {
            // Last used at frame 100, an entry survives a sweep at 400 and goes at 401.
            if (frame - e.LastUsed > UnusedFrames)
            {
                stale.Add(image);
            }
        }

        foreach (var image in stale)
        {
            Raylib.UnloadTexture(entries[image].Texture);
            entries.Remove(image);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        entries.Clear();
    }

    private unsafe Texture2D Load(EngineImage image)
    {
        Uploads++;
        // The raylib image only borrows the pinned array for the upload, so it must not be handed
        // to UnloadImage.
        fixed (byte* p = image.Rgba)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int Width;
        public int Height;
        public int LastUsed;
    }
}
