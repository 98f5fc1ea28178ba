namespace Vorko.Platform;

/// <summary>Wall clocks in UTC and local time; tests replace them.</summary>
public static class Clock
{
    static Func<DateTime>? utcOverride;
    static Func<DateTime>? localOverride;

    public static DateTime UtcNow => utcOverride?.Invoke() ?? DateTime.UtcNow;
    public static DateTime Now => localOverride?.Invoke() ?? DateTime.Now;

    /// <summary>Fixes both clocks: the local clock reads the given local time, UTC follows from it by the machine's offset unless given.</summary>
    public static void Set(Func<DateTime>? local, Func<DateTime>? utc = null)
    {
        localOverride = local;
        utcOverride = utc ?? (local == null ? null : () => local().ToUniversalTime());
    }

    public static void Reset() { utcOverride = null; localOverride = null; }

    /// <summary>Seconds since 1970 in UTC.</summary>
    public static double UnixSeconds => (UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
