using Lumora.Platform.Assets;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>
/// The picture handed to the next draw scene (colour map, line art, stored canvas image, photo) and
/// whether the canvas shows it yet, kept in the host's session. Its textures belong to the session's
/// content scope: a new hand-over frees what it replaces, and the session's end frees the rest.
/// </summary>
public sealed class CanvasHandOver
{
    public bool isReady;
    public Texture? mapTexture;
    public Texture? borderTexture;
    public Texture? background;
    public Texture? oldPicture;

    /// <summary>The map's area indices, read off it before it goes to the GPU; null for a map of too many colours.</summary>
    public AreaMap? areas;

    // The map the areas were read from: a scene built again on the same map (a resize) keeps them.
    internal Texture? areasFrom;

    /// <summary>The hand-over of <paramref name="host"/>'s session.</summary>
    public static CanvasHandOver Of(HostContext host) => host.Session.Get<CanvasHandOver>();

    /// <summary>Takes the next picture; what it replaces is freed, what it keeps belongs to <paramref name="owner"/>.</summary>
    public void Set(AssetLibrary owner, Texture? map, Texture? border, Texture? stored, Texture? photo)
    {
        var previous = new[] { mapTexture, borderTexture, oldPicture, background };
        mapTexture = map;
        borderTexture = border;
        oldPicture = stored;
        background = photo;
        foreach (var t in previous)
            if (t != null && t != map && t != border && t != stored && t != photo) owner.Free(t);
        foreach (var t in new[] { map, border, stored, photo })
            if (t != null && !previous.Contains(t)) owner.Own(t);
    }

    /// <summary>The stored canvas image is no longer the picture's (its work was wiped): the next scene opens clear.</summary>
    public void ForgetStored() => oldPicture = null;
}
