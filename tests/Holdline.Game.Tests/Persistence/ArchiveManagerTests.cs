/*
 * Checks the key-value archive behind ArchiveManager.Instance against a real file on disk. Each
 * test opens a HeadlessHost first, because the archive path lies under the host's data folder,
 * then sets values and either forces a save or runs the host's time forward until the delayed
 * write falls due. Results are read from two sides: through the manager, which answers from its
 * document and a read cache, and from the file itself. BuildFlags.IsDebugBuild is a static switch
 * that decides whether a save is logged, so tests that count log lines set it before changing a
 * value.
 */
using System.Text.Json.Nodes;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Persistence;

public sealed class ArchiveManagerTests
{
    /// <summary>
    /// Parses the file rather than asking the manager, so an assertion on the result proves that
    /// the value reached the disk. It throws when the file is missing or its root is not an object,
    /// so call it only after a write is due.
    /// </summary>
    private static JsonObject FileDocument() => (JsonObject)JsonNode.Parse(File.ReadAllText(ArchiveManager.Instance.SavePath))!;

    [Fact]
    public void The_archive_lives_in_Archive_archive_json_and_its_path_is_logged()
    {
        using var host = new HeadlessHost();
        var path = ArchiveManager.Instance.SavePath;

        Assert.Equal(Path.Combine(host.DataPath, "Archive", "archive.json"), path);
        Assert.Contains(host.LogLines, l => l.Line == "数据保存路径: " + path);
    }

    [Fact]
    public void A_key_pattern_with_a_placeholder_addresses_the_value_under_the_formatted_key()
    {
        using var host = new HeadlessHost();
        // The value comes second and the arguments for the placeholder follow it, so this stores 3
        // under "level3.stars".
        ArchiveManager.Instance.SetValue("level{0}.stars", 3, 3);
        ArchiveManager.Instance.Save(true);

        // Reading by the finished key finds the same entry, which shows that the pattern is filled
        // in before the lookup and is not itself the key.
        Assert.Equal(3, ArchiveManager.Instance.GetValue("level3.stars", 0));
        Assert.True(ArchiveManager.Instance.TryGetValue("level{0}.stars", out int stars, 3));
        Assert.Equal(3, stars);
        Assert.False(ArchiveManager.Instance.TryGetValue("level{0}.stars", out int _, 4));
        Assert.Equal(3, FileDocument()["level3.stars"]!.GetValue<int>());
    }

