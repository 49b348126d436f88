using System.Runtime.InteropServices;

namespace Lumora.Platform.Host;

/// <summary>Gives the C heap's free pages back to the system (image decoders and the GL driver allocate there).</summary>
internal static class NativeMemory
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    public static void TrimFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap keeps its pages, which costs memory, not correctness.
        }
    }
}
