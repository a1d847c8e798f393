/*
 * Checks the store that keeps one model object per type and writes each to its own file under
 * UserData. SetData remembers the object and schedules a write three seconds after the first
 * change, while a forced save, Save or the end of the host writes sooner. GetData gives the
 * remembered object, else what the file holds, else a fresh model. BuildFlags.IsDebugBuild selects
 * both the file name and the layout, so a test that depends on either sets it before asking for a
 * path or saving.
 */
using System.Text;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Persistence;

public sealed class SaveManagerTests
{
    /// <summary>
    /// Matches on the prefix because the path follows it. The line is logged in development builds
    /// and not in release builds, so a count means something only with the flag set to true.
    /// </summary>
    private static int SaveLines(HeadlessHost host) => host.LogLines.Count(l => l.Line.StartsWith("数据保存成功: ", StringComparison.Ordinal));

    /// <summary>
    /// The answer changes with the build flag, so set the flag first.
    /// </summary>
    private static string FileOf(Type type) => SaveManager.Instance.FilePathOf(type);

    [Fact]
    public void Files_live_under_UserData_named_after_the_model_type()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Path.Combine(host.DataPath, "UserData"), SaveManager.Instance.DataPath);
        Assert.True(Directory.Exists(SaveManager.Instance.DataPath));

        BuildFlags.IsDebugBuild = true;
        Assert.Equal(Path.Combine(host.DataPath, "UserData", typeof(SaveModel).FullName + ".json"), FileOf(typeof(SaveModel)));
        BuildFlags.IsDebugBuild = false;
        // The release name has no .json ending. Its last dotted part is the type name, which the
        // extension rule of EncryptExt does not treat as plain text.
        Assert.Equal(Path.Combine(host.DataPath, "UserData", typeof(SaveModel).FullName!), FileOf(typeof(SaveModel)));
    }

    [Fact]
    public void Without_a_file_or_a_model_GetData_gives_a_fresh_model()
    {
        using var host = new HeadlessHost();

        var model = SaveManager.Instance.GetData<SaveModel>();
        SaveManager.Instance.GetData<SaveModel>(out var again);

        Assert.Equal(0, model.coins);
        Assert.Null(model.nickname);
        Assert.Empty(model.weapons);
        // A fresh model is not remembered: two calls give two objects, and changes to one are lost
        // unless it is passed to SetData.
        Assert.NotSame(model, again);
        // Asking for a model writes nothing.
        Assert.False(File.Exists(FileOf(typeof(SaveModel))));
    }

    [Fact]
    public void Two_changes_within_the_delay_make_one_write_three_seconds_after_the_first()
    {
        using var host = new HeadlessHost();
        BuildFlags.IsDebugBuild = true;
        var model = new SaveModel { coins = 10 };
        SaveManager.Instance.SetData(model);
        host.RunSeconds(1f);
        // The same object is changed and set again one second into the delay. The write, still due
        // at second 3, must carry 25, the value at the time of writing and not the 10 it was
        // scheduled with.
        model.coins = 25;
        SaveManager.Instance.SetData(model);

        host.RunSeconds(1.9f);
        Assert.False(File.Exists(FileOf(typeof(SaveModel))));

        host.RunSeconds(0.15f);
        Assert.True(File.Exists(FileOf(typeof(SaveModel))));
        Assert.Equal(1, SaveLines(host));

        // Five more seconds would bring out a second write, had the second SetData scheduled its
        // own.
        host.RunSeconds(5f);
        Assert.Equal(1, SaveLines(host));
        Assert.Contains("\"coins\": 25", File.ReadAllText(FileOf(typeof(SaveModel))), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_model_object_set_within_the_delay_is_the_one_written()
    {
        using var host = new HeadlessHost();
        SaveManager.Instance.SetData(new SaveModel { coins = 1 });
        // The pending write belongs to the type, not to the first object, so the later object
        // takes its place.
        SaveManager.Instance.SetData(new SaveModel { coins = 2 });

        host.RunSeconds(3.1f);

        Assert.Contains("\"coins\": 2", File.ReadAllText(FileOf(typeof(SaveModel))), StringComparison.Ordinal);
    }

    [Fact]
    public void A_forced_save_writes_at_once_and_settles_the_pending_write()
    {
        using var host = new HeadlessHost();
        BuildFlags.IsDebugBuild = true;
        var model = new SaveModel { coins = 3 };
        SaveManager.Instance.SetData(model);

        SaveManager.Instance.SetData(model, forceSave: true);
        Assert.True(File.Exists(FileOf(typeof(SaveModel))));
        Assert.Equal(1, SaveLines(host));

        // The write scheduled by the first SetData would fall due within these four seconds and
        // raise the count to 2.
        host.RunSeconds(4f);
        Assert.Equal(1, SaveLines(host));
    }

    [Fact]
    public void A_development_build_writes_indented_plain_json_with_null_members()
    {
        using var host = new HeadlessHost();
        BuildFlags.IsDebugBuild = true;
        // The nickname is left null on purpose, to show that this layout writes null members out.
        SaveManager.Instance.SetData(new SaveModel { coins = 4, weapons = [2001] }, forceSave: true);

        var text = File.ReadAllText(FileOf(typeof(SaveModel)));
        Assert.Contains("\n", text, StringComparison.Ordinal);
        Assert.Contains("\"nickname\": null", text, StringComparison.Ordinal);
        Assert.Contains(host.LogLines, l => l.Line == "数据保存成功: " + FileOf(typeof(SaveModel)));
    }

    [Fact]
    public void A_release_build_writes_compact_scrambled_json_without_null_members_and_reads_it_back()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                BuildFlags.IsDebugBuild = false;
                SaveManager.Instance.SetData(new SaveModel { coins = 99, weapons = [2001, 1003] }, forceSave: true);

                var raw = File.ReadAllBytes(FileOf(typeof(SaveModel)));
                // Plain JSON would begin with a brace, so this shows that the file is scrambled.
                Assert.NotEqual((byte)'{', raw[0]);
                // Scrambling again restores the text. Only the array in memory changes; the file
                // stays as it is for the second host.
                EncryptExt.Scramble(raw);
                // The nickname is missing altogether, not written as null, and there is no white
                // space.
                Assert.Equal("{\"coins\":99,\"weapons\":[2001,1003]}", Encoding.UTF8.GetString(raw));
                Assert.DoesNotContain(host.LogLines, l => l.Line.StartsWith("数据保存成功", StringComparison.Ordinal));
            }

            using (var host = new HeadlessHost(dataFolder: folder))
            {
                // Set before GetData, because the flag decides which file name is looked for.
                BuildFlags.IsDebugBuild = false;
                var model = SaveManager.Instance.GetData<SaveModel>();
                Assert.Equal(99, model.coins);
                Assert.Equal([2001, 1003], model.weapons);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_file_gives_a_fresh_model()
    {
        using var host = new HeadlessHost();
        BuildFlags.IsDebugBuild = true;
        Directory.CreateDirectory(SaveManager.Instance.DataPath);
        File.WriteAllText(FileOf(typeof(SaveModel)), "{ this is not json");

        var model = SaveManager.Instance.GetData<SaveModel>();

        Assert.Equal(0, model.coins);
    }

    [Fact]
    public void GetData_returns_the_model_that_was_set()
    {
        using var host = new HeadlessHost();
        var model = new SaveModel { coins = 7 };
        SaveManager.Instance.SetData(model);

        // The manager keeps a reference, not a copy, so code holding the model shares it with the
        // manager.
        Assert.Same(model, SaveManager.Instance.GetData<SaveModel>());
    }

    [Fact]
    public void Save_writes_every_model_and_Reset_deletes_their_files_keeping_them_in_memory()
    {
        using var host = new HeadlessHost();
        var model = new SaveModel { coins = 5 };
        SaveManager.Instance.SetData(model);
        // Models are told apart by type alone, so even a string counts as one and gets a file
        // named after System.String.
        SaveManager.Instance.SetData("a text model");

        SaveManager.Instance.Save();
        Assert.True(File.Exists(FileOf(typeof(SaveModel))));
        Assert.True(File.Exists(FileOf(typeof(string))));

        SaveManager.Instance.Reset();
        Assert.False(File.Exists(FileOf(typeof(SaveModel))));
        Assert.False(File.Exists(FileOf(typeof(string))));
        // Reset removes files only. The model stays in memory, so the same object comes back
        // afterwards.
        Assert.Same(model, SaveManager.Instance.GetData<SaveModel>());
    }

    [Fact]
    public void A_change_still_waiting_when_the_game_quits_is_written()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the host's block because the file is read after the host has gone,
            // while its path can only be asked for during the host's life.
            string path;
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                SaveManager.Instance.SetData(new SaveModel { coins = 42 });
                path = FileOf(typeof(SaveModel));
                host.RunSeconds(0.5f);
                // Half a second is short of the delay, so the file found later can only come from
                // closing the host.
                Assert.False(File.Exists(path));
            }

            Assert.Contains("42", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
