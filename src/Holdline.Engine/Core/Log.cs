using System.Globalization;
using System.Text;

namespace Holdline.Engine;

/// <summary>
/// The engine log: info, warning and error lines to the console and to a log file in the data folder.
/// </summary>
/// <remarks>
/// The file is kept to a bounded size: when it passes <see cref="MaxFileBytes"/> it is rolled to
/// "holdline.log.1" and a fresh file starts; a file that cannot be moved aside is kept and written on, so a
/// roll never loses the lines of the run. Listeners see every line, which is how tests read the log.
/// </remarks>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static long fileBytes;

    static Log() => EngineStatics.Register("Log", Reset);

    /// <summary>Largest size of the log file before it rolls over.</summary>
    public static long MaxFileBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Lowest level written to the console; info lines stay out of the console unless asked for.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>When false nothing goes to the console (the file and listeners still get every line).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Writes to the given file from now on (appending), creating its folder.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                filePath = path;
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                fileBytes = stream.Length;
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack as an error.</summary>
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        var stamp = GameClock.SystemUtcNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        var line = $"{stamp} [{tag}] {message}";
        lock (Gate)
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                Console.Error.WriteLine(line);
            }

            if (file != null)
            {
                try
                {
                    file.WriteLine(line);
                    fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                    if (fileBytes > MaxFileBytes)
                    {
                        RollLocked();
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk or a file taken away must not take the game down with it.
                }
            }
        }

        LineWritten?.Invoke(level, message);
    }

    // The full file becomes "holdline.log.1" and a fresh one starts. When the old one cannot be moved aside
    // (its name held by a folder, protected, or open in another program), this file is kept and written on,
    // and the roll is tried again a full file later: starting afresh over it would throw away this run's
    // lines so far.
    private static void RollLocked()
    {
        var path = filePath!;
        CloseFileLocked();
        var moved = false;
        try
        {
            File.Move(path, path + ".1", overwrite: true);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        filePath = path;
        fileBytes = 0;
        try
        {
            var stream = new FileStream(path, moved ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
    }

    private static void Reset()
    {
        CloseFile();
        filePath = null;
        LineWritten = null;
        ConsoleLevel = LogLevel.Warning;
        ConsoleEnabled = true;
        MaxFileBytes = 2 * 1024 * 1024;
    }
}
