namespace Lumora.Platform.Rendering;

/// <summary>
/// Counts of what lives in the one GL context: textures and render targets not yet disposed, and the
/// bytes their GPU copies take. Tests read it to catch leaks; the idle benchmark to see where memory goes.
/// </summary>
public static class GpuMemory
{
    private static int textures, targets;
    private static long textureBytes, targetBytes;

    /// <summary>Textures whose GPU copy exists (made and not yet disposed).</summary>
    public static int LiveTextures => Volatile.Read(ref textures);

    public static int LiveRenderTargets => Volatile.Read(ref targets);

    public static long TextureBytes => Interlocked.Read(ref textureBytes);
    public static long RenderTargetBytes => Interlocked.Read(ref targetBytes);

    // Kept with atomic operations: a texture may be disposed on any thread.
    internal static void Uploaded(long bytes)
    {
        Interlocked.Increment(ref textures);
        Interlocked.Add(ref textureBytes, bytes);
    }

    internal static void Freed(long bytes)
    {
        Interlocked.Decrement(ref textures);
        Interlocked.Add(ref textureBytes, -bytes);
    }

    internal static void TargetMade(long bytes)
    {
        Interlocked.Increment(ref targets);
        Interlocked.Add(ref targetBytes, bytes);
    }

    internal static void TargetFreed(long bytes)
    {
        Interlocked.Decrement(ref targets);
        Interlocked.Add(ref targetBytes, -bytes);
    }

    public static string Describe() =>
        $"{LiveTextures} textures ({TextureBytes / 1048576.0:F1} MB on the GPU), {LiveRenderTargets} render targets ({RenderTargetBytes / 1048576.0:F1} MB)";
}
