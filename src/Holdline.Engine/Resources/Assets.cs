namespace Holdline.Engine;

/// <summary>
/// Resources by path ("Data/GameConfig", "Prefabs/Money/CoinAction", "Audio/Fire/shoot-1"): templates,
/// data assets, images, clips. Content registers them; a missing path yields null and a log line.
/// </summary>
/// <remarks>
/// Lazily registered assets are built on first load and cached for the run. An engine reset empties
/// the cache and returns the registrations to the sealed baseline (the game's content).
/// </remarks>
public static class Assets
{
    private static readonly Dictionary<string, Func<object?>> Loaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object?> Cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private static Dictionary<string, Func<object?>>? baseline;

    static Assets() => EngineStatics.Register("Assets", Reset);

    /// <summary>Registers a ready asset under a path (replacing an earlier one).</summary>
    public static void Register(string path, object asset)
    {
        Loaders[path] = () => asset;
        Cache.Remove(path);
    }

    /// <summary>Registers an asset built on first load and then cached.</summary>
    public static void RegisterLazy(string path, Func<object?> loader)
    {
        Loaders[path] = loader;
        Cache.Remove(path);
    }

    /// <summary>Registers a template under its name.</summary>
    public static void Register(Template template) => Register(template.Name, template);

    public static bool Exists(string path) => Loaders.ContainsKey(path);

    /// <summary>Every registered path.</summary>
    public static IEnumerable<string> Paths => Loaders.Keys;

    /// <summary>The asset at a path as <typeparamref name="T"/>; null (with one warning per path) when absent or of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!Cache.TryGetValue(path, out var asset))
        {
            if (!Loaders.TryGetValue(path, out var loader))
            {
                if (Missing.Add(path))
                {
                    Log.Warning($"resource not found: {path}");
                }

                return null;
            }

            try
            {
                asset = loader();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"loading resource {path}");
                asset = null;
            }

            Cache[path] = asset;
        }

        if (asset is T t)
        {
            return t;
        }

        if (asset != null && Missing.Add(path + "|" + typeof(T).Name))
        {
            Log.Warning($"resource {path} is a {asset.GetType().Name}, not a {typeof(T).Name}");
        }

        return null;
    }

    /// <summary>Loads a template by path.</summary>
    public static Template? LoadTemplate(string path) => Load<Template>(path);

    /// <summary>
    /// Remembers the registrations made so far (the game's content) as the baseline that an engine reset
    /// returns to, so an asset a test replaced never leaks into the next test.
    /// </summary>
    public static void SealBaseline() => baseline = new Dictionary<string, Func<object?>>(Loaders, StringComparer.Ordinal);

    /// <summary>Empties the cache so the next load builds fresh assets.</summary>
    public static void ClearCache()
    {
        Cache.Clear();
        Missing.Clear();
    }

    private static void Reset()
    {
        ClearCache();
        Loaders.Clear();
        if (baseline != null)
        {
            foreach (var (path, loader) in baseline)
            {
                Loaders[path] = loader;
            }
        }
    }
}
