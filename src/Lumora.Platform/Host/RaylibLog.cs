using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lumora.Platform.Host;

/// <summary>Keeps raylib's own chatter out of the game's log except warnings and errors.</summary>
internal static class RaylibLog
{
    public static void Route() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
}
