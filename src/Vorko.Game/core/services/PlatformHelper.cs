using System.Net;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The internet check: a host-name lookup of a public web host at most every 30 s. The lookup runs in the
/// background and never holds up a frame; the answer of the last finished lookup is returned, so the first call
/// starts a check and answers false.
/// </summary>
public static class PlatformHelper
{
    /// <summary>Seconds (UTC) a check's answer is kept.</summary>
    public const double CheckInterval = 30;

    /// <summary>The host looked up.</summary>
    public const string LookupHost = "example.com";

    static bool _connected;
    static DateTime _lastConnectionCheck = new(1990, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    static Task<bool>? pending;

    /// <summary>Test hook: replaces the lookup (true: the host resolved); null restores the real one.</summary>
    public static Func<string, Task<bool>>? LookupOverride { get; set; }

    /// <summary>Lookups started since the last reset.</summary>
    public static int LookupsStarted { get; private set; }

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the answer and any lookup under way.</summary>
    public static void Forget()
    {
        _connected = false;
        _lastConnectionCheck = new DateTime(1990, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        pending = null;
        LookupsStarted = 0;
    }

    /// <summary>Whether the last finished check reached the host; starts a new check when the last is 30 s old.</summary>
    public static bool ConnectedToInternet()
    {
        if (pending is { IsCompleted: true } done)
        {
            _connected = done.Status == TaskStatus.RanToCompletion && done.Result;
            pending = null;
        }
        var now = Clock.UtcNow;
        if (pending == null && (now - _lastConnectionCheck).TotalSeconds >= CheckInterval)
        {
            _lastConnectionCheck = now;
            LookupsStarted++;
            pending = StartLookup();
        }
        return _connected;
    }

    static Task<bool> StartLookup()
    {
        try { return (LookupOverride ?? Resolve)(LookupHost); }
        catch (Exception e)
        {
            Log.Info("PlatformHelper: the internet check failed: " + e.Message);
            return Task.FromResult(false);
        }
    }

    static async Task<bool> Resolve(string host)
    {
        try { return (await Dns.GetHostAddressesAsync(host).ConfigureAwait(false)).Length > 0; }
        catch (Exception) { return false; }
    }
}
