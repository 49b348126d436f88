/*
 * Opens its own connection to the X server, walks the window tree down from the root, then maps,
 * raises and asks activation for each window whose process id property matches. TryRaise holds the
 * connection and the swapped error handler for the length of the call and gives both back in its
 * finally block. Collect does the walk and only adds to the list it is handed. Both reach Xlib
 * through the imports at the end, where pointer-sized integers stand for C's unsigned long.
 */
using System.Runtime.InteropServices;

namespace Lumora.Platform.Host;

/// <summary>
/// Brings another process's window to the front on an X11 desktop: the window is found by the process
/// id the window library puts on it (_NET_WM_PID), mapped if it was hidden, raised, and the window
/// manager is asked to activate it. Elsewhere (no X display, Wayland alone) it does nothing.
/// </summary>
public static unsafe class X11WindowRaiser
{
    /// <summary>
    /// The runtime library's name; a failed load surfaces at the first imported call, inside
    /// TryRaise's try block.
    /// </summary>
    private const string X11 = "libX11.so.6";

    /// <summary>True when a window of <paramref name="processId"/> was found and raised.</summary>
    public static bool TryRaise(int processId, string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        // Only a null name falls back to DISPLAY; an empty one returns false below.
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName)) return false;
        IntPtr d = IntPtr.Zero, previousHandler = IntPtr.Zero;
        bool handlerSet = false;
        try
        {
            d = XOpenDisplay(displayName);
            if (d == IntPtr.Zero) return false;
            // A window that goes away while it is looked at is an X error; Xlib's default answer ends the process.
            previousHandler = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreError);
            // Tells the finally block that there is a handler to restore, since a zero
            // previousHandler alone could not.
            handlerSet = true;
            var root = XDefaultRootWindow(d);
            // The 1 asks for an existing atom only: if it is absent, no window can carry the
            // property and the search is skipped.
            var pidAtom = XInternAtom(d, "_NET_WM_PID", 1);
            if (pidAtom == 0) return false;
            var found = new List<nuint>();
            // Depth 3 tests the root and three levels below it, because window managers often wrap
            // an application's window in frames of their own.
            Collect(d, root, pidAtom, (uint)processId, 3, found);
            var active = XInternAtom(d, "_NET_ACTIVE_WINDOW", 0);
            foreach (var w in found)
            {
                XMapRaised(d, w);
                var ev = new XClientMessageEvent { Type = ClientMessage, Window = w, MessageType = active, Format = 32 };
                ev.Data[0] = 1; // a request from an application
                // Sent to the root with these masks, the message reaches the window manager, which
                // listens there, not the target window.
                XSendEvent(d, root, 0, SubstructureNotifyMask | SubstructureRedirectMask, &ev);
            }
            // Waits until the server has handled the buffered requests, so that their errors
            // arrive while IgnoreError is still installed.
            XSync(d, 0);
            return found.Count > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            // Closing comes before restoring the handler, because it can still deliver late
            // errors.
            if (d != IntPtr.Zero) XCloseDisplay(d);
            if (handlerSet) XSetErrorHandler(previousHandler);
        }
    }

    /// <summary>
    /// Tests the window itself, then its children in turn. A match ends that branch, so windows
    /// inside a matched one are not added.
    /// </summary>
    private static void Collect(IntPtr d, nuint window, nuint pidAtom, uint pid, int depth, List<nuint> found)
    {
        if (XGetWindowProperty(d, window, pidAtom, 0, 1, 0, XA_CARDINAL, out _, out int format, out nuint items, out _, out IntPtr data) == 0
            && data != IntPtr.Zero)
        {
            // Xlib hands back 32-bit items as C longs, so a whole nuint is read and cut to 32
            // bits; this must happen before XFree.
            bool match = format == 32 && items == 1 && (uint)*(nuint*)data == pid;
            XFree(data);
            if (match)
            {
                found.Add(window);
                return;
            }
        }
        // XQueryTree returns 0 when it fails, for instance for a window that has just gone.
        if (depth == 0 || XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return;
        for (int i = 0; i < count; i++) Collect(d, ((nuint*)children)[i], pidAtom, pid, depth - 1, found);
        if (children != IntPtr.Zero) XFree(children);
    }

    /// <summary>
    /// Xlib calls this through a raw pointer, so the calling convention must match the cast in
    /// TryRaise. Simply returning lets the process go on.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private const int ClientMessage = 33;
    private const nuint XA_CARDINAL = 6;
    private const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;

    /// <summary>
    /// Padded to the size of Xlib's XEvent union, 24 longs, because XSendEvent takes a pointer to
    /// that union. On 64-bit the fields end at byte 96 of 192.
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
    private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    /// <summary>
    /// Offset and length count 32-bit units, and the returned data is Xlib's memory, to be released
    /// with XFree.
    /// </summary>
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, long offset, long length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XMapRaised(IntPtr display, nuint window);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, long mask, XClientMessageEvent* ev);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
}
