using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Holdline.Engine;

/// <summary>
/// The JSON reader and writer. Records may implement <see cref="IJsonOnSerializing"/> (called before
/// writing) and <see cref="IJsonOnDeserialized"/> (called after reading) as hooks.
/// </summary>
/// <remarks>Public fields and properties are read and written; output is compact and keeps non-ASCII text as is.</remarks>
public static class Json
{
    /// <summary>The shared options: fields included, compact, enums as numbers, trailing commas and comments allowed on read.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        PropertyNameCaseInsensitive = false,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Write(object value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on text that is not valid for the type.</summary>
    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    public static object? Read(string text, Type type) => JsonSerializer.Deserialize(text, type, Options);

    /// <summary>Reads a record, or returns null for text that cannot be read (logging why).</summary>
    public static T? TryRead<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"unreadable {typeof(T).Name} JSON: {e.Message}");
            return null;
        }
    }
}
