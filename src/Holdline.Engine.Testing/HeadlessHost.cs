using System.Numerics;

namespace Holdline.Engine.Testing;

/// <summary>
/// Runs the engine without a window: a fixed frame time, a held clock, injected pointer and keys,
/// a seeded random source and a preference store in a temporary folder.
/// </summary>
/// <remarks>
/// One host per process at a time. Disposing it runs the quit callbacks, closes the store, resets
/// every static holder of the engine and the game, and deletes the temporary folder.
/// </remarks>
public sealed class HeadlessHost : IDisposable
{
    private static HeadlessHost? current;
    private readonly bool ownsFolder;
    private bool disposed;

    /// <param name="seed">Seed of the random source.</param>
    /// <param name="frameTime">Real seconds per frame.</param>
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="clock">Local time the clock is held at (default 2026-03-02 10:00).</param>
    /// <param name="dataFolder">Use this folder (kept afterwards) instead of a fresh temporary one.</param>
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, int width = 540, int height = 960, DateTime? clock = null, string? dataFolder = null)
    {
        if (current != null)
        {
            throw new InvalidOperationException("another HeadlessHost is still alive; dispose it first");
        }

        current = this;
        EngineStatics.ResetAll();
        FrameTime = frameTime;
        ownsFolder = dataFolder == null;
        DataPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "holdline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        DataFolder.Override(DataPath);
        Log.ConsoleEnabled = false;
        Log.LineWritten += (level, line) =>
        {
            lock (LogLines)
            {
                LogLines.Add((level, line));
            }
        };
        GameRandom.Seed(seed);
        GameClock.Set(clock ?? new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        Screen.SetSize(width, height);
        PreferenceStore.Open(DataPath);
    }

    /// <summary>Real seconds per frame for <see cref="RunFrames"/>.</summary>
    public float FrameTime { get; set; }

    /// <summary>The temporary data folder (preference store, logs).</summary>
    public string DataPath { get; }

    /// <summary>Every log line written since the host started.</summary>
    public List<(LogLevel Level, string Line)> LogLines { get; } = [];

    /// <summary>Errors logged so far (exceptions from callbacks land here).</summary>
    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds; the clock moves with it.</summary>
    public void Step(float dt)
    {
        GameClock.Advance(TimeSpan.FromSeconds(dt));
        EngineLoop.RunFrame(dt);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; fails with the description after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step(FrameTime);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new HeadlessTimeoutException($"waited {maxFrames} frames for {description}");
    }

    /// <summary>Loads a scene now (as at start-up) and runs one frame so its behaviours start.</summary>
    public void LoadScene(string name, bool runFrame = true)
    {
        Scenes.LoadNow(name);
        if (runFrame)
        {
            Step(FrameTime);
        }
    }

    /// <summary>Moves the pointer (pixels, bottom-left origin); seen from the next frame.</summary>
    public void PointerMove(Vector2 position) => Input.Feed.PointerMoved(position);

    public void PointerDown(Vector2 position) => Input.Feed.PointerPressed(position);

    public void PointerUp(Vector2 position) => Input.Feed.PointerReleased(position);

    /// <summary>Presses at a point for one frame and releases in the next.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step(FrameTime);
        PointerUp(position);
        Step(FrameTime);
    }

    /// <summary>Taps at a point given in fractions of the screen (0…1, bottom-left origin).</summary>
    public void TapAt(float fx, float fy) => Tap(new Vector2(fx * Screen.Width, fy * Screen.Height));

    /// <summary>Drags from one point to another over a number of frames, holding at the end for one frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Step(FrameTime);
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step(FrameTime);
        }

        PointerUp(to);
        Step(FrameTime);
    }

    public void KeyDown(Key key) => Input.Feed.KeyChanged(key, true);

    public void KeyUp(Key key) => Input.Feed.KeyChanged(key, false);

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step(FrameTime);
        KeyUp(key);
        Step(FrameTime);
    }

    /// <summary>Closes the store and opens it again from the same folder, as a restart of the game would.</summary>
    public void ReopenStore()
    {
        PreferenceStore.Close();
        PreferenceStore.Open(DataPath);
    }

    /// <summary>
    /// What another process opening the store now would read: each committed key with its value as text (a
    /// write inside an unfinished <see cref="PreferenceStore.Batch"/> is not there yet).
    /// </summary>
    public Dictionary<string, string> CommittedStore()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = PreferenceStore.FilePath;
        if (path == null || !File.Exists(path))
        {
            return values;
        }

        var text = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(text);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, ivalue, fvalue, svalue FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetInt32(1) switch
            {
                1 => reader.GetInt64(2).ToString(System.Globalization.CultureInfo.InvariantCulture),
                2 => reader.GetDouble(3).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => reader.IsDBNull(4) ? string.Empty : reader.GetString(4),
            };
        }

        return values;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            EngineLoop.Quit();
        }
        finally
        {
            EngineStatics.ResetAll();
            current = null;
            if (ownsFolder)
            {
                try
                {
                    Directory.Delete(DataPath, recursive: true);
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
    }
}
