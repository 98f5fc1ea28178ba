/*
 * Reads DISPLAY, splits it into host and display number, and tries a real connection: a Unix
 * socket for a local display, TCP for a named host. The first step that fails sets the reason; on
 * success it stays empty.
 */
using System.Globalization;
using System.Net.Sockets;

namespace Vorko.Desktop;

/// <summary>
/// Finds out whether an X server answers before raylib tries to open a window: without one the
/// native library takes the whole process down instead of failing.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise why not.</summary>
    public static bool Available(out string reason)
    {
        reason = "";
        // Other systems are not probed and count as available.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }
        if (!TryParse(display, out var host, out var number))
        {
            reason = $"DISPLAY '{display}' is not of the form [host]:number[.screen]";
            return false;
        }
        bool answers = host is "" or "unix" ? ConnectLocal(number) : ConnectTcp(host, number);
        if (!answers) reason = $"no X server answers on DISPLAY '{display}'";
        return answers;
    }

    static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        // The last colon splits the text, so a host may contain colons itself. ":1.0" gives an
        // empty host and number 1, the screen being dropped.
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        // NumberStyles.None takes digits only, so signs and spaces are refused.
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    static bool ConnectLocal(int number)
    {
        // Display 0 listens at /tmp/.X11-unix/X0.
        var path = $"/tmp/.X11-unix/X{number}";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }

    static bool ConnectTcp(string host, int number)
    {
        try
        {
            using var client = new TcpClient();
            // X displays listen on TCP port 6000 plus their number, so display 10 is port 6010.
            // The wait is capped at two seconds so a silent host cannot hold up the start.
            return client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }
}
