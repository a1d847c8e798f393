using Holdline.Engine;

namespace Holdline.Content;

/// <summary>Reads the JSON tables shipped inside this assembly ("Data/Name.json") and registers them by path.</summary>
public static class EmbeddedData
{
    /// <summary>The text of an embedded data file, e.g. "Data/WeaponData" → Data/WeaponData.json; null when absent.</summary>
    public static string? ReadText(string path)
    {
        using var stream = typeof(EmbeddedData).Assembly.GetManifestResourceStream(path + ".json");
        if (stream == null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Registers the embedded table at <paramref name="path"/> as a lazily read <typeparamref name="T"/>.</summary>
    public static void RegisterJson<T>(string path) where T : class => RegisterJson(path, typeof(T));

    /// <summary>Registers the embedded table at <paramref name="path"/> as a lazily read record of <paramref name="type"/>.</summary>
    public static void RegisterJson(string path, Type type) =>
        Assets.RegisterLazy(path, () =>
        {
            var text = ReadText(path);
            if (text == null)
            {
                Log.Error($"embedded data {path}.json is missing");
                return null;
            }

            return Json.Read(text, type);
        });
}
