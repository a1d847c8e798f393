/*
 * Checks that the static log keeps its file bounded and survives a roll that fails. Both tests
 * lower Log.MaxFileBytes to 4096 and write enough lines to cross it. The open file, shared through
 * Log, is closed in a finally block, so it is released before the host is disposed.
 */
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Core;

public sealed class LogFileTests
{
    [Fact]
    public void The_log_file_rolls_over_at_its_limit_so_two_files_at_most_are_kept_across_restarts()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataPath, "holdline.log");
        Log.MaxFileBytes = 4096;
        try
        {
            // The message text of one run alone is about 6,290 bytes, over the 4096 limit, so each
            // run forces at least one roll.
            for (var run = 0; run < 3; run++)
            {
                // Each run opens the file again, as a restart of the program does, and appends.
                Log.OpenFile(path);
                for (var i = 0; i < 200; i++)
                {
                    Log.Info($"run {run} line {i} of a long session");
                }

                Log.CloseFile();
                // The slack of 200 is for the line that crosses the limit, since a roll does not
                // split a line.
                Assert.InRange(new FileInfo(path).Length, 1, 4096 + 200);
            }

            Assert.True(File.Exists(path + ".1"));
            Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 200);
            // The pattern matches the current file and the one ending in .1, so a count of two
            // shows that later rolls replace the older file.
            Assert.Equal(2, Directory.GetFiles(host.DataPath, "holdline.log*").Length);
            Assert.Contains("run 2 line 199", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    public static TheoryData<string> Obstacles => ["the old file's name is a folder", "the log's folder is gone"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_roll_that_cannot_move_the_old_file_aside_keeps_the_runs_lines_and_never_throws(string obstacle)
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataPath, "logs");
        var path = Path.Combine(folder, "holdline.log");
        Log.MaxFileBytes = 4096;
        try
        {
            Log.OpenFile(path);
            Log.Info("the first line of the run");
            if (obstacle == "the log's folder is gone")
            {
                // The second delete throws if the folder is missing, so OpenFile has to create it
                // again. The lines below are then logged with the folder gone.
                Log.CloseFile();
                Directory.Delete(folder, recursive: true);
                Log.OpenFile(path);
                Directory.Delete(folder, recursive: true);
            }
            else
            {
                Directory.CreateDirectory(path + ".1");
            }

            for (var i = 0; i < 200; i++)
            {
                Log.Info($"line {i} of a long session");
            }

            Log.CloseFile();
            // Only this case leaves a file to read; the other passes by not throwing.
            if (obstacle == "the old file's name is a folder")
            {
                var text = File.ReadAllText(path);
                Assert.Contains("the first line of the run", text, StringComparison.Ordinal);
                Assert.Contains("line 199 of a long session", text, StringComparison.Ordinal);
            }
        }
        finally
        {
            // On success the log is closed already, so a second CloseFile must be harmless.
            Log.CloseFile();
        }
    }
}
