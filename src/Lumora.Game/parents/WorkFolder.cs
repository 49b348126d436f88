/*
 * Checks that a folder exists, starts the desktop's opener on it without waiting, and reports the
 * result as an Outcome instead of throwing when the start fails.
 */
using System.ComponentModel;
using System.Diagnostics;
using Lumora.Platform;

namespace Lumora.Parents;

/// <summary>Opens a folder in the desktop's file manager through xdg-open, its path one argument (never a shell).</summary>
public static class WorkFolder
{
    public enum Outcome { Opened, Missing, NoOpener }

    public const string Opener = "xdg-open";

    public static Outcome TryOpen(string folder)
    {
        if (!Directory.Exists(folder)) return Outcome.Missing;
        try
        {
            var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
            info.ArgumentList.Add(folder);
            // Disposing releases only our handle, the opener runs on; its exit code is not read,
            // so Opened means started.
            using var process = Process.Start(info);
            if (process == null) return Outcome.NoOpener;
            Log.Info($"Opened the work folder {folder}");
            return Outcome.Opened;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {folder}: {e.Message}");
            // A missing xdg-open lands here, since Process.Start throws Win32Exception for it.
            return Outcome.NoOpener;
        }
    }
}
