using System.Diagnostics;
using System.Globalization;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.Services;

/// <summary>What became of a picture handed to the share sheet.</summary>
public enum ShareOutcome
{
    /// <summary>Written to the Share folder and handed to the desktop's opener.</summary>
    Opened,

    /// <summary>Written to the Share folder, but no program was there to open it.</summary>
    KeptOnly,

    /// <summary>Not written at all.</summary>
    NotKept,
}

/// <summary>A share's outcome and the file it wrote, if any.</summary>
public readonly record struct ShareResult(ShareOutcome Outcome, string? Path);

/// <summary>
/// A desktop has no share sheet: the image and its text are written into the "Share" folder of the
/// data directory and the image is handed to the desktop's opener (xdg-open), its path passed as one
/// argument, never through a shell.
/// </summary>
public class ShareSheet : IShareSheet
{
    /// <summary>The program that opens a file; tests point it elsewhere.</summary>
    public string Opener { get; set; } = "xdg-open";

    public string? LastSharedPath { get; private set; }

    /// <summary>Writes the image as <paramref name="fileName"/> and opens it; true when the opener started.</summary>
    public virtual bool TryShare(Texture image, string fileName, string text) =>
        Share(image, fileName, text, null).Outcome == ShareOutcome.Opened;

    /// <summary>
    /// Writes the image and its text into the Share folder and opens the image. With
    /// <paramref name="when"/> the name carries that local time ("NAME 2026-07-04 15-30-05"), and a
    /// second share within the same second gets " (2)" after it, so no shared picture replaces another.
    /// </summary>
    public virtual ShareResult Share(Texture image, string fileName, string text, DateTime? when)
    {
        var folder = DataDirectory.Combine("/Share");
        var name = FileNames.Safe(Path.GetFileNameWithoutExtension(fileName), "Shared Image");
        if (when is { } t) name = FreeName(folder, $"{name} {t.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture)}");
        var imagePath = Path.Combine(folder, name + ".png");
        if (!AtomicFile.WriteAllBytes(imagePath, image.EncodePng())) return new ShareResult(ShareOutcome.NotKept, null);
        AtomicFile.WriteAllText(Path.Combine(folder, name + ".txt"), text);
        LastSharedPath = imagePath;
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(imagePath);
            using var process = Process.Start(start);
            Log.Info($"Shared image {imagePath}");
            return new ShareResult(process != null ? ShareOutcome.Opened : ShareOutcome.KeptOnly, imagePath);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Shared image written to {imagePath}, but {Opener} could not open it: {e.Message}");
            return new ShareResult(ShareOutcome.KeptOnly, imagePath);
        }
    }

    private static string FreeName(string folder, string name)
    {
        string candidate = name;
        for (int n = 2; File.Exists(Path.Combine(folder, candidate + ".png")); n++) candidate = $"{name} ({n})";
        return candidate;
    }
}
