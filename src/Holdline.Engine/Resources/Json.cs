using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Holdline.Engine;

/// <summary>
/// The JSON reader and writer. Records may implement <see cref="IJsonOnSerializing"/> (called before
/// writing) and <see cref="IJsonOnDeserialized"/> (called after reading) as hooks.
/// </summary>
/// <remarks>
/// Public fields and properties are read and written; output is compact and keeps non-ASCII text as is.
/// Types come from the compiled metadata of a context given to <see cref="AddGenerated"/> when it knows them
/// (no reflection: quicker at start-up), otherwise through reflection; both read and write the same text.
/// </remarks>
public static class Json
{
    private static readonly GeneratedFirst Resolver = new();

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
        TypeInfoResolver = Resolver,
    };

    /// <summary>
    /// Adds a source-generated context (built with fields included) whose types are then read and written
    /// without reflection. Add it before those types are first used: a type already read keeps the metadata
    /// it was first given. Adding the same context again does nothing.
    /// </summary>
    public static void AddGenerated(IJsonTypeInfoResolver context) => Resolver.Add(context);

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

    // Compiled contexts first, in the order added, then reflection for every other type.
    private sealed class GeneratedFirst : IJsonTypeInfoResolver
    {
        private readonly object gate = new();
        private readonly DefaultJsonTypeInfoResolver reflection = new();
        private IJsonTypeInfoResolver[] generated = [];

        public void Add(IJsonTypeInfoResolver context)
        {
            ArgumentNullException.ThrowIfNull(context);
            lock (gate)
            {
                if (Array.IndexOf(generated, context) < 0)
                {
                    Volatile.Write(ref generated, [.. generated, context]);
                }
            }
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            var contexts = Volatile.Read(ref generated);
            for (var i = 0; i < contexts.Length; i++)
            {
                var info = contexts[i].GetTypeInfo(type, options);
                if (info != null)
                {
                    return info;
                }
            }

            return reflection.GetTypeInfo(type, options);
        }
    }
}
