/*
 * Checks the file helper that scrambles text with a repeating XOR key, and the way that key is
 * chosen. Scramble works on a byte array in place, while WriteToFile and ReadFromFile apply it or
 * leave the text plain according to the file's extension. The key comes from an environment
 * variable, then a settings file in the host's data folder, then a built-in default, and it can
 * also be set directly. Tests therefore open a HeadlessHost before they touch a path or the key.
 */
using System.Text;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Persistence;

public sealed class EncryptExtTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\":12}")]
    [InlineData("数据保存成功 – a longer text than the ten key bytes, so the key wraps round")]
    public void Scrambling_twice_gives_back_the_bytes_that_went_in(string text)
    {
        using var host = new HeadlessHost();
        var bytes = Encoding.UTF8.GetBytes(text);
        // Scramble changes the array it is given, so the comparison needs an untouched copy.
        var copy = (byte[])bytes.Clone();

        EncryptExt.Scramble(copy);
        // With no bytes there is nothing to change, and demanding a difference would fail the
        // empty case.
        if (bytes.Length > 0)
        {
            Assert.NotEqual(bytes, copy);
        }

        // XOR with the same key undoes itself: b ^ k ^ k is b.
        EncryptExt.Scramble(copy);
        Assert.Equal(bytes, copy);
    }

    [Theory]
    [InlineData("save.bin", true)]
    [InlineData("save", true)]
    [InlineData("save.json", false)]
    [InlineData("save.txt", false)]
    [InlineData("folder.with.dots/save.bin", true)]
    public void The_extension_decides_whether_a_file_is_scrambled(string name, bool scrambled)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataPath, name);
        const string text = "{\"name\":\"Holdline\",\"level\":7}";

        EncryptExt.WriteToFile(text, path);

        var raw = File.ReadAllBytes(path);
        var plain = Encoding.UTF8.GetBytes(text);
        var key = Encoding.UTF8.GetBytes(EncryptExt.DefaultEncodeKey);
        // The expected bytes are worked out here without calling Scramble. Byte i meets key byte i
        // % key.Length, so with ten key bytes, byte 10 meets key byte 0 again.
        var expected = scrambled ? plain.Select((b, i) => (byte)(b ^ key[i % key.Length])).ToArray() : plain;
        Assert.Equal(expected, raw);
        Assert.Equal(text, EncryptExt.ReadFromFile(path));
    }

    [Fact]
    public void An_empty_text_is_written_as_an_empty_file()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataPath, "empty.bin");

        EncryptExt.WriteToFile(string.Empty, path);

        Assert.Equal(0, new FileInfo(path).Length);
        Assert.Equal(string.Empty, EncryptExt.ReadFromFile(path));
    }

    [Fact]
    public void Reading_a_missing_file_creates_it_empty()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataPath, "never-written.bin");

        // Reading has a side effect: a missing path gives empty text, no exception, and leaves a
        // file behind.
        Assert.Equal(string.Empty, EncryptExt.ReadFromFile(path));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_shorter_text_replaces_a_longer_file_whole_and_leaves_no_temporary_file()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataPath, "saves");
        var path = Path.Combine(folder, "slot.bin");
        EncryptExt.WriteToFile(new string('x', 4000), path);

        // Two characters go over 4000. Writing into the old file without cutting it off would
        // leave a tail of x after the braces.
        EncryptExt.WriteToFile("{}", path);

        Assert.Equal("{}", EncryptExt.ReadFromFile(path));
        Assert.Equal(new[] { "slot.bin" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_key_is_a_setting_with_the_usual_default()
    {
        using (var host = new HeadlessHost())
        {
            Assert.Equal("~mW5318b4~", EncryptExt.EncodeKey);
        }

        // A new host is needed for each source, and the key found under the last one does not
        // carry over. The settings file is written before EncodeKey is first read.
        using (var host = new HeadlessHost())
        {
            File.WriteAllText(Path.Combine(host.DataPath, EncryptExt.SettingsFileName), "{\"EncodeKey\":\"from-the-file\"}");
            Assert.Equal("from-the-file", EncryptExt.EncodeKey);
        }

        try
        {
            // Both sources are present here, so the result shows that the environment outranks the
            // file.
            Environment.SetEnvironmentVariable(EncryptExt.EncodeKeyVariable, "from-the-environment");
            using var host = new HeadlessHost();
            File.WriteAllText(Path.Combine(host.DataPath, EncryptExt.SettingsFileName), "{\"EncodeKey\":\"from-the-file\"}");
            Assert.Equal("from-the-environment", EncryptExt.EncodeKey);
        }
        finally
        {
            // Setting null removes the variable. It belongs to the whole process and would
            // otherwise change the key for later tests.
            Environment.SetEnvironmentVariable(EncryptExt.EncodeKeyVariable, null);
        }
    }

    [Fact]
    public void A_file_scrambled_with_one_key_reads_as_other_text_under_another()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataPath, "slot.bin");
        EncryptExt.WriteToFile("{\"coins\":5}", path);

        // Only later reads and writes use the new key; the file already on disk keeps its old
        // bytes and no longer reads back.
        EncryptExt.EncodeKey = "another key";

        Assert.NotEqual("{\"coins\":5}", EncryptExt.ReadFromFile(path));
        Assert.Throws<ArgumentException>(() => EncryptExt.EncodeKey = string.Empty);
    }

    [Fact]
    public void An_unreadable_settings_file_falls_back_to_the_default_key()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.DataPath, EncryptExt.SettingsFileName), "not json");

        Assert.Equal(EncryptExt.DefaultEncodeKey, EncryptExt.EncodeKey);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line.Contains(EncryptExt.SettingsFileName, StringComparison.Ordinal));
    }
}
