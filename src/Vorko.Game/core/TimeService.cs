using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>UTC time as seconds since 1970, read from the platform clock (tests set it).</summary>
public static class TimeService
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>UTC now minus 1970-01-01 in seconds, with fraction.</summary>
    public static double Now() => (Clock.UtcNow - Epoch).TotalSeconds;

    /// <summary>Now as a UTC date-time.</summary>
    public static DateTime NowDateTime() => ConvertFromUnixTimestamp(Now());

    /// <summary>1970-01-01 00:00:00 UTC plus the seconds.</summary>
    public static DateTime ConvertFromUnixTimestamp(double timestamp) => Epoch.AddSeconds(timestamp);

    /// <summary>The whole seconds (rounded down) from 1970-01-01 00:00:00 to the date.</summary>
    public static double ConvertToUnixTimestamp(DateTime date) => Math.Floor((date - Epoch).TotalSeconds);

    /// <summary>
    /// The end of a countdown stored as six local-time parts. A year, month or day of 0 (a missing key reads 0)
    /// or any part out of range means the end was stored incompletely: it counts as long past.
    /// </summary>
    public static DateTime CountdownEnd(int year, int month, int day, int hour, int minute, int second)
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour < 0 || hour > 23 || minute < 0 || minute > 59 || second < 0 || second > 59)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Countdown end {0}-{1}-{2} {3}:{4}:{5} is incomplete; counted as expired", year, month, day, hour, minute, second));
            return DateTime.MinValue;
        }
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
    }

    /// <summary>
    /// Reads a countdown end stored under the six preference keys <paramref name="keyPrefix"/> + "y", "m", "d", "hh",
    /// "mm", "ss" (e.g. "Timer_"). Any key missing, or an incomplete date, gives a long-past end.
    /// </summary>
    public static DateTime StoredCountdownEnd(string keyPrefix)
    {
        string[] parts = ["y", "m", "d", "hh", "mm", "ss"];
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var key = keyPrefix + parts[i];
            if (!Prefs.HasKey(key))
            {
                Log.Warning($"Countdown end key '{key}' is missing; counted as expired");
                return DateTime.MinValue;
            }
            values[i] = Prefs.GetInt(key);
        }
        return CountdownEnd(values[0], values[1], values[2], values[3], values[4], values[5]);
    }
}
