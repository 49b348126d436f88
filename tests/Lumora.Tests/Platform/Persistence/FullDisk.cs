using System.Diagnostics;

namespace Lumora.Tests.Platform.Persistence;

/// <summary>
/// A tiny file system of its own (tmpfs), filled to the last byte, mounted on a fresh folder and
/// removed afterwards. Mounting needs the rights to; <see cref="TryMount"/> gives null without them.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private FullDisk(string path) => this.path = path;

    public string path { get; }

    public static FullDisk? TryMount()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var folder = Path.Combine(Path.GetTempPath(), "lumora-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (Run("mount", "-t", "tmpfs", "-o", "size=64k,nr_inodes=64", "tmpfs", folder) != 0)
        {
            Directory.Delete(folder);
            return null;
        }
        var disk = new FullDisk(folder);
        disk.Fill();
        return disk;
    }

    /// <summary>Takes every free byte, so the next write fails for want of space.</summary>
    public void Fill()
    {
        try
        {
            using var s = new FileStream(Path.Combine(path, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, 1);
            var block = new byte[4096];
            while (true) s.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", path);
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(30_000))
            {
                p.Kill();
                return -1;
            }
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
