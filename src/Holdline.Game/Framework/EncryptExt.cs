using System.Text;
using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Reads and writes text files, XOR-scrambling those whose extension is listed in <see cref="EncodeExt"/>
/// (and those without an extension).
/// </summary>
/// <remarks>
/// The scramble key is a setting, not a constant of the code: it comes from the environment variable
/// <see cref="EncodeKeyVariable"/>, else from the member "EncodeKey" of <see cref="SettingsFileName"/> in the
/// data folder, else <see cref="DefaultEncodeKey"/>. Files are replaced atomically: the bytes go to a
/// temporary file beside the target, which then takes the target's place, so a crash mid-write leaves
/// either the old file or the new one, never half of one.
/// </remarks>
public static class EncryptExt
{
    /// <summary>The key used when no setting provides one.</summary>
    public const string DefaultEncodeKey = "~mW5318b4~";

    /// <summary>Environment variable that overrides the scramble key.</summary>
    public const string EncodeKeyVariable = "HOLDLINE_ENCODE_KEY";

    /// <summary>Settings file in the data folder that may hold the scramble key.</summary>
    public const string SettingsFileName = "save-settings.json";

    private static string? encodeKey;
    private static byte[]? keyBytes;

    static EncryptExt() => EngineStatics.Register("EncryptExt", Reset);

    /// <summary>Extensions (without their dot) of files that are scrambled.</summary>
    public static List<string> EncodeExt { get; } = ["bin"];

    /// <summary>The scramble key; its UTF-8 bytes are the key bytes. Read from the settings on first use.</summary>
    public static string EncodeKey
    {
        get => encodeKey ??= ResolveKey();
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            encodeKey = value;
            keyBytes = null;
        }
    }

    /// <summary>Writes <paramref name="data"/> as UTF-8, scrambled when <see cref="ShouldScramble"/> says so.</summary>
    public static void WriteToFile(string data, string path) => WriteToFile(data, path, ShouldScramble(path));

    /// <summary>Writes <paramref name="data"/> as UTF-8, scrambled or plain as asked, replacing the file atomically.</summary>
    public static void WriteToFile(string data, string path, bool scramble)
    {
        var bytes = Encoding.UTF8.GetBytes(data);
        if (scramble)
        {
            Scramble(bytes);
        }

        SafeFile.WriteAllBytes(path, bytes);
    }

    /// <summary>Reads a file written by <see cref="WriteToFile(string, string)"/>; a missing file is created empty.</summary>
    public static string ReadFromFile(string path) => ReadFromFile(path, ShouldScramble(path));

    /// <summary>Reads a file, undoing the scramble when asked; a missing file is created empty.</summary>
    public static string ReadFromFile(string path, bool scrambled)
    {
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read | FileAccess.Write, FileShare.Read))
        {
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }

        if (scrambled)
        {
            Scramble(bytes);
        }

        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>True when a file has no extension, or one listed in <see cref="EncodeExt"/>.</summary>
    public static bool ShouldScramble(string path)
    {
        var ext = Path.GetExtension(path);
        if (string.IsNullOrEmpty(ext) || ext == ".")
        {
            return true;
        }

        var bare = ext[1..];
        for (var i = 0; i < EncodeExt.Count; i++)
        {
            if (EncodeExt[i] == bare)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>XORs every byte i with key byte (i modulo the key length), in place; applying it twice restores the bytes.</summary>
    public static void Scramble(byte[] bytes)
    {
        var key = keyBytes ??= Encoding.UTF8.GetBytes(EncodeKey);
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= key[i % key.Length];
        }
    }

    private static string ResolveKey()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EncodeKeyVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        var fromFile = ReadKeySetting(Path.Combine(DataFolder.Path, SettingsFileName));
        return string.IsNullOrEmpty(fromFile) ? DefaultEncodeKey : fromFile;
    }

    private static string? ReadKeySetting(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            var settings = Json.Read<SaveSettings>(File.ReadAllText(file));
            return settings?.EncodeKey;
        }
        catch (Exception e)
        {
            Log.Warning($"unreadable {SettingsFileName}, the default save key is used: {e.Message}");
            return null;
        }
    }

    private static void Reset()
    {
        encodeKey = null;
        keyBytes = null;
        EncodeExt.Clear();
        EncodeExt.Add("bin");
    }

    private sealed class SaveSettings
    {
        public string? EncodeKey { get; set; }
    }
}
