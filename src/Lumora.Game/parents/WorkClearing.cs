using Lumora.Platform;
using Lumora.Storage;

namespace Lumora.Parents;

/// <summary>
/// Clears one picture's work at the level the book shows: its canvas image, stickers, preview,
/// finished mark (its star) and recording, so it opens as a blank page again. Pending writes finish first, so
/// none lands after the clear.
/// </summary>
public static class WorkClearing
{
    public static bool ClearPicture(ImageId picture)
    {
        StorageWriter.Flush();
        string canvas = DrawedTextureFileController.CanvasFileOf(picture);
        bool whole = true;
        foreach (var file in new[] { canvas, DrawedTextureFileController.StickerFileOf(picture),
                     PreviewController.FileOf(picture.category, picture.image), FinishedMarks.MarkOf(canvas) })
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot delete {file}: {e.Message}");
                whole = false;
            }
        }
        Replay.PictureRecording.Delete(canvas);
        FinishedMarks.Note(canvas, false);
        // Cached images would still show the cleared work.
        DrawedTextureFileController.loadedDrawedTexture = null;
        if (PreviewController.images is { } previews && previews.Remove((picture.category, picture.image), out var old)
            && old != null && !PreviewHolder.IsBuiltIn(old))
            old.Dispose();
        Log.Info($"Parents' corner: cleared picture {picture.category}/{picture.image}{(whole ? "" : " (not every file)")}");
        return whole;
    }
}
