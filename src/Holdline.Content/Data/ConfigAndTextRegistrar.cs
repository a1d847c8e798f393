using Holdline.Engine;
using Holdline.Game.Data;

namespace Holdline.Content.Data;

/// <summary>
/// Registers the game configuration and the text table at their resource paths. The text table is
/// Data/LanguageData.json followed by the rows of every Data/Language/*.json (in name order), so a screen
/// can ship its own texts beside the shared ones.
/// </summary>
public sealed class ConfigAndTextRegistrar : IContentRegistrar
{
    /// <summary>Folder of the extra text files.</summary>
    public const string LanguageFolder = "Data/Language/";

    public int Order => 0;

    public void Register()
    {
        EmbeddedData.RegisterJson<GameConfig>(ResourceDefine.GameConfigPath);
        Assets.RegisterLazy(ResourceDefine.LanguageDataPath, LoadLanguageTable);
    }

    /// <summary>Reads the shared text table and appends the rows of the extra text files.</summary>
    public static LanguageData? LoadLanguageTable()
    {
        var extras = typeof(EmbeddedData).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(LanguageFolder, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(n => (n, EmbeddedData.ReadText(n[..^".json".Length])));
        return Combine(EmbeddedData.ReadText(ResourceDefine.LanguageDataPath), extras);
    }

    /// <summary>
    /// The shared table's rows followed by those of each extra file in the order given. An unreadable extra file
    /// is left out with an error line; without a shared table there is no table.
    /// </summary>
    public static LanguageData? Combine(string? shared, IEnumerable<(string Name, string? Text)> extras)
    {
        if (shared == null)
        {
            Log.Error($"embedded data {ResourceDefine.LanguageDataPath}.json is missing");
            return null;
        }

        var table = Json.Read<LanguageData>(shared) ?? new LanguageData();
        var rows = new List<LanguageData.LanguageProperty>(table.propertys);
        foreach (var (name, text) in extras)
        {
            var extra = Json.TryRead<LanguageData>(text);
            if (extra == null)
            {
                Log.Error($"text file {name} is unreadable; its rows are left out");
                continue;
            }

            rows.AddRange(extra.propertys);
        }

        table.propertys = [.. rows];
        return table;
    }
}
