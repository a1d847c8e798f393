using Holdline.Engine;

namespace Vanta;

/// <summary>Unix time stamps of the game clock.</summary>
public static class TimeHelper
{
    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to the game clock's now.</summary>
    public static long GetTimeStamp() => new DateTimeOffset(GameClock.UtcNow).ToUnixTimeSeconds();

    /// <summary>The local date and time <paramref name="unix"/> seconds after 1970-01-01 00:00 UTC.</summary>
    public static DateTime GetUnixDateTime(long unix) => GameClock.ToLocal(DateTimeOffset.FromUnixTimeSeconds(unix).UtcDateTime);
}
