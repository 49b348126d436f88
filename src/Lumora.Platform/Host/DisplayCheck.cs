using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Lumora.Platform.Host;

/// <summary>
/// Looks for what a window needs before the window library is started: without a display it can
/// open, or without an OpenGL driver, it would crash inside native code with nothing in the log.
/// </summary>
public static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>How long the X server may take to let the game in before it counts as not answering.</summary>
    public static readonly TimeSpan HandshakeLimit = TimeSpan.FromSeconds(10);

    /// <summary>Null when a window can open; otherwise one sentence saying what is missing.</summary>
    public static string? FindProblem(Func<string, string?>? getEnvironment = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        getEnvironment ??= Environment.GetEnvironmentVariable;
        string? display = getEnvironment("DISPLAY");
        string? wayland = getEnvironment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window library is built for X11 only: a Wayland desktop serves it through XWayland's DISPLAY.
            return string.IsNullOrEmpty(wayland)
                ? "Lumora Coloring Book needs a graphical display, and none is set (DISPLAY is empty)."
                : $"Lumora Coloring Book needs an X11 display, and only a Wayland display is set (WAYLAND_DISPLAY is '{wayland}', DISPLAY is empty).";
        }
        if (!XServerAnswers(display))
            return $"Lumora Coloring Book needs a graphical display, and the display '{display}' does not answer.";
        if (TryGreetXServer(display) is { } refusal) return refusal;
        // Left loaded: the window library loads it next, and a second load is then only a lookup.
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
            return "Lumora Coloring Book needs an OpenGL driver, and none was found (libGL.so.1).";
        return null;
    }

    /// <summary>Connects to the X server named by a DISPLAY value such as ":0", "unix:1.0" or "host:2".</summary>
    public static bool XServerAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n) || n < 0) return false;
        try
        {
            if (host is "" or "unix")
            {
                using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                s.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }

    private const int GreetingAttempts = 3;
    private static readonly TimeSpan GreetingPause = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Opens and closes a real X connection, the way the window library will: a server can take the
    /// socket and still refuse the game (another session's server, whose cookie the game lacks), or
    /// take it and never answer. Null when the server lets the game in.
    /// </summary>
    public static unsafe string? TryGreetXServer(string display, TimeSpan? limit = null)
    {
        if (!NativeLibrary.TryLoad(X11, out var library))
            return $"Lumora Coloring Book needs the X11 client library, and none was found ({X11}).";
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return $"Lumora Coloring Book needs the X11 client library, and the one found ({X11}) cannot open a display.";
        var name = Marshal.StringToHGlobalAnsi(display);
        // The greeting runs on a thread of its own: a server that never answers must not hold the game.
        // A busy server (clients coming and going by the dozen, a screen changing mode) can turn a
        // connection away for a moment: only one refused three times over is the answer.
        var greeting = Task.Factory.StartNew(() =>
        {
            for (int attempt = 0; attempt < GreetingAttempts; attempt++)
            {
                if (attempt > 0) Thread.Sleep(GreetingPause);
                var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) continue;
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
                return true;
            }
            return false;
        }, TaskCreationOptions.LongRunning);
        if (!greeting.Wait(limit ?? HandshakeLimit))
            return $"Lumora Coloring Book needs a graphical display, and the display '{display}' does not answer.";
        Marshal.FreeHGlobal(name);
        return greeting.Result
            ? null
            : $"Lumora Coloring Book needs a graphical display, and the display '{display}' refused the connection (is XAUTHORITY set for it?).";
    }
}
