/*
 * Finds X windows by title and asks them to close, through direct calls into libX11. Send and
 * FindByName each open their own connection to the display and close it in a finally block, so no
 * state passes between calls except the window id. The id that FindByName returns is what Send
 * takes, and 0 means that nothing was found, so it has to be checked in between.
 */
using System.Runtime.InteropServices;

namespace Lumora.TestSupport;

/// <summary>
/// What a window manager sends when the close button of a window's frame is pressed: a
/// WM_DELETE_WINDOW client message, from another X connection. xdotool's windowclose destroys
/// the window instead, which is not what a player does.
/// </summary>
public static unsafe class WindowManagerClose
{
    private const string X11 = "libX11.so.6";

    /// <summary>Asks <paramref name="window"/> on <paramref name="display"/> (null: $DISPLAY) to close; returns once the server has passed it on.</summary>
    public static void Send(string? display, ulong window)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {display ?? Environment.GetEnvironmentVariable("DISPLAY")}");
        try
        {
            var ev = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = (nuint)window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                Format = 32,
            };
            ev.Data[0] = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0);
            // With propagate 0 and an empty event mask, the server delivers the event to the
            // client that created the window. A return of 0 means that Xlib could not convert the
            // event for sending.
            if (XSendEvent(d, (nuint)window, 0, 0, &ev) == 0) throw new InvalidOperationException("XSendEvent refused the close");
            // XSendEvent only queues the request in Xlib's buffer; XSync flushes it and waits
            // until the server has processed it.
            XSync(d, 0);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>The first top-level window whose name is <paramref name="name"/>, or 0.</summary>
    public static ulong FindByName(string? display, string name)
    {
        var d = XOpenDisplay(display);
        // Unlike Send, this reports a display that cannot be opened as "not found" instead of
        // throwing.
        if (d == IntPtr.Zero) return 0;
        try
        {
            // Depth 3 searches the root and three levels below it, because a window manager may
            // have put the game's window inside a frame window of its own.
            return Find(d, XDefaultRootWindow(d), name, 3);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private static ulong Find(IntPtr d, nuint window, string name, int depth)
    {
        if (XFetchName(d, window, out var text) != 0 && text != IntPtr.Zero)
        {
            // The text is copied into a managed string and compared before Xlib's buffer is freed,
            // and freed before either way out.
            bool match = Marshal.PtrToStringAnsi(text) == name;
            XFree(text);
            if (match) return window;
        }
        // At depth 0 the query is skipped by short-circuit, so there is no child list to free on
        // this return.
        if (depth == 0 || XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(d, ((nuint*)children)[i], name, depth - 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            // A window without children gives a null list, which must not be passed to XFree.
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private const int ClientMessage = 33;

    /// <summary>
    /// Xlib's XEvent union is padded to 24 longs, 192 bytes here, and Xlib may read that much, so
    /// the struct must not shrink to its own fields.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public fixed long Data[5];
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, long mask, XClientMessageEvent* ev);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
}
