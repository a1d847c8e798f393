namespace Holdline.Engine;

/// <summary>
/// The date and time of day for game rules (login days, offline earnings). Simulation code reads
/// the time only here, so tests and the command line can set it.
/// </summary>
/// <remarks>
/// Unset, it follows the system clock. Once <see cref="Set"/> is called it holds that moment and
/// moves only by <see cref="Advance"/> (the headless host advances it with each frame). The clock keeps
/// the moment itself (UTC) and shows it in <see cref="Zone"/>, so time spent is counted in real seconds
/// even when the wall clock jumps an hour for summer time.
/// </remarks>
public static class GameClock
{
    private static DateTime? fixedUtc;
    private static TimeZoneInfo? zone;

    static GameClock() => EngineStatics.Register("GameClock", () =>
    {
        fixedUtc = null;
        zone = null;
    });

    /// <summary>The time zone local times are read in: the system's unless <see cref="UseZone"/> named another.</summary>
    public static TimeZoneInfo Zone => zone ?? TimeZoneInfo.Local;

    /// <summary>The local date and time.</summary>
    public static DateTime Now => ToLocal(UtcNow);

    /// <summary>The current moment in UTC: what to subtract when real seconds are wanted.</summary>
    public static DateTime UtcNow => fixedUtc ?? SystemUtcNow();

    /// <summary>True when the clock is held by <see cref="Set"/>.</summary>
    public static bool IsFixed => fixedUtc.HasValue;

    /// <summary>Holds the clock at the given local time (read as <see cref="ToUtc"/> reads it).</summary>
    public static void Set(DateTime localTime) => fixedUtc = ToUtc(localTime);

    /// <summary>Holds the clock at the given moment.</summary>
    public static void SetUtc(DateTime utc) => fixedUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    /// <summary>Moves a held clock on by real time; an unheld clock is first held at the current system time.</summary>
    public static void Advance(TimeSpan span) => fixedUtc = UtcNow + span;

    /// <summary>Lets the clock follow the system clock again.</summary>
    public static void Release() => fixedUtc = null;

    /// <summary>Reads local times in another zone (null: the system's again), as a player who moved would.</summary>
    public static void UseZone(TimeZoneInfo? timeZone) => zone = timeZone;

    /// <summary>
    /// The moment a local wall-clock time stands for. A time the clocks skipped when they went forward is read
    /// with the offset from before the jump; a time the clocks showed twice when they went back is read as the
    /// first of the two, so a time stored then never lies ahead of the present.
    /// </summary>
    public static DateTime ToUtc(DateTime localTime)
    {
        var z = Zone;
        var wall = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        TimeSpan offset;
        if (z.IsInvalidTime(wall))
        {
            offset = z.BaseUtcOffset;
        }
        else if (z.IsAmbiguousTime(wall))
        {
            offset = z.GetAmbiguousTimeOffsets(wall).Max();
        }
        else
        {
            offset = z.GetUtcOffset(wall);
        }

        // A stored time at the very ends of the calendar stays inside it rather than throwing.
        var ticks = Math.Clamp(wall.Ticks - offset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>The wall-clock time in <see cref="Zone"/> of a moment.</summary>
    public static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone), DateTimeKind.Local);

    // The system's own clock, held or not (the log's time stamps read it too).
#pragma warning disable RS0030 // the one place that may read the system clock
    internal static DateTime SystemUtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030
}
