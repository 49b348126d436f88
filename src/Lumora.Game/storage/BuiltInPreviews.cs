using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// The built-in previews, one per picture, that stand in until a picture has a stored preview, kept
/// in the host's session: the first menu's holder sets them for the rest of the run. They belong to
/// the content they were loaded from; the easy pages' are read from it the first time each is shown.
/// </summary>
public sealed class BuiltInPreviews
{
    /// <summary>The detailed pictures' previews by category, as the first holder gave them.</summary>
    public Texture?[][]? previews;

    /// <summary>The easy pages' built-in previews as far as they have been read.</summary>
    public Texture?[][]? easyPreviews;

    private AssetLibrary? easyContent;

    /// <summary>The built-in previews of <paramref name="host"/>'s session.</summary>
    public static BuiltInPreviews Of(HostContext host) => host.Session.Get<BuiltInPreviews>();

    /// <summary>Takes a holder's previews unless an earlier holder's are in place.</summary>
    public void Register(Texture?[][] detailed, AssetLibrary? content)
    {
        previews ??= detailed;
        if (easyPreviews == null || easyContent == null)
        {
            easyContent = content;
            easyPreviews = previews.Select(c => new Texture?[c.Length]).ToArray();
        }
    }

    /// <summary>Whether <paramref name="texture"/> is one of the built-in previews, either level's.</summary>
    public bool IsBuiltIn(Texture texture) =>
        (previews != null && previews.Any(c => Array.IndexOf(c, texture) >= 0))
        || (easyPreviews != null && easyPreviews.Any(c => Array.IndexOf(c, texture) >= 0));

    /// <summary>The built-in preview of a picture at a level; null (logged) when there is none for it.</summary>
    public Texture? Get(int catIndex, int index, bool easy)
    {
        if (easy && easyPreviews != null && catIndex >= 0 && catIndex < easyPreviews.Length && index >= 0 && index < easyPreviews[catIndex].Length)
        {
            var found = easyPreviews[catIndex][index];
            if (found is { IsDisposed: false }) return found;
            found = easyContent?.LoadTexture(PreviewHolder.EasyResourcePath(catIndex, index));
            if (found != null) return easyPreviews[catIndex][index] = found;
            Log.Warning($"No built-in easy preview for picture {catIndex},{index}");
            return null;
        }
        if (previews != null && catIndex >= 0 && catIndex < previews.Length && index >= 0 && index < previews[catIndex].Length)
            return previews[catIndex][index];
        Log.Warning($"No built-in preview for picture {catIndex},{index}");
        return null;
    }

    /// <summary>Previews whose content was freed are forgotten, so the next holder's take their place.</summary>
    public void DropFreed()
    {
        if (previews != null && previews.Any(c => c.Any(t => t is { IsDisposed: true })))
        {
            previews = null;
            easyPreviews = null;
        }
    }
}
