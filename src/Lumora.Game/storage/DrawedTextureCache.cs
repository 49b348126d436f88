using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// The decoded canvas images kept between menu visits. A canvas image is 8 MB, so only a few are
/// kept: when a new one comes in, the least recently used goes, but never the picture being coloured.
/// A texture that leaves the cache is not freed: a picture button may still hold it.
/// </summary>
public sealed class DrawedTextureCache
{
    private readonly LinkedList<(ImageId id, Texture texture)> order = new();
    private readonly Dictionary<ImageId, LinkedListNode<(ImageId id, Texture texture)>> byId = new();

    public DrawedTextureCache(int capacity) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }
    public int Count => byId.Count;

    public bool ContainsKey(ImageId id) => byId.ContainsKey(id);

    /// <summary>The cached texture, which becomes the most recently used.</summary>
    public bool TryGetValue(ImageId id, out Texture texture)
    {
        if (byId.TryGetValue(id, out var node))
        {
            order.Remove(node);
            order.AddFirst(node);
            texture = node.Value.texture;
            return true;
        }
        texture = null!;
        return false;
    }

    /// <summary>Stores a texture under <paramref name="id"/>, replacing any entry, and makes room past the capacity.</summary>
    public void Set(ImageId id, Texture texture, ImageId keep)
    {
        if (byId.Remove(id, out var old)) order.Remove(old);
        byId[id] = order.AddFirst((id, texture));
        var node = order.Last;
        while (byId.Count > Capacity && node != null)
        {
            var before = node.Previous;
            if (node.Value.id != keep && node.Value.id != id)
            {
                order.Remove(node);
                byId.Remove(node.Value.id);
            }
            node = before;
        }
    }

    public IEnumerable<ImageId> Keys => order.Select(e => e.id);
}
