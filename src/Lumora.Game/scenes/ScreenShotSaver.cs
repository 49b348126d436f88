using System.Collections;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Services;
using Lumora.Platform.Tasks;
using Lumora.Util;

namespace Lumora.Scenes;

/// <summary>The two screenshot steps: a GPU copy of the picture, and storing it in the pictures folder.</summary>
public static class ScreenShotSaver
{
    /// <summary>The album the gallery keeps the game's pictures in: the game's name.</summary>
    public const string ProductName = "Lumora Coloring Book";

    /// <summary>A copy of the whole target, owned by the caller.</summary>
    public static RenderTarget TakeScreenShot(RenderTarget source)
    {
        var copy = new RenderTarget(source.Width, source.Height) { Name = "screenshot" };
        source.CopyTo(copy);
        return copy;
    }

    /// <summary>"Screenshot_MM-dd-HH-mm-ss" of a local time (the gallery appends ".png").</summary>
    public static string FileName(DateTime localTime) =>
        "Screenshot_" + localTime.ToString("MM-dd-HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stores the shot at the end of the frame; <paramref name="done"/> hears whether it was stored.</summary>
    public static IEnumerator SaveScreenShot(RenderTarget texture, IGallerySaver gallery, Action<bool>? done = null)
    {
        yield return UntilEndOfFrame.Instance;
        using var image = texture.ToTexture2D();
        bool saved = gallery.TrySave(image, ProductName, FileName(DateTime.Now));
        Log.Info($"Gallery save permitted: {saved}");
        done?.Invoke(saved);
    }
}
