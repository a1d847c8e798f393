using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Holdline.Engine;

namespace Vanta;

/// <summary>
/// One JSON document of key/value pairs in "Archive/archive.json" under the data folder, with a read
/// cache; changes are written a few seconds later (or at once when asked).
/// </summary>
/// <remarks>
/// Keys may be patterns: with format arguments, "level{0}" and 3 address "level3". The file is never
/// scrambled and is replaced atomically. <see cref="Reset"/> empties the document, the file and the
/// read cache alike, so nothing read before a reset comes back after it.
/// </remarks>
public class ArchiveManager : Singleton<ArchiveManager>
{
    /// <summary>Seconds between a change and its delayed write.</summary>
    public static float SaveDelay = 3f;

    private readonly Dictionary<string, object?> _cacheData = new(StringComparer.Ordinal);
    private string _savePath = string.Empty;
    private bool _isSaving;
    private JsonObject _data = [];
    private Routine? saveRoutine;

    static ArchiveManager() => EngineStatics.Register("ArchiveManager", () => SaveDelay = 3f);

    /// <summary>The archive file.</summary>
    public string SavePath => _savePath;

    /// <summary>(Re)reads the document; text that is not a JSON object leaves an empty document and throws.</summary>
    public void Load()
    {
        var text = File.Exists(_savePath) ? File.ReadAllText(_savePath, Encoding.UTF8) : "{}";
        try
        {
            _data = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the archive is not a JSON object");
        }
        catch
        {
            _data = [];
            throw;
        }
    }

    /// <summary>The value under the key (formatted with <paramref name="formatArgs"/>), else <paramref name="defaultVal"/>; the result is cached.</summary>
    public U GetValue<U>(string key, U defaultVal, params object[] formatArgs)
    {
        key = FormatKey(key, formatArgs);
        if (_cacheData.TryGetValue(key, out var cached) && IsOf<U>(cached))
        {
            return (U)cached!;
        }

        if (!_data.TryGetPropertyValue(key, out var node) || !TryConvert(key, node, out U value))
        {
            value = defaultVal;
        }

        _cacheData[key] = value;
        return value;
    }

    /// <summary>True with the value when the key (formatted with <paramref name="formatArgs"/>) is cached or in the document.</summary>
    public bool TryGetValue<U>(string key, out U value, params object[] formatArgs)
    {
        key = FormatKey(key, formatArgs);
        if (_cacheData.TryGetValue(key, out var cached) && IsOf<U>(cached))
        {
            value = (U)cached!;
            return true;
        }

        if (_data.TryGetPropertyValue(key, out var node) && TryConvert(key, node, out value))
        {
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Stores a value under the key (formatted with <paramref name="formatArgs"/>) and has the document written.</summary>
    public void SetValue<U>(string key, U value, params object[] formatArgs)
    {
        key = FormatKey(key, formatArgs);
        _cacheData[key] = value;
        _data[key] = JsonSerializer.SerializeToNode(value, Json.Options);
        Save(false);
    }

    /// <summary>Writes the document: at once with <paramref name="forceSave"/>, else after <see cref="SaveDelay"/> seconds unless a write is already pending.</summary>
    public void Save(bool forceSave)
    {
        if (forceSave)
        {
            saveRoutine?.Stop();
            saveRoutine = null;
            _isSaving = false;
            WriteDocument();
            return;
        }

        if (_isSaving)
        {
            return;
        }

        _isSaving = true;
        saveRoutine = StartRoutine(ForceSave());
    }

    /// <summary>The delayed write: waits <see cref="SaveDelay"/> seconds of game time, then writes the document.</summary>
    public IEnumerator ForceSave()
    {
        yield return new WaitForSeconds(SaveDelay);
        WriteDocument();
        _isSaving = false;
        saveRoutine = null;
    }

    /// <summary>Empties the document, its file and the read cache.</summary>
    public void Reset()
    {
        _data = [];
        _cacheData.Clear();
        try
        {
            SafeFile.WriteAllBytes(_savePath, "{}"u8.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"archive {_savePath} could not be reset: {e.Message}");
        }
    }

    protected override void init()
    {
        var folder = Path.Combine(DataFolder.Path, "Archive");
        Directory.CreateDirectory(folder);
        _savePath = Path.Combine(folder, "archive.json");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "数据保存路径: {0}", _savePath));
        try
        {
            Load();
        }
        catch (Exception e)
        {
            // The service must come up; an unreadable archive starts empty and is kept aside for a look.
            Log.Warning($"archive {_savePath} is unreadable and starts empty: {e.Message}");
            try
            {
                File.Copy(_savePath, _savePath + ".unreadable", overwrite: true);
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"archive {_savePath} could not be kept aside: {copy.Message}");
            }
        }
    }

    /// <summary>A change still waiting for its delayed write is written before the game goes away.</summary>
    protected override void OnQuit()
    {
        base.OnQuit();
        if (_isSaving)
        {
            Save(true);
        }
    }

    private static string FormatKey(string key, object[] formatArgs) =>
        formatArgs is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, key, formatArgs) : key;

    private static bool IsOf<U>(object? cached) => cached is U || (cached == null && default(U) == null);

    private static bool TryConvert<U>(string key, JsonNode? node, out U value)
    {
        try
        {
            value = node == null ? default! : node.Deserialize<U>(Json.Options)!;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            Log.Warning($"archive value {key} is not a {typeof(U).Name}: {e.Message}");
            value = default!;
            return false;
        }
    }

    private void WriteDocument()
    {
        try
        {
            if (BuildFlags.IsDebugBuild)
            {
                var text = _data.ToJsonString(new JsonSerializerOptions(Json.Options) { WriteIndented = true });
                SafeFile.WriteAllBytes(_savePath, Encoding.UTF8.GetBytes(text));
                Log.Info("数据保存成功");
            }
            else
            {
                SafeFile.WriteAllBytes(_savePath, Encoding.UTF8.GetBytes(_data.ToJsonString(Json.Options)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"archive {_savePath} could not be written: {e.Message}");
        }
    }
}
