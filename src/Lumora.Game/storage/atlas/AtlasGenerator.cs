using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Storage;

/// <summary>
/// The authoring tool that makes the built-in previews: while it is live, the menu hands it every
/// picture's layers as it builds the list, and it composes each preview and writes it into the
/// authoring copy of the resources. R times how fast sprites are cut from the atlas.
/// </summary>
public sealed class AtlasGenerator : Component
{
    public static int previewSize = 512;
    public static (int columns, int rows) previewGridSize = (7, 10);
    public static Texture? atlas;

    public PreviewAtlasBuilder? atlasBuilder;

    /// <summary>Folder the previews are written into; relative paths count from the working directory.</summary>
    public string outputFolder = defaultOutputFolder;

    /// <summary>Where generators made from now on write (the executable's authoring option sets it).</summary>
    public static string defaultOutputFolder = "Assets/Resources/Preview";

    protected override void OnFirstFrame() =>
        atlasBuilder = new PreviewAtlasBuilder(previewSize, previewGridSize.columns, previewGridSize.rows);

    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.R)) Benchmark(70, 512);
    }

    protected override void OnDestroyed() => atlasBuilder?.Dispose();

    public void Print(int category, int number, Texture[] textures)
    {
        var merge = new MergeTexture();
        foreach (var t in textures) merge.AddLayer(t, 1);
        using var result = merge.Build(2000, previewSize);
        SavePreviewImages(category, number, result);
    }

    public void SavePreviewImages(int catIndex, int index, Texture texture)
    {
        string path = Path.Combine(outputFolder, $"img_p_{catIndex}_{index}.png");
        try
        {
            Directory.CreateDirectory(outputFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preview folder {outputFolder} cannot be made: {e.Message}");
            return;
        }
        if (Platform.Persistence.AtomicFile.WriteAllBytes(path, texture.EncodePng())) Log.Info($"Preview written: {path}");
        else Log.Error($"Preview not written to {path}");
    }

    public void SaveAtlas()
    {
        if (atlasBuilder == null) return;
        if (!Platform.Persistence.AtomicFile.WriteAllBytes("atlas.png", atlasBuilder.GetAtlas().EncodePng())) Log.Error("Atlas not written");
    }

    /// <summary>Times cutting <paramref name="count"/> sprites of <paramref name="size"/> from the atlas, twice.</summary>
    public static void Benchmark(int count, int size)
    {
        if (atlas is not { } source)
        {
            Log.Warning("No atlas to cut sprites from");
            return;
        }
        var rect = new RectInt(0, 0, size, size);
        var pivot = new Vector2(0.5f, 0.5f);
        double Time()
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < count; i++) _ = new Sprite(source, rect, pivot);
            return Stopwatch.GetElapsedTime(t).TotalSeconds * 1000;
        }
        double full = Time();
        double unfull = Time();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Size{0}; Num:{1}; Full:{2}ms; Unfull:{3}ms, unfull eff:{4}%",
            size, count, full, unfull, full > 0 ? (full - unfull) / full * 100 : 0));
    }
}
