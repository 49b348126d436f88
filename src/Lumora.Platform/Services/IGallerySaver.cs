using Lumora.Platform.Rendering;

namespace Lumora.Platform.Services;

/// <summary>Stores an image in the device's gallery under an album; false when it could not.</summary>
public interface IGallerySaver
{
    bool TrySave(Texture image, string album, string fileName);

    /// <summary>The folder an album's files go to, for files the gallery does not write itself (a film); null when there is none.</summary>
    string? AlbumFolder(string album) => null;
}
