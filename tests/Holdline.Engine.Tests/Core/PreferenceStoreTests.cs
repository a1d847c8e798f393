using System.Diagnostics;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Core;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void Values_round_trip_across_a_reopen_and_keep_their_types()
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetInt("coins", 120);
        PreferenceStore.SetFloat("volume", 0.5f);
        PreferenceStore.SetString("name", "冲锋枪");
        PreferenceStore.SetInt("gone", 1);
        PreferenceStore.DeleteKey("gone");
        host.ReopenStore();
        Assert.Equal(120, PreferenceStore.GetInt("coins"));
        Assert.Equal(0.5f, PreferenceStore.GetFloat("volume"));
        Assert.Equal("冲锋枪", PreferenceStore.GetString("name"));
        Assert.False(PreferenceStore.HasKey("gone"));
        // A value read as another type than it was stored with reads as the default.
        Assert.Equal(7, PreferenceStore.GetInt("name", 7));
        Assert.Equal("d", PreferenceStore.GetString("coins", "d"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PreferenceStore.FilePath!));
        }
    }

    [Fact]
    public void Warming_the_database_layer_while_the_store_is_open_changes_nothing_in_it()
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetInt("coins", 40);
        var path = PreferenceStore.FilePath;
        PreferenceStore.Warm();
        Assert.Equal(path, PreferenceStore.FilePath);
        Assert.Equal(["coins"], PreferenceStore.Keys);
        PreferenceStore.SetInt("level", 2);
        host.ReopenStore();
        Assert.Equal(40, PreferenceStore.GetInt("coins"));
        Assert.Equal(2, PreferenceStore.GetInt("level"));
        Assert.False(PreferenceStore.HasKey("warm"));
    }

    [Fact]
    public void A_nan_float_is_kept_for_the_run_and_reads_as_unset_after_a_reopen_without_breaking_the_store()
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetFloat("sensitivity", 1.5f);
        PreferenceStore.SetFloat("sensitivity", float.NaN);
        PreferenceStore.SetFloat("infinite", float.PositiveInfinity);
        Assert.True(float.IsNaN(PreferenceStore.GetFloat("sensitivity")));
        PreferenceStore.SetInt("after", 3);
        host.ReopenStore();
        Assert.False(PreferenceStore.HasKey("sensitivity"));
        Assert.Equal(float.PositiveInfinity, PreferenceStore.GetFloat("infinite"));
        Assert.Equal(3, PreferenceStore.GetInt("after"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void A_corrupt_store_is_moved_aside_and_the_game_starts_clean(string damage)
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetInt("level", 9);
        var path = PreferenceStore.FilePath!;
        PreferenceStore.Close();
        if (damage == "garbage")
        {
            File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)((i * 31) + 7)).ToArray());
        }
        else
        {
            // Checkpoint into the main file first, then cut the file in the middle of its pages.
            var bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, bytes[..Math.Min(bytes.Length, 100)]);
            File.Delete(path + "-wal");
        }

        PreferenceStore.Open(host.DataPath);
        Assert.Equal(0, PreferenceStore.GetInt("level"));
        PreferenceStore.SetInt("level", 2);
        Assert.Contains(Directory.GetFiles(host.DataPath), f => Path.GetFileName(f).StartsWith("prefs.db.corrupt-", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line.Contains("moved it to"));
    }

    [Fact]
    public void A_batch_reaches_the_disk_whole_and_a_throw_inside_it_still_commits_what_was_set()
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetInt("coins", 100);
        Dictionary<string, string>? midway = null;
        PreferenceStore.Batch(() =>
        {
            PreferenceStore.SetInt("coins", 40);
            PreferenceStore.Batch(() => PreferenceStore.SetString("weapon", "2002"));
            Assert.Equal(40, PreferenceStore.GetInt("coins"));
            midway = host.CommittedStore();
        });

        // Another process looking in the middle sees neither write; after, both.
        Assert.Equal("100", midway!["coins"]);
        Assert.False(midway.ContainsKey("weapon"));
        var after = host.CommittedStore();
        Assert.Equal("40", after["coins"]);
        Assert.Equal("2002", after["weapon"]);

        Assert.Throws<InvalidOperationException>(() => PreferenceStore.Batch(() =>
        {
            PreferenceStore.SetInt("level", 3);
            throw new InvalidOperationException("a fault in the middle");
        }));
        Assert.Equal("3", host.CommittedStore()["level"]);
        PreferenceStore.SetInt("level", 4);
        host.ReopenStore();
        Assert.Equal(4, PreferenceStore.GetInt("level"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_left_untouched_and_the_run_keeps_its_values_in_memory()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataPath, "blocked");
        // The store's path taken by something SQLite cannot open (as a journal owned by another user or a
        // read-only folder would make it): not damage, so nothing may be moved aside.
        var inTheWay = Path.Combine(folder, PreferenceStore.FileName);
        Directory.CreateDirectory(inTheWay);
        File.WriteAllText(Path.Combine(inTheWay, "keep.txt"), "mine");

        PreferenceStore.Open(folder);

        Assert.False(PreferenceStore.IsOpen);
        Assert.True(Directory.Exists(inTheWay));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(inTheWay, "keep.txt")));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), f => Path.GetFileName(f).Contains("corrupt", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Line.Contains("left untouched", StringComparison.Ordinal));
        PreferenceStore.SetInt("coins", 5);
        Assert.Equal(5, PreferenceStore.GetInt("coins"));
    }

    [Fact]
    public void A_value_set_just_before_the_process_is_killed_is_there_on_reopen()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataPath, "child");
        // The child process writes one value and then blocks; it is killed without any shutdown.
        using var child = StartWriter(folder, "gold", 4242);
        child.Kill(entireProcessTree: true);
        child.WaitForExit(10_000);

        PreferenceStore.Open(folder);
        Assert.Equal(4242, PreferenceStore.GetInt("gold"));
    }

    [Fact]
    public void A_second_copy_on_the_same_store_keeps_to_memory_and_a_killed_copy_leaves_no_lock()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataPath, "shared");
        // The first copy of the game: it has written its coins and keeps the store open.
        using var child = StartWriter(folder, "gold", 4242);

        // A second copy started on the same folder shows the progress as it stands, but must not write its
        // own, older values over the first's.
        PreferenceStore.Open(folder);
        Assert.False(PreferenceStore.IsOpen);
        Assert.Contains("another running copy", PreferenceStore.OpenFailure, StringComparison.Ordinal);
        Assert.Equal(4242, PreferenceStore.GetInt("gold"));
        PreferenceStore.SetInt("gold", 7);
        Assert.Equal(7, PreferenceStore.GetInt("gold"));
        PreferenceStore.Close();

        child.Kill(entireProcessTree: true);
        child.WaitForExit(10_000);
        PreferenceStore.Open(folder);
        Assert.True(PreferenceStore.IsOpen);
        Assert.Null(PreferenceStore.OpenFailure);
        Assert.Equal(4242, PreferenceStore.GetInt("gold"));
    }

    // A child process that opens the store in the folder, writes key = value, says so and then blocks.
    private static Process StartWriter(string folder, string key, int value)
    {
        var psi = new ProcessStartInfo("dotnet", ["exec", StoreWriterPath(), folder, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };

        // The child is killed outright: without the runtime's diagnostics pipes it leaves no files in the temporary folder.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        var child = Process.Start(psi)!;
        Assert.Equal("written", child.StandardOutput.ReadLine());
        return child;
    }

    // The writer is built beside this project (a build-order reference); find its output by configuration.
    private static string StoreWriterPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name;
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Holdline.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var path = Path.Combine(dir!.FullName, "tests", "Holdline.StoreWriter", "bin", configuration, "net10.0", "Holdline.StoreWriter.dll");
        Assert.True(File.Exists(path), $"missing {path}");
        return path;
    }
}
