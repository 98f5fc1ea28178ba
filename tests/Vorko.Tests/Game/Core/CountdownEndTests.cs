/*
 * Checks how six stored numbers become the end of a countdown. CountdownEnd is called directly
 * with good and bad parts, and StoredCountdownEnd reads the same parts from preferences under a
 * shared key prefix. A bad or missing part must give a time in the past and a log line, not an
 * exception. CoreData gives each case its own preferences folder, so keys written by one case are
 * not there for the next.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

public class CountdownEndTests : IDisposable
{
    readonly CoreData data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The rows cover zero date parts, dates the calendar lacks (30 February, month 13) and times
    /// past the last hour or minute (24:00, 10:60).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(2025, 0, 5, 10, 0, 0)]
    [InlineData(2025, 3, 0, 10, 0, 0)]
    [InlineData(0, 3, 5, 10, 0, 0)]
    [InlineData(2025, 2, 30, 10, 0, 0)]
    [InlineData(2025, 13, 1, 10, 0, 0)]
    [InlineData(2025, 3, 1, 24, 0, 0)]
    [InlineData(2025, 3, 1, 10, 60, 0)]
    public void A_countdown_end_stored_incompletely_counts_as_long_past(int y, int m, int d, int hh, int mm, int ss)
    {
        var end = TimeService.CountdownEnd(y, m, d, hh, mm, ss);
        Assert.True(end < Clock.Now);
        Assert.True(Log.Contains("incomplete"));
    }

    [Fact]
    public void A_complete_countdown_end_is_that_local_time_midnight_included()
    {
        // DateTime equality compares ticks and ignores the kind, so this row and the next check
        // the same thing although only one names Local.
        Assert.Equal(new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Local), TimeService.CountdownEnd(2025, 3, 1, 0, 0, 0));
        Assert.Equal(new DateTime(2025, 12, 31, 23, 59, 59), TimeService.CountdownEnd(2025, 12, 31, 23, 59, 59));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Timer_y")]
    [InlineData("Timer_hh")]
    [InlineData("Timer_ss")]
    public void Six_stored_keys_give_the_end_and_any_missing_key_makes_it_long_past(string? missing)
    {
        string[] keys = ["Timer_y", "Timer_m", "Timer_d", "Timer_hh", "Timer_mm", "Timer_ss"];
        int[] values = [2030, 6, 15, 0, 30, 5];
        // With missing null no key is skipped and all six are written. The stored hour is 0, so a
        // stored zero must be told apart from a key that is not there.
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != missing) Prefs.SetInt(keys[i], values[i]);

        var end = TimeService.StoredCountdownEnd("Timer_");
        if (missing == null) Assert.Equal(new DateTime(2030, 6, 15, 0, 30, 5), end);
        else
        {
            Assert.Equal(DateTime.MinValue, end);
            Assert.True(Log.Contains($"'{missing}' is missing"));
        }
    }
}
