using System.Runtime.InteropServices;

namespace Lumora.Platform.Audio;

/// <summary>
/// The ALSA library prints a dozen lines of its own to stderr when a machine has no sound card.
/// While the device opens, its messages are swallowed, so a missing device is the game's one line.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Quiet() => Set((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);

    /// <summary>Back to ALSA's own reporting.</summary>
    public static void Restore() => Set(IntPtr.Zero);

    private static void Set(IntPtr handler)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The setter found is the sound device's, looked up once.
        var device = AudioDevice.Current;
        if (!device.AlsaLooked)
        {
            device.AlsaLooked = true;
            if (NativeLibrary.TryLoad("libasound.so.2", out var lib) && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn))
                device.AlsaSetHandler = (delegate* unmanaged<IntPtr, int>)fn;
        }
        if (device.AlsaSetHandler != null) device.AlsaSetHandler(handler);
    }

    // ALSA's handler is variadic; the fixed arguments are all it needs to be handed, and it uses none.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
