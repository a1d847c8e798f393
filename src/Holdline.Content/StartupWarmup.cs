using System.Text.Json;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Game.Data;
using Holdline.Game.Persistence;

namespace Holdline.Content;

/// <summary>
/// Start-up work with no effect on the game, done on spare threads while the window opens: the database layer
/// is readied on a throwaway in-memory database, the loading screen's emblem is drawn, and every shipped table
/// is read once into a record that is thrown away, so the readers are compiled and their metadata built by the
/// time the store opens and the first frame reads the tables for real.
/// </summary>
/// <remarks>Touches no engine state (only pixels of its own and the libraries' thread-safe caches).</remarks>
public static class StartupWarmup
{
    /// <summary>Starts the work in the background and returns at once.</summary>
    public static void Start()
    {
        _ = Task.Run(PreferenceStore.Warm);
        Loading.LoadingArt.PrepareEmblem();
        _ = Task.Run(ReadTables);
    }

    /// <summary>Reads every shipped table once and drops the records.</summary>
    public static void ReadTables()
    {
        Read(ResourceDefine.GameConfigPath, typeof(GameConfig));
        foreach (var (path, type) in BattleTablesRegistrar.Tables)
        {
            Read(path, type);
        }

        Read(ResourceDefine.LanguageDataPath, typeof(LanguageData));
        TryRead("{\"keys\":[2001],\"values\":[1]}", typeof(Serialization<int, int>));
    }

    private static void Read(string path, Type type)
    {
        if (EmbeddedData.ReadText(path) is { } text)
        {
            TryRead(text, type);
        }
    }

    // A table that does not read is reported when the game reads it; here it only costs the warm-up.
    private static void TryRead(string text, Type type)
    {
        try
        {
            _ = Json.Read(text, type);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
        }
    }
}
