using Lumora.Platform.Rendering;

namespace Lumora.Platform.Services;

/// <summary>Shares an image file with a text; false when it could not.</summary>
public interface IShareSheet
{
    bool TryShare(Texture image, string fileName, string text);
}