    [Fact]
    public void Missing_keys_give_the_default_and_values_survive_a_restart()
    {
        // The folder is chosen here, outside both hosts, so that the second host opens what the
        // first one wrote. The Guid keeps runs from meeting in the same folder.
        var folder = Path.Combine(Path.GetTempPath(), "holdline-archive-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                Assert.Equal(-1, ArchiveManager.Instance.GetValue("coins", -1));
                Assert.Equal("none", ArchiveManager.Instance.GetValue("name", "none"));
                ArchiveManager.Instance.SetValue("coins", 120);
                ArchiveManager.Instance.SetValue("name", "Ada");
                ArchiveManager.Instance.SetValue("owned", new List<int> { 2001, 1002 });
                // No save is forced: 3.1 seconds carry the host past the three-second delay, so
                // the ordinary delayed write must do the work.
                host.RunSeconds(3.1f);
            }

            using (var host = new HeadlessHost(dataFolder: folder))
            {
                Assert.Equal(120, ArchiveManager.Instance.GetValue("coins", -1));
                Assert.Equal("Ada", ArchiveManager.Instance.GetValue("name", "none"));
                Assert.Equal([2001, 1002], ArchiveManager.Instance.GetValue("owned", new List<int>()));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Changes_are_written_once_three_seconds_after_the_first()
    {
        using var host = new HeadlessHost();
        BuildFlags.IsDebugBuild = true;
        ArchiveManager.Instance.SetValue("a", 1);
        host.RunSeconds(1f);
        // This change comes one second into the delay and must not start it again. At 1 + 1.9 =
        // 2.9 seconds there is still no file, and at 3.05 seconds both values are in it; a
        // restarted delay would run until second 4.
        ArchiveManager.Instance.SetValue("b", 2);

        host.RunSeconds(1.9f);
        Assert.False(File.Exists(ArchiveManager.Instance.SavePath));

        host.RunSeconds(0.15f);
        var document = FileDocument();
        Assert.Equal(1, document["a"]!.GetValue<int>());
        Assert.Equal(2, document["b"]!.GetValue<int>());
        Assert.Equal(1, host.LogLines.Count(l => l.Line == "数据保存成功"));
    }

    [Fact]
    public void A_forced_save_writes_at_once_and_cancels_the_delayed_one()
    {
        using var host = new HeadlessHost();
        BuildFlags.IsDebugBuild = true;
        ArchiveManager.Instance.SetValue("a", 1);

        ArchiveManager.Instance.Save(true);
        Assert.Equal(1, FileDocument()["a"]!.GetValue<int>());

        // Four seconds lie beyond the moment the delayed write was due, so a write that had not
        // been cancelled would log a second line.
        host.RunSeconds(4f);
        Assert.Equal(1, host.LogLines.Count(l => l.Line == "数据保存成功"));
    }

    [Fact]
    public void A_release_build_writes_compact_json_quietly()
    {
        using var host = new HeadlessHost();
        BuildFlags.IsDebugBuild = false;
        ArchiveManager.Instance.SetValue("a", 1);
        ArchiveManager.Instance.Save(true);

        Assert.Equal("{\"a\":1}", File.ReadAllText(ArchiveManager.Instance.SavePath));
        Assert.DoesNotContain(host.LogLines, l => l.Line == "数据保存成功");
    }

    [Fact]
    public void Reset_empties_the_file_the_document_and_the_read_cache()
    {
        using var host = new HeadlessHost();
        ArchiveManager.Instance.SetValue("coins", 50);
        ArchiveManager.Instance.Save(true);
        // This read puts 50 into the read cache. Without it the last assertion could pass even if
        // Reset left the cache alone.
        Assert.Equal(50, ArchiveManager.Instance.GetValue("coins", 0));

        ArchiveManager.Instance.Reset();

        // No time is run after Reset, so it writes at once, and it leaves an empty object instead
        // of deleting the file.
        Assert.Equal("{}", File.ReadAllText(ArchiveManager.Instance.SavePath));
        Assert.False(ArchiveManager.Instance.TryGetValue("coins", out int _));
        Assert.Equal(0, ArchiveManager.Instance.GetValue("coins", 0));
    }

    [Fact]
    public void Loading_text_that_is_not_an_object_leaves_an_empty_document_and_tells_the_caller()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(ArchiveManager.Instance.SavePath, "{\"gems\":4}");
        ArchiveManager.Instance.Load();
        Assert.True(ArchiveManager.Instance.TryGetValue("gems", out int gems));
        Assert.Equal(4, gems);

        File.WriteAllText(ArchiveManager.Instance.SavePath, "[1, 2, 3]");
        // An array is valid JSON but not a document of keys. ThrowsAny accepts any exception type,
        // so callers should not rely on a particular one.
        Assert.ThrowsAny<Exception>(() => ArchiveManager.Instance.Load());

        // The key was readable a moment ago; a failed Load drops the earlier values rather than
        // leaving them in place.
        Assert.False(ArchiveManager.Instance.TryGetValue("gems", out int _));
    }

    [Fact]
    public void An_unreadable_archive_at_start_up_starts_empty_and_is_kept_aside()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-archive-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Archive"));
            // The damaged text must be there before the host starts, since the start-up load is
            // what is tested.
            File.WriteAllText(Path.Combine(folder, "Archive", "archive.json"), "{ broken");
            // Declared inside the try block, the host is disposed before the finally block deletes
            // its folder.
            using var host = new HeadlessHost(dataFolder: folder);

            Assert.Equal(0, ArchiveManager.Instance.GetValue("coins", 0));
            // The damaged text is kept word for word beside the archive, so starting empty does
            // not destroy it.
            Assert.Equal("{ broken", File.ReadAllText(ArchiveManager.Instance.SavePath + ".unreadable"));
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line.Contains("unreadable", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_value_of_another_type_in_the_document_gives_the_default()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(Path.GetDirectoryName(ArchiveManager.Instance.SavePath)!);
        File.WriteAllText(ArchiveManager.Instance.SavePath, "{\"coins\":\"lots\"}");
        ArchiveManager.Instance.Load();

        // A string where an int is asked for counts as not found and raises no exception.
        Assert.False(ArchiveManager.Instance.TryGetValue("coins", out int _));
        Assert.Equal(5, ArchiveManager.Instance.GetValue("coins", 5));

        // The answer, default or not, is cached: the same key reads the same until it is set.
        Assert.Equal(5, ArchiveManager.Instance.GetValue("coins", 9));
    }
}
