using Lumora.Platform;

namespace Lumora.OwnPages;

/// <summary>From a picture file to a stored page: read, made at both levels, kept.</summary>
public static class OwnPageImport
{
    public static readonly string FullSentence =
        $"The book already holds {OwnPageStore.MaxPages} pages of your own: delete one in the parents' corner first.";

    /// <summary>Null with the page's id, or the one sentence that says why nothing was stored.</summary>
    public static async Task<(string? id, string? problem)> RunAsync(string file, string dataDirectory, CancellationToken cancel = default)
    {
        try
        {
            return await RunCoreAsync(file, dataDirectory, cancel);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            // A build for a machine the image library has no native part for.
            Log.Error($"The image library cannot load here: {e.GetType().Name}: {e.Message}");
            return (null, "This computer cannot turn pictures into pages.");
        }
    }

    private static async Task<(string? id, string? problem)> RunCoreAsync(string file, string dataDirectory, CancellationToken cancel)
    {
        if (OwnPageStore.IsFull(dataDirectory)) return (null, FullSentence);
        // Reading and decoding are as slow as the making, so they leave the calling thread too.
        var picture = await Task.Run(() => PictureIntake.TryRead(file, out var why) is { } p ? (p, (string?)null) : (null, why), cancel);
        if (picture.Item1 is not { } image) return (null, picture.Item2);
        using (image)
        {
            var (detailed, easy) = await OwnPageMaker.MakeAsync(image, cancel);
            var id = OwnPageStore.TryStore(dataDirectory, detailed, easy);
            if (id == null) return (null, "The page could not be kept: the data folder cannot be written.");
            Log.Info($"Made page {id} from {Path.GetFileName(file)}: {detailed.AreaCount} areas, {easy.AreaCount} easy ({(detailed.FromDrawing ? "drawing" : "photo")})");
            return (id, null);
        }
    }
}
