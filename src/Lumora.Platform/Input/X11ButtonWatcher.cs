using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Lumora.Platform.Input;

/// <summary>
/// Mouse button presses as the X server sees them, on a read-only connection of our own: the raw
/// button events of X Input 2 on the root window, which arrive whether or not the window's own event
/// poll was quick enough to catch both ends of a click. Reading it never blocks.
/// </summary>
internal sealed unsafe class X11ButtonWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int Success = 0;
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    private IntPtr display;
    private readonly int opcode;

    private X11ButtonWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>
    /// Opens the connection to <paramref name="displayName"/> (null: the window's, $DISPLAY); false, with
    /// the reason, where there is no X display or it lacks X Input 2 (Wayland without X, macOS, Windows),
    /// and the game then reads the buttons as polled only.
    /// </summary>
    public static bool TryOpen(string? displayName, [NotNullWhen(true)] out X11ButtonWatcher? watcher, [NotNullWhen(false)] out string? reason)
    {
        watcher = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "not an X11 desktop";
            return false;
        }
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName))
        {
            reason = "no X display";
            return false;
        }
        IntPtr d = IntPtr.Zero, previousHandler = IntPtr.Zero;
        bool handlerSet = false;
        try
        {
            d = XOpenDisplay(displayName);
            if (d == IntPtr.Zero)
            {
                reason = $"the X display {displayName} did not answer";
                return false;
            }
            // Xlib's default answer to an error ends the process: a refusal here must only turn the watch off.
            refused = false;
            previousHandler = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnSetupError);
            handlerSet = true;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0)
            {
                reason = "the X server has no X Input extension";
                XCloseDisplay(d);
                return false;
            }
            // 2.1 and later deliver raw events even while another client grabs the pointer.
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != Success || major < 2 || refused)
            {
                reason = $"the X server's X Input is {major}.{minor}, not 2";
                XCloseDisplay(d);
                return false;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            SetBit(bits, XIRawButtonPress);
            SetBit(bits, XIRawButtonRelease);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            int selected = XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XSync(d, 0);
            if (selected != Success || refused)
            {
                reason = "the X server refused raw button events";
                XCloseDisplay(d);
                return false;
            }
            watcher = new X11ButtonWatcher(d, op);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (d != IntPtr.Zero) XCloseDisplay(d);
            reason = $"no X11 input libraries ({e.Message})";
            return false;
        }
        finally
        {
            if (handlerSet) XSetErrorHandler(previousHandler);
        }
    }

    private static bool refused;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnSetupError(IntPtr display, IntPtr error)
    {
        refused = true;
        return 0;
    }

    private static void SetBit(byte* bits, int evtype) => bits[evtype >> 3] |= (byte)(1 << (evtype & 7));

    /// <summary>Hands every press and release that arrived since the last call to <paramref name="catcher"/>, without waiting.</summary>
    public void Drain(QuickClickCatcher catcher)
    {
        if (display == IntPtr.Zero) return;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            var cookie = &ev.Cookie;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (cookie->EvType is not (XIRawButtonPress or XIRawButtonRelease)) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            catcher.Saw(raw->Detail, cookie->EvType == XIRawButtonPress);
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>Xlib's event union: 24 longs, of which only the generic cookie is read here.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie Cookie;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
