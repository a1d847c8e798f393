namespace Holdline.Engine;

/// <summary>
/// The date and time of day for game rules (login days, offline earnings). Simulation code reads
/// the time only here, so tests and the command line can set it.
/// </summary>
/// <remarks>
/// Unset, it follows the system clock. Once <see cref="Set"/> is called it holds that time and
/// moves only by <see cref="Advance"/> (the headless host advances it with each frame).
/// </remarks>
public static class GameClock
{
    private static DateTime? fixedLocal;

    static GameClock() => EngineStatics.Register("GameClock", () => fixedLocal = null);

    /// <summary>The local date and time.</summary>
    public static DateTime Now => fixedLocal ?? SystemNow();

    /// <summary>True when the clock is held by <see cref="Set"/>.</summary>
    public static bool IsFixed => fixedLocal.HasValue;

    /// <summary>Holds the clock at the given local time.</summary>
    public static void Set(DateTime localTime) => fixedLocal = DateTime.SpecifyKind(localTime, DateTimeKind.Local);

    /// <summary>Moves a held clock on; an unheld clock is first held at the current system time.</summary>
    public static void Advance(TimeSpan span) => fixedLocal = Now + span;

    /// <summary>Lets the clock follow the system clock again.</summary>
    public static void Release() => fixedLocal = null;

#pragma warning disable RS0030 // the one place that may read the system clock
    private static DateTime SystemNow() => DateTime.Now;

    internal static DateTime SystemUtcNowForLog() => DateTime.UtcNow;
#pragma warning restore RS0030
}
