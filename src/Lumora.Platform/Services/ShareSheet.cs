using System.Diagnostics;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.Services;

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

    public virtual bool TryShare(Texture image, string fileName, string text)
    {
        var folder = DataDirectory.Combine("/Share");
        var name = FileNames.Safe(Path.GetFileNameWithoutExtension(fileName), "Shared Image");
        var imagePath = Path.Combine(folder, name + ".png");
        if (!AtomicFile.WriteAllBytes(imagePath, image.EncodePng())) return false;
        AtomicFile.WriteAllText(Path.Combine(folder, name + ".txt"), text);
        LastSharedPath = imagePath;
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(imagePath);
            using var process = Process.Start(start);
            Log.Info($"Shared image {imagePath}");
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Shared image written to {imagePath}, but {Opener} could not open it: {e.Message}");
            return false;
        }
    }
}
