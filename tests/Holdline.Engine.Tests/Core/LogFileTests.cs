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
            for (var run = 0; run < 3; run++)
            {
                // Each run opens the file again, as a restart of the program does, and appends.
                Log.OpenFile(path);
                for (var i = 0; i < 200; i++)
                {
                    Log.Info($"run {run} line {i} of a long session");
                }

                Log.CloseFile();
                Assert.InRange(new FileInfo(path).Length, 1, 4096 + 200);
            }

            Assert.True(File.Exists(path + ".1"));
            Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 200);
            Assert.Equal(2, Directory.GetFiles(host.DataPath, "holdline.log*").Length);
            Assert.Contains("run 2 line 199", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
