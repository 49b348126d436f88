using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Lumora.Platform.Host;

/// <summary>
/// Looks for what a window needs before the window library is started: without a display or an
/// OpenGL driver it would crash inside native code, with nothing in the log.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open; otherwise one sentence saying what is missing.</summary>
    public static string? FindProblem(Func<string, string?>? getEnvironment = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        getEnvironment ??= Environment.GetEnvironmentVariable;
        string? display = getEnvironment("DISPLAY");
        string? wayland = getEnvironment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "Lumora Coloring Book needs a graphical display, and none is set (DISPLAY is empty).";
        if (!string.IsNullOrEmpty(display) && !XServerAnswers(display))
            return $"Lumora Coloring Book needs a graphical display, and the display '{display}' does not answer.";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "Lumora Coloring Book needs an OpenGL driver, and none was found (libGL.so.1).";
        NativeLibrary.Free(gl);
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
}
