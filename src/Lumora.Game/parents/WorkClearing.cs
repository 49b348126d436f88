using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Storage;

namespace Lumora.Parents;

/// <summary>
/// Clears one picture's work at the level the book shows: its canvas image, stickers, preview,
/// finished mark (its star) and recording, so it opens as a blank page again. Pending writes finish first, so
/// none lands after the clear.
/// </summary>
public static class WorkClearing
{
    public static bool ClearPicture(HostContext host, ImageId picture)
    {
        StorageWriter.Flush();
        var files = DrawedTextureFileController.Of(host);
        string canvas = files.GetPath(picture);
        bool whole = true;
        foreach (var file in new[] { canvas, files.GetStickerPath(picture),
                     PreviewController.FileOf(picture.category, picture.image, files.Easy), FinishedMarks.MarkOf(canvas) })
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
        FinishedMarks.Of(host).Note(canvas, false);
        // Cached images would still show the cleared work.
        files.ForgetCached();
        PreviewCache.Of(host).Drop((picture.category, picture.image));
        Log.Info($"Parents' corner: cleared picture {picture.category}/{picture.image}{(whole ? "" : " (not every file)")}");
        return whole;
    }

    /// <summary>
    /// Deletes a page of one's own: its work at both levels first, then the page itself, so a page
    /// that is gone leaves no work behind to come back. False (logged) when something stays.
    /// </summary>
    public static bool DeleteOwnPage(HostContext host, ImageId page)
    {
        if (!page.IsOwnPage) return false;
        StorageWriter.Flush();
        var marks = FinishedMarks.Of(host);
        bool whole = true;
        foreach (bool easy in new[] { false, true })
        {
            string canvas = DrawedTextureFileController.CanvasFileOf(page, easy);
            foreach (var file in new[] { canvas, DrawedTextureFileController.StickerFileOf(page, easy),
                         PreviewController.FileOf(page.category, page.image, easy), FinishedMarks.MarkOf(canvas) })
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
            marks.Note(canvas, false);
        }
        whole &= OwnPages.OwnPageStore.TryDelete(Lumora.Platform.Persistence.DataDirectory.Path, page.image);
        // Its number is never given again, so only the caches of the level shown need forgetting.
        DrawedTextureFileController.Of(host).ForgetCached();
        PreviewCache.Of(host).ForgetAll();
        Log.Info($"Parents' corner: deleted own page {page.image}{(whole ? "" : " (not every file)")}");
        return whole;
    }
}
