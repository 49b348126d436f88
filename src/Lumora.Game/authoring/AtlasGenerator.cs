using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Storage;

namespace Lumora.Authoring;

/// <summary>
/// The authoring tool that makes the built-in previews: while it is live, the menu hands it every
/// picture's layers as it builds the list, and it composes each preview and writes it into the
/// authoring copy of the resources. R times how fast sprites are cut from the atlas. The menu never
/// builds one: the executable's authoring option puts one into every menu scene.
/// </summary>
public sealed class AtlasGenerator : Component
{
    public const int previewSize = 512;
    public static readonly (int columns, int rows) previewGridSize = (7, 10);

    /// <summary>The texture the benchmark cuts sprites from; nothing sets it in the game.</summary>
    public Texture? atlas;

    public PreviewAtlasBuilder? atlasBuilder;

    /// <summary>Folder the previews are written into; relative paths count from the working directory.</summary>
    public string outputFolder = "Assets/Resources/Preview";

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
    public void Benchmark(int count, int size)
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
