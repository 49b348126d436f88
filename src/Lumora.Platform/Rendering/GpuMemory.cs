namespace Lumora.Platform.Rendering;

/// <summary>
/// Counts of what lives in the one GL context (kept by <see cref="GraphicsContext"/>): textures and render targets not yet disposed, and the
/// bytes their GPU copies take. Tests read it to catch leaks; the idle benchmark to see where memory goes.
/// </summary>
public static class GpuMemory
{
    private static GraphicsContext Context => GraphicsContext.Current;

    /// <summary>Textures whose GPU copy exists (made and not yet disposed).</summary>
    public static int LiveTextures => Volatile.Read(ref Context.Textures);

    public static int LiveRenderTargets => Volatile.Read(ref Context.Targets);

    public static long TextureBytes => Interlocked.Read(ref Context.TextureBytes);
    public static long RenderTargetBytes => Interlocked.Read(ref Context.TargetBytes);

    // Kept with atomic operations: a texture may be disposed on any thread.
    internal static void Uploaded(long bytes)
    {
        Interlocked.Increment(ref Context.Textures);
        Interlocked.Add(ref Context.TextureBytes, bytes);
    }

    internal static void Freed(long bytes)
    {
        Interlocked.Decrement(ref Context.Textures);
        Interlocked.Add(ref Context.TextureBytes, -bytes);
    }

    internal static void TargetMade(long bytes)
    {
        Interlocked.Increment(ref Context.Targets);
        Interlocked.Add(ref Context.TargetBytes, bytes);
    }

    internal static void TargetFreed(long bytes)
    {
        Interlocked.Decrement(ref Context.Targets);
        Interlocked.Add(ref Context.TargetBytes, -bytes);
    }

    public static string Describe() =>
        $"{LiveTextures} textures ({TextureBytes / 1048576.0:F1} MB on the GPU), {LiveRenderTargets} render targets ({RenderTargetBytes / 1048576.0:F1} MB)";
}
