using Lumora.Platform.Rendering;

namespace Lumora.Platform.Services;

/// <summary>Shares an image file with a text; false when it could not.</summary>
public interface IShareSheet
{
    bool TryShare(Texture image, string fileName, string text);

    /// <summary>Shares under a name carrying <paramref name="when"/> (none: the name as given), and says what became of it.</summary>
    ShareResult Share(Texture image, string fileName, string text, DateTime? when);
}
