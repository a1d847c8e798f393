using Holdline.Engine;

namespace Holdline.Game.Data;

/// <summary>
/// The text table: one row per key with a Chinese and an English text. The column is chosen by
/// <see cref="GameConfig.language"/>, once for the whole build.
/// </summary>
/// <remarks>
/// Loaded from <see cref="ResourceDefine.LanguageDataPath"/> on first use. A key without a row shows as
/// itself; a row with an empty column shows as an empty text. Keys are unique; should a key repeat, its
/// first row is used and the engine log names the key.
/// </remarks>
public sealed class LanguageData
{
    private static LanguageData? _instance;

    /// <summary>The rows, in authored order.</summary>
    public LanguageProperty[] propertys = [];

    private LanguageCode _languageCode = LanguageCode.None;
    private Dictionary<string, LanguageProperty>? dict;

    static LanguageData() => EngineStatics.Register("Holdline.Game.Data.LanguageData", static () => _instance = null);

    /// <summary>Language columns of the table.</summary>
    public enum LanguageCode
    {
        None = 0,
        Chinese = 1,
        English = 2,
    }

    /// <summary>The table, loaded from its resource path on first use (and again once the loaded one is gone).</summary>
    public static LanguageData? Instance
    {
        get
        {
            _instance ??= Assets.Load<LanguageData>(ResourceDefine.LanguageDataPath);
            return _instance;
        }
    }

    /// <summary>The remembered language code; while it is None it becomes English.</summary>
    public LanguageCode Code
    {
        get
        {
            if (_languageCode == LanguageCode.None)
            {
                _languageCode = LanguageCode.English;
            }

            return _languageCode;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the configured language; the key itself when the table has no such row.</summary>
    public static string GetText(string key)
    {
        var table = Instance;
        return table == null ? key : table.Lookup(key);
    }

    /// <summary>The text of <paramref name="key"/> in this table, in the configured language; the key itself when absent.</summary>
    public string Lookup(string key)
    {
        dict ??= BuildIndex();
        if (key == null || !dict.TryGetValue(key, out var row))
        {
            return key!;
        }

        return row.GetText(GameConfig.Instance.language);
    }

    private Dictionary<string, LanguageProperty> BuildIndex()
    {
        var index = new Dictionary<string, LanguageProperty>(propertys.Length, StringComparer.Ordinal);
        for (var i = 0; i < propertys.Length; i++)
        {
            var row = propertys[i];
            if (row?.key == null)
            {
                continue;
            }

            if (!index.TryAdd(row.key, row))
            {
                Log.Warning($"text key \"{row.key}\" repeats in the language table; its first row is used");
            }
        }

        return index;
    }

    /// <summary>One row of the text table.</summary>
    public sealed class LanguageProperty
    {
        public string key = string.Empty;

        /// <summary>Chinese text.</summary>
        public string ch = string.Empty;

        /// <summary>English text.</summary>
        public string en = string.Empty;

        /// <summary>The Chinese text for Chinese, the English text for every other code.</summary>
        public string GetText(LanguageCode code) => (code == LanguageCode.Chinese ? ch : en) ?? string.Empty;
    }
}
