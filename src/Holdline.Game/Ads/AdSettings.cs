using System.Text.Json;
using System.Text.RegularExpressions;
using Holdline.Engine;

namespace Holdline.Game.Ads;

/// <summary>
/// The ad unit ids (a production and a test set) and the game secret: build settings, never part of
/// the source and never written to a log.
/// </summary>
/// <remarks>
/// Read once, from the file "ads.settings.json" in the data folder or beside the program, then from the
/// environment (HOLDLINE_ADS_INTERSTITIAL, HOLDLINE_ADS_REWARD, HOLDLINE_ADS_BANNER, the same with
/// _TEST_ after ADS for the test set, and HOLDLINE_GAME_SECRET), the environment winning. A unit id is four
/// digits and six letters, the secret 32 hexadecimal digits; anything else is ignored with a warning that
/// names the setting, not its value.
/// </remarks>
public sealed partial class AdSettings
{
    /// <summary>The settings file's name.</summary>
    public const string FileName = "ads.settings.json";

    private static AdSettings? current;

    static AdSettings() => EngineStatics.Register("Holdline.Game.Ads.AdSettings", static () => current = null);

    public AdSettings(AdUnitSet production, AdUnitSet test, string gameSecret)
    {
        Production = production;
        Test = test;
        GameSecret = gameSecret;
    }

    /// <summary>The settings in force, read on first use.</summary>
    public static AdSettings Current
    {
        get => current ??= Read();
        set => current = value;
    }

    public AdUnitSet Production { get; }

    public AdUnitSet Test { get; }

    public string GameSecret { get; }

    /// <summary>
    /// A text safe for the log: every configured id and the secret replaced by the name of its setting.
    /// </summary>
    public string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        text = Replace(text, Production.Interstitial, "<interstitial unit>");
        text = Replace(text, Production.Reward, "<reward unit>");
        text = Replace(text, Production.Banner, "<banner unit>");
        text = Replace(text, Test.Interstitial, "<test interstitial unit>");
        text = Replace(text, Test.Reward, "<test reward unit>");
        text = Replace(text, Test.Banner, "<test banner unit>");
        return Replace(text, GameSecret, "<game secret>");
    }

    /// <summary>Reads the settings file (data folder first, then beside the program) and the environment.</summary>
    public static AdSettings Read(Func<string, string?>? environment = null, IEnumerable<string>? folders = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in folders ?? [DataFolder.Path, AppContext.BaseDirectory])
        {
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path))
            {
                ReadFile(path, values);
                break;
            }
        }

        foreach (var key in Keys)
        {
            var value = environment("HOLDLINE_" + key.Replace('.', '_').ToUpperInvariant());
            if (!string.IsNullOrWhiteSpace(value))
            {
                values[key] = value.Trim();
            }
        }

        return new AdSettings(
            new AdUnitSet(Unit(values, "ads.interstitial"), Unit(values, "ads.reward"), Unit(values, "ads.banner")),
            new AdUnitSet(Unit(values, "ads.test.interstitial"), Unit(values, "ads.test.reward"), Unit(values, "ads.test.banner")),
            Secret(values));
    }

    private static readonly string[] Keys =
    [
        "ads.interstitial", "ads.reward", "ads.banner",
        "ads.test.interstitial", "ads.test.reward", "ads.test.banner",
        "game.secret",
    ];

    [GeneratedRegex("^[0-9]{4}[A-Za-z]{6}$")]
    private static partial Regex UnitIdPattern();

    [GeneratedRegex("^[0-9A-Fa-f]{32}$")]
    private static partial Regex SecretPattern();

    private static string Replace(string text, string secret, string label) =>
        string.IsNullOrEmpty(secret) ? text : text.Replace(secret, label, StringComparison.Ordinal);

    private static string Unit(Dictionary<string, string> values, string key)
    {
        if (!values.TryGetValue(key, out var value))
        {
            return string.Empty;
        }

        if (UnitIdPattern().IsMatch(value))
        {
            return value;
        }

        Log.Warning($"ad setting {key} is not a unit id (four digits and six letters); ignored");
        return string.Empty;
    }

    private static string Secret(Dictionary<string, string> values)
    {
        if (!values.TryGetValue("game.secret", out var value))
        {
            return string.Empty;
        }

        if (SecretPattern().IsMatch(value))
        {
            return value;
        }

        Log.Warning("setting game.secret is not 32 hexadecimal digits; ignored");
        return string.Empty;
    }

    // The file: {"ads": {"interstitial": "...", "reward": "...", "banner": "...", "test": {...}}, "game": {"secret": "..."}}
    private static void ReadFile(string path, Dictionary<string, string> values)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Flatten(doc.RootElement, string.Empty, values);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read ({e.GetType().Name}); ads run without unit ids");
        }
    }

    private static void Flatten(JsonElement element, string prefix, Dictionary<string, string> values)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in element.EnumerateObject())
            {
                Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + "." + p.Name, values);
            }
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            values[prefix] = element.GetString() ?? string.Empty;
        }
    }
}
