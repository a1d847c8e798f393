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
    public static float Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime { get; private set; }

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
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * Math.Max(0f, TimeScale);
        Time += DeltaTime;
    }

    private static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 1f / 60f;
        MaximumDeltaTime = 1f / 3f;
    }
}
