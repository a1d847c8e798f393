namespace Holdline.Engine;

/// <summary>
/// Frame time: scaled and unscaled delta, elapsed time, frame count and the time scale.
/// </summary>
/// <remarks>
/// Scaled ("game") time stands still at a time scale of 0: waits in seconds, delayed calls, tweens
/// and physics stop, while frame waits still run. Values change only at the start of a frame.
/// </remarks>
public static class GameTime
{
    static GameTime() => EngineStatics.Register("GameTime", Reset);

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>
    /// Scaled seconds since start, kept in double: a float sum of frame times stops growing once a frame is less
    /// than half its last digit (after about 33 hours at 144 frames a second, 7 at 1000), and anything timed
    /// against it would never come due. Schedules are kept against this.
    /// </summary>
    public static double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since start, kept in double (see <see cref="TimeAsDouble"/>).</summary>
    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses, 1 is normal.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>The fixed physics step in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Largest real frame time that is honoured; longer hitches are clamped so simulation stays stable.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        if (unscaledDelta > MaximumDeltaTime)
        {
            unscaledDelta = MaximumDeltaTime;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        DeltaTime = unscaledDelta * Math.Max(0f, TimeScale);
        TimeAsDouble += DeltaTime;
    }

    private static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 1f / 60f;
        MaximumDeltaTime = 1f / 3f;
    }
}
