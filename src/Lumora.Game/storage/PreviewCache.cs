using Lumora.Platform.Host;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// The previews the menu has read, kept in the host's session for the whole run: each level's own,
/// the stored ones no larger than their card shows them. The stored previews are this cache's own
/// and are freed with the session; the built-in ones belong to the content they came from.
/// </summary>
public sealed class PreviewCache : IDisposable
{
    private readonly PageLevel level;

    /// <summary>The built-in previews that stand in for pictures with no stored one.</summary>
    public BuiltInPreviews builtIn { get; }

    /// <summary>The previews of the level the book shows, by picture, as far as they have been read.</summary>
    public Dictionary<(int category, int image), Texture?>? images;

    // The other level's previews, kept while the book shows this one.
    private Dictionary<(int category, int image), Texture?>? otherLevel;

    /// <summary>
    /// The largest side, in pixels, at which a stored preview is kept for the menu's small cards (0: as
    /// stored), and for its big cards (<see cref="bigCards"/>). The menu sets them from its layout: a
    /// long session caches dozens of previews, and each at the stored size would take more than twice
    /// the memory for nothing seen.
    /// </summary>
    public int shownSide, bigShownSide;

    /// <summary>The pictures whose menu card is a big one, a whole column.</summary>
    public HashSet<(int category, int image)>? bigCards;

    private PreviewCache(PageLevel level, BuiltInPreviews builtIn)
    {
        this.level = level;
        this.builtIn = builtIn;
        level.Switched += SwapLevel;
    }

    /// <summary>The cache of <paramref name="host"/>'s session.</summary>
    public static PreviewCache Of(HostContext host) =>
        host.Session.Get(() => new PreviewCache(PageLevel.Of(host), BuiltInPreviews.Of(host)));

    /// <summary>Whether the book shows the easy pages.</summary>
    public bool Easy => level.Easy;

    /// <summary>The most a picture's card shows of its stored preview, in pixels (0: all of it).</summary>
    public int ShownSideOf(int catIndex, int index) =>
        bigCards != null && bigCards.Contains((catIndex, index)) ? bigShownSide : shownSide;

    /// <summary>Puts the other level's previews in place.</summary>
    private void SwapLevel() => (images, otherLevel) = (otherLevel, images);

    /// <summary>Forgets both levels' cached previews (the stored work was wiped).</summary>
    public void ForgetAll()
    {
        images = null;
        otherLevel = null;
    }

    /// <summary>Drops a picture's preview from the level the book shows, freeing a stored one unless it is <paramref name="keep"/>.</summary>
    public void Drop((int category, int image) picture, Texture? keep = null)
    {
        if (images != null && images.Remove(picture, out var old) && old != null && old != keep && !builtIn.IsBuiltIn(old))
            old.Dispose();
    }

    /// <summary>Drops every stored preview of the level the book shows (the cards grew: they are read again larger).</summary>
    public void DropStored()
    {
        if (images == null) return;
        foreach (var (key, texture) in images.ToList())
            if (texture != null && !builtIn.IsBuiltIn(texture))
            {
                images.Remove(key);
                texture.Dispose();
            }
    }

    /// <summary>Drops entries whose texture was freed elsewhere, so they are read again.</summary>
    public void DropFreed()
    {
        builtIn.DropFreed();
        if (images != null)
            foreach (var key in images.Where(e => e.Value is { IsDisposed: true }).Select(e => e.Key).ToList()) images.Remove(key);
    }

    public void Dispose()
    {
        level.Switched -= SwapLevel;
        foreach (var cache in new[] { images, otherLevel })
            if (cache != null)
                foreach (var t in cache.Values)
                    if (t != null && !builtIn.IsBuiltIn(t)) t.Dispose();
        ForgetAll();
    }
}
