using System.Text.Json;
using System.Text.Json.Serialization;
using Holdline.Engine;

namespace Holdline.Game.Persistence;

/// <summary>
/// Shapes a dictionary for the JSON writer as two aligned arrays, "keys" first and "values" second:
/// {2001: 1} is written <c>{"keys":[2001],"values":[1]}</c>, an empty dictionary <c>{"keys":[],"values":[]}</c>.
/// </summary>
/// <remarks>
/// Reading pairs keys[i] with values[i] up to the shorter array; a missing member counts as an empty array,
/// so "{}" reads as an empty dictionary. A repeated key makes the text unreadable (a JSON error), and
/// <see cref="Read"/> then falls back to the default text, so a damaged value never stops the game from starting.
/// </remarks>
public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    /// <summary>The dictionary's keys, filled just before writing.</summary>
    public List<TKey> keys = [];

    /// <summary>The dictionary's values, aligned with <see cref="keys"/>.</summary>
    public List<TValue> values = [];

    /// <summary>The wrapped dictionary; not written.</summary>
    [JsonIgnore]
    public Dictionary<TKey, TValue> target;

    /// <summary>Wraps <paramref name="dictionary"/> (no copy).</summary>
    public Serialization(Dictionary<TKey, TValue> dictionary) => target = dictionary;

    /// <summary>An empty adapter, for the JSON reader.</summary>
    public Serialization() => target = [];

    /// <summary>The wrapped dictionary (after reading: the newly built one).</summary>
    public Dictionary<TKey, TValue> ToDictionary() => target;

    /// <summary>Copies the dictionary into <see cref="keys"/> and <see cref="values"/> in its enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Count);
        values = new List<TValue>(target.Count);
        foreach (var pair in target)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Builds a new dictionary from the aligned arrays; surplus elements of the longer one are dropped.</summary>
    /// <exception cref="JsonException">A key repeats.</exception>
    public void OnAfterDeserialize()
    {
        keys ??= [];
        values ??= [];
        var n = Math.Min(keys.Count, values.Count);
        target = new Dictionary<TKey, TValue>(n);
        for (var i = 0; i < n; i++)
        {
            if (keys[i] is null || !target.TryAdd(keys[i], values[i]))
            {
                throw new JsonException($"key {keys[i]} repeats or is missing at position {i}");
            }
        }
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();

    /// <summary>The compact JSON text of a dictionary.</summary>
    public static string ToJson(Dictionary<TKey, TValue> dictionary) => Json.Write(new Serialization<TKey, TValue>(dictionary));

    /// <summary>
    /// Reads a dictionary from <paramref name="text"/>; text that cannot be read (not JSON, wrong shape, a key
    /// repeated) reads as <paramref name="defaultText"/>, and unreadable default text as an empty dictionary.
    /// </summary>
    public static Dictionary<TKey, TValue> Read(string? text, string defaultText) =>
        TryParse(text) ?? TryParse(defaultText) ?? [];

    /// <summary>Reads the dictionary stored under a preference key, with the default text when the key is absent or unreadable.</summary>
    public static Dictionary<TKey, TValue> LoadPreference(string key, string defaultText) =>
        Read(PreferenceStore.GetString(key, defaultText), defaultText);

    /// <summary>Stores a dictionary as JSON text under a preference key.</summary>
    public static void SavePreference(string key, Dictionary<TKey, TValue> dictionary) =>
        PreferenceStore.SetString(key, ToJson(dictionary));

    private static Dictionary<TKey, TValue>? TryParse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return Json.Read<Serialization<TKey, TValue>>(text)?.ToDictionary();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"unreadable dictionary text, using the default instead: {e.Message}");
            return null;
        }
    }
}
