using System.Collections.Concurrent;
using Lumora.Platform;
using Lumora.Platform.Rendering;

namespace Lumora.Undo;

/// <summary>
/// Canvas snapshots of one size, reused instead of made for every stroke. A target handed out by
/// <see cref="Get"/> belongs to the caller until it comes back through <see cref="Return"/>; its
/// content is whatever it held last. The pool frees every target it made when it is disposed.
/// </summary>
public sealed class TexturePool : IDisposable
{
    public readonly ConcurrentBag<RenderTarget> texturesBag = new();
    public readonly (int width, int height) size;
    private readonly List<RenderTarget> made = new();

    public TexturePool(int width, int height) => size = (width, height);

    /// <summary>How many targets the pool has made so far.</summary>
    public int Created => made.Count;

    public RenderTarget Get()
    {
        if (texturesBag.TryTake(out var t)) return t;
        // No depth buffer: a snapshot is only ever copied into and read from.
        var target = new RenderTarget(size.width, size.height) { Name = $"undo snapshot {made.Count}" };
        made.Add(target);
        return target;
    }

    public void Return(RenderTarget texture)
    {
        // The same target twice in the bag would let two snapshots share one picture.
        if (texturesBag.Contains(texture))
        {
            Log.Warning($"Snapshot '{texture.Name}' was returned to its pool twice; the second return is ignored");
            return;
        }
        texturesBag.Add(texture);
    }

    public void Dispose()
    {
        foreach (var t in made) t.Dispose();
        made.Clear();
        texturesBag.Clear();
    }
}
