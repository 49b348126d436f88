namespace Lumora.Platform.Rendering;

/// <summary>
/// Counts of what lives in the one GL context: textures and render targets not yet disposed, and the
/// bytes their GPU copies take. Tests read it to catch leaks; the idle benchmark to see where memory goes.
/// </summary>
public static class GpuMemory
{
    private static int textures, targets;
    private static long textureBytes, targetBytes;

    /// <summary>Textures made and not disposed (with or without a GPU copy yet).</summary>
    public static int LiveTextures => Volatile.Read(ref textures);

    public static int LiveRenderTargets => Volatile.Read(ref targets);

    public static long TextureBytes => Interlocked.Read(ref textureBytes);
    public static long RenderTargetBytes => Interlocked.Read(ref targetBytes);

    // Textures are decoded on workers too: the counts are kept with atomic operations.
    internal static void TextureMade() => Interlocked.Increment(ref textures);
    internal static void TextureFreed() => Interlocked.Decrement(ref textures);
    internal static void Uploaded(long bytes) => Interlocked.Add(ref textureBytes, bytes);
    internal static void Freed(long bytes) => Interlocked.Add(ref textureBytes, -bytes);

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
