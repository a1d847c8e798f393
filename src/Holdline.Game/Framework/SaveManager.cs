using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Keeps one save file per model type under "UserData" in the data folder, written as JSON a few
/// seconds after a change (or at once when asked).
/// </summary>
/// <remarks>
/// A development build writes "TypeFullName.json" as indented plain JSON and logs each save; a release
/// build writes "TypeFullName" compact, without null members, and scrambled. A delayed write stores the
/// model that is current when it runs, so a second <see cref="SetData{T}"/> with a new object within the
/// delay is never lost.
/// </remarks>
public class SaveManager : Singleton<SaveManager>
{
    /// <summary>Seconds between a change and its delayed write.</summary>
    public static float SaveDelay = 3f;

    private readonly Dictionary<string, object> userData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> savingMark = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> modelTypes = new(StringComparer.Ordinal);
    private string dataPath = string.Empty;
    private JsonSerializerOptions serializerSettings = Json.Options;
    private JsonSerializerOptions indentedSettings = Json.Options;

    static SaveManager() => EngineStatics.Register("SaveManager", () => SaveDelay = 3f);

    /// <summary>The folder the model files live in.</summary>
    public string DataPath => dataPath;

    /// <summary>The model of type <typeparamref name="T"/>: the one set last, else the saved one, else a fresh one.</summary>
    public T GetData<T>() where T : new()
    {
        var key = KeyOf(typeof(T));
        if (userData.TryGetValue(key, out var held))
        {
            return held is T t ? t : new T();
        }

        var path = FilePathOf(typeof(T));
        if (!File.Exists(path))
        {
            return new T();
        }

        try
        {
            var text = EncryptExt.ReadFromFile(path, Scrambled);
            var model = JsonSerializer.Deserialize<T>(text, serializerSettings);
            return model ?? new T();
        }
        catch (Exception e)
        {
            Log.Warning($"save file {path} could not be read, a fresh {typeof(T).Name} is used: {e.Message}");
            return new T();
        }
    }

    /// <summary>The model of type <typeparamref name="T"/>, as <see cref="GetData{T}()"/>.</summary>
    public void GetData<T>(out T data) where T : new() => data = GetData<T>();

    /// <summary>Replaces the model of type <typeparamref name="T"/> and has it written: at once with <paramref name="forceSave"/>, else after <see cref="SaveDelay"/> seconds.</summary>
    public void SetData<T>(T model, bool forceSave = false) where T : notnull
    {
        var key = KeyOf(typeof(T));
        userData[key] = model;
        modelTypes[key] = typeof(T);
        if (forceSave)
        {
            savingMark[key] = false;
            Write(key);
            return;
        }

        if (savingMark.TryGetValue(key, out var pending) && pending)
        {
            return;
        }

        savingMark[key] = true;
        StartRoutine(DelayedWrite(key));
    }

    /// <summary>Writes every model now, pending or not.</summary>
    public void Save()
    {
        foreach (var key in userData.Keys.ToArray())
        {
            savingMark[key] = false;
            Write(key);
        }
    }

    /// <summary>Deletes the file of every model held in memory; the models stay in memory.</summary>
    public void Reset()
    {
        foreach (var key in userData.Keys)
        {
            var path = FilePathOf(modelTypes[key]);
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"save file {path} could not be deleted: {e.Message}");
            }
        }
    }

    /// <summary>The file a model of the type is kept in.</summary>
    public string FilePathOf(Type type) => Path.Combine(dataPath, type.FullName + (BuildFlags.IsDebugBuild ? ".json" : string.Empty));

    protected override void init()
    {
        dataPath = Path.Combine(DataFolder.Path, "UserData");
        Directory.CreateDirectory(dataPath);
        serializerSettings = new JsonSerializerOptions(Json.Options) { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };
        indentedSettings = new JsonSerializerOptions(Json.Options) { WriteIndented = true };
    }

    /// <summary>A change still waiting for its delayed write is written before the game goes away.</summary>
    protected override void OnQuit()
    {
        base.OnQuit();
        foreach (var key in userData.Keys.ToArray())
        {
            if (savingMark.TryGetValue(key, out var pending) && pending)
            {
                savingMark[key] = false;
                Write(key);
            }
        }
    }

    // Release files have no extension, and a type's full name is full of dots, so the extension rule of
    // EncryptExt would read "Namespace.Model" as extension ".Model". The build decides instead.
    private static bool Scrambled => !BuildFlags.IsDebugBuild;

    private static string KeyOf(Type type) => type.FullName ?? type.Name;

    private IEnumerator DelayedWrite(string key)
    {
        yield return new WaitForSeconds(SaveDelay);
        if (savingMark.TryGetValue(key, out var pending) && pending)
        {
            savingMark[key] = false;
            Write(key);
        }
    }

    private void Write(string key)
    {
        if (!userData.TryGetValue(key, out var model))
        {
            return;
        }

        var type = modelTypes[key];
        var path = FilePathOf(type);
        try
        {
            if (BuildFlags.IsDebugBuild)
            {
                EncryptExt.WriteToFile(JsonSerializer.Serialize(model, type, indentedSettings), path, scramble: false);
                Log.Info("数据保存成功: " + path);
            }
            else
            {
                EncryptExt.WriteToFile(JsonSerializer.Serialize(model, type, serializerSettings), path, scramble: true);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"save file {path} could not be written: {e.Message}");
        }
    }
}
