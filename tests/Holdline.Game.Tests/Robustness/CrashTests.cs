using System.Diagnostics;
using System.Globalization;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Persistence;
using Microsoft.Data.Sqlite;

namespace Holdline.Game.Tests.Robustness;

/// <summary>
/// A player process killed without warning (SIGKILL) at fifty moments of play: each time the store opens
/// intact and holds every coin, level and weapon the child had reported as written.
/// </summary>
public sealed class CrashTests
{
    private const int Kills = 50;

    [Fact]
    public void Killed_mid_play_fifty_times_the_store_keeps_every_reported_commit()
    {
        using var host = new HeadlessHost(seed: 15);
        var folder = Path.Combine(host.DataPath, "player");
        Directory.CreateDirectory(folder);
        var committed = new Dictionary<string, int>(StringComparer.Ordinal);
        var linesSeen = 0;
        var battlesWon = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // The moment: after a seeded number of reports, which lands anywhere from the boot's first
            // reads to mid-battle coin writes, a level-up or a weapon bought after a win.
            var after = GameRandom.Range(1, 40);
            var seen = RunAndKill(folder, kill, after, committed);
            linesSeen += seen.Lines;
            battlesWon += seen.Levels;

            var problem = CheckStore(folder, committed);
            Assert.True(problem == null, $"after kill {kill + 1} ({after} reports in): {problem}; in the folder: "
                + string.Join(", ", Directory.GetFiles(folder).Select(Path.GetFileName)) + "; the player said: " + seen.Errors);
        }

        Assert.DoesNotContain(Directory.GetFiles(folder), f => Path.GetFileName(f).Contains("corrupt", StringComparison.Ordinal));

        // The kills fell during real play, not only at start-up.
        Assert.True(committed["level"] > 3, $"only reached level {committed["level"]}");
        Assert.True(committed["coin"] > 0);
        Assert.True(linesSeen > Kills * 5, $"{linesSeen} reports in all");
        Assert.True(battlesWon > 0);
    }

    // Starts the child, reads its reports until the chosen count, then kills it at once.
    private static (int Lines, int Levels, string Errors) RunAndKill(string folder, int run, int after, Dictionary<string, int> committed)
    {
        var psi = new ProcessStartInfo("dotnet", ["exec", ChildPath(), folder, (100 + run).ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Without the runtime's debugging and diagnostics pipes: a process killed outright cannot take them away,
        // and every run would leave three files in the temporary folder for each of its kills.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        var started = DateTime.UtcNow.AddSeconds(-1);
        using var child = Process.Start(psi)!;
        var errors = child.StandardError.ReadToEndAsync();
        var lines = 0;
        var levels = 0;
        while (lines < after)
        {
            var line = child.StandardOutput.ReadLine();
            if (line == null)
            {
                child.WaitForExit(10_000);
                Assert.Fail($"the player stopped by itself (exit {child.ExitCode}): {errors.Result}");
            }

            if (line == "ready")
            {
                continue;
            }

            // "coin 120", "level 4", "weapon 2001 3": the value is the last word.
            var cut = line.LastIndexOf(' ');
            var what = line[..cut];
            var value = int.Parse(line[(cut + 1)..], CultureInfo.InvariantCulture);
            if (what == "level" && committed.TryGetValue("level", out var before) && value > before)
            {
                levels++;
            }

            committed[what] = committed.TryGetValue(what, out var old) ? Math.Max(old, value) : value;
            lines++;
        }

        child.Kill(entireProcessTree: true);
        Assert.True(child.WaitForExit(10_000), "the killed player did not go away");
        // A pipe of an earlier process that had the same id (ids come round again) is not this one's.
        var pid = "-" + child.Id.ToString(CultureInfo.InvariantCulture) + "-";
        Assert.DoesNotContain(Directory.GetFiles(Path.GetTempPath()), f => Path.GetFileName(f) is var name
            && (name.StartsWith("clr-debug-pipe" + pid, StringComparison.Ordinal) || name.StartsWith("dotnet-diagnostic" + pid, StringComparison.Ordinal))
            && File.GetLastWriteTimeUtc(f) >= started);
        var said = errors.Wait(10_000) ? errors.Result : "";
        return (lines, levels, said.Length > 2000 ? said[^2000..] : said);
    }

    private static string? CheckStore(string folder, Dictionary<string, int> committed)
    {
        var file = Path.Combine(folder, "prefs.db");
        if (!File.Exists(file))
        {
            return "the store file is gone";
        }

        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            db.Open();
            using var check = db.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                return "integrity check says " + verdict;
            }
        }

        PreferenceStore.Close();
        PreferenceStore.Open(folder);
        try
        {
            if (PreferenceStore.FilePath != file || !File.Exists(file))
            {
                return "the store was moved aside on opening";
            }

            var weapons = new Dictionary<int, int>();
            foreach (var key in new[] { PreferenceKeys.Pistols, PreferenceKeys.Rifles, PreferenceKeys.Shotguns })
            {
                foreach (var (id, level) in Serialization<int, int>.LoadPreference(key, "{}"))
                {
                    weapons[id] = level;
                }
            }

            foreach (var (what, value) in committed)
            {
                var stored = what switch
                {
                    "coin" => PreferenceStore.GetInt(PreferenceKeys.Coin, -1),
                    "level" => PreferenceStore.GetInt(PreferenceKeys.Level, -1),
                    _ => weapons.GetValueOrDefault(int.Parse(what["weapon ".Length..], CultureInfo.InvariantCulture), 0),
                };
                if (stored < value)
                {
                    return $"{what} was reported written as {value} but the store holds {stored}";
                }
            }

            return null;
        }
        finally
        {
            PreferenceStore.Close();
        }
    }

    // The child is built beside this project (a build-order reference); find its output by configuration.
    private static string ChildPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name;
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Holdline.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var path = Path.Combine(dir!.FullName, "tests", "Holdline.CrashPlayer", "bin", configuration, "net10.0", "Holdline.CrashPlayer.dll");
        Assert.True(File.Exists(path), $"missing {path}");
        return path;
    }
}
