using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Vorko.Desktop;

/// <summary>A press or release of the left button at a point of the X screen (root window pixels).</summary>
public readonly record struct ScreenButton(bool Down, int X, int Y);

/// <summary>
/// Watches the left mouse button on an X display through a connection of its own, on a thread of
/// its own, so every press and release is kept however briefly the button was held and however long
/// the game's frame is. The window library only sees the button's state when it polls, and a press
/// and release that arrive together cancel out there. It listens to the input extension's raw button
/// events on the root window, which any client may hear, and takes the pointer's place at each.
/// Gives null where there is no X display or no input extension; the window then polls as before.
/// </summary>
public sealed unsafe class X11ButtonWatch : IDisposable
{
    const int GenericEvent = 35;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    const int XIAllDevices = 0;
    const int LeftButton = 1;
    const short PollIn = 1;

    readonly IntPtr display;
    readonly IntPtr root;
    readonly int opcode;
    readonly ConcurrentQueue<ScreenButton> queue = new();
    readonly Thread thread;
    volatile bool stopping;

    X11ButtonWatch(IntPtr display, IntPtr root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
        thread = new Thread(Run) { IsBackground = true, Name = "X button watch" };
        thread.Start();
    }

    /// <summary>Starts watching the display the window is on; null where that cannot be done.</summary>
    public static X11ButtonWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 3, mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11ButtonWatch(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the next press or release seen, oldest first.</summary>
    public bool TryTake(out ScreenButton button) => queue.TryDequeue(out button);

    void Run()
    {
        var fd = new PollFd { fd = XConnectionNumber(display), events = PollIn };
        byte* ev = stackalloc byte[192]; // the size of an XEvent
        while (!stopping)
        {
            if (XPending(display) == 0)
            {
                // Sleeps until the server sends something, waking now and then to see whether to stop.
                fd.revents = 0;
                poll(&fd, 1, 100);
                continue;
            }
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            if (!XGetEventData(display, cookie)) continue;
            try
            {
                if (cookie->evtype is not (XIRawButtonPress or XIRawButtonRelease)) continue;
                var raw = (XIRawEvent*)cookie->data;
                // A device's events also come again through the master pointer it drives: keep one copy.
                if (raw->detail != LeftButton || raw->deviceid != raw->sourceid) continue;
                XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _);
                queue.Enqueue(new ScreenButton(cookie->evtype == XIRawButtonPress, x, y));
            }
            finally { XFreeEventData(display, cookie); }
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XConnectionNumber(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)]
    static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
    [DllImport("libc", SetLastError = true)] static extern int poll(PollFd* fds, nuint count, int timeout);
}
