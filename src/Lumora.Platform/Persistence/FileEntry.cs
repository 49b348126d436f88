using System.Runtime.InteropServices;

namespace Lumora.Platform.Persistence;

/// <summary>What stands at a path, looked at without following a symbolic link.</summary>
public enum EntryKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    /// <summary>A pipe, a device or a socket: nothing the game ever stores.</summary>
    Special,
}

/// <summary>
/// The kind of a directory entry and reads bounded by what a file really holds. The game reads and
/// appends only to regular files: a pipe would block the read for ever, a device never ends, and a
/// link would carry the game's writes to a file outside its folder.
/// </summary>
public static class FileEntry
{
    /// <summary>The kind at <paramref name="path"/>, the link itself for a link (lstat), or with <paramref name="followLinks"/> what it leads to.</summary>
    public static EntryKind KindOf(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return KindFromStatx(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: the portable checks below tell links and folders, not pipes.
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null && !followLinks) return EntryKind.SymbolicLink;
        if (info.Exists) return EntryKind.Regular;
        return Directory.Exists(path) ? EntryKind.Directory : EntryKind.Missing;
    }

    public enum ReadOutcome
    {
        Read,
        Missing,
        /// <summary>Not a regular file, or holding more than allowed: the file itself is at fault.</summary>
        Unusable,
        /// <summary>The disk or the permissions failed; the file may be fine.</summary>
        Failed,
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/>, counting what is actually read
    /// rather than trusting the reported size. <paramref name="problem"/> says why when it is not read.
    /// A link is refused unless <paramref name="followLinks"/> (files of the user's, not the game's).
    /// </summary>
    public static ReadOutcome TryRead(string path, long maxBytes, out byte[]? bytes, out string? problem, bool followLinks = false)
    {
        bytes = null;
        problem = null;
        try
        {
            var kind = KindOf(path, followLinks);
            if (kind == EntryKind.Missing) return ReadOutcome.Missing;
            if (kind != EntryKind.Regular)
            {
                problem = $"not a regular file but {Describe(kind)}";
                return ReadOutcome.Unusable;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            long reported = Math.Clamp(stream.Length, 0, maxBytes);
            var buffer = new byte[reported];
            int filled = Fill(stream, buffer, 0);
            if (filled < buffer.Length)
            {
                bytes = buffer.AsSpan(0, filled).ToArray();
                return ReadOutcome.Read;
            }
            // Whatever follows the reported size still counts towards the bound.
            var more = new List<byte[]>();
            long total = filled;
            while (true)
            {
                var chunk = new byte[64 * 1024];
                int n = Fill(stream, chunk, 0);
                if (n == 0) break;
                total += n;
                if (total > maxBytes)
                {
                    problem = $"more than {maxBytes} bytes";
                    return ReadOutcome.Unusable;
                }
                more.Add(n == chunk.Length ? chunk : chunk[..n]);
                if (n < chunk.Length) break;
            }
            if (more.Count == 0)
            {
                bytes = buffer;
                return ReadOutcome.Read;
            }
            bytes = new byte[total];
            buffer.CopyTo(bytes, 0);
            long at = buffer.Length;
            foreach (var c in more)
            {
                c.CopyTo(bytes, at);
                at += c.Length;
            }
            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return ReadOutcome.Failed;
        }
    }

    private static int Fill(Stream stream, byte[] buffer, int at)
    {
        while (at < buffer.Length)
        {
            int n = stream.Read(buffer, at, buffer.Length - at);
            if (n == 0) break;
            at += n;
        }
        return at;
    }

    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.SymbolicLink => "a symbolic link",
        EntryKind.Directory => "a folder",
        EntryKind.Special => "a pipe, device or socket",
        EntryKind.Missing => "missing",
        _ => "a file",
    };

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int NoEntry = 2, NotADirectory = 20;

    // statx's record has the same layout on every architecture; the file type is in stx_mode at byte 28.
    private static unsafe EntryKind KindFromStatx(string path, bool followLinks)
    {
        byte* record = stackalloc byte[256];
        if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, record) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoEntry or NotADirectory) return EntryKind.Missing;
            throw new IOException($"Cannot look at {path}: error {errno}");
        }
        int mode = *(ushort*)(record + 28) & 0xF000;
        return mode switch
        {
            0x8000 => EntryKind.Regular,
            0x4000 => EntryKind.Directory,
            0xA000 => EntryKind.SymbolicLink,
            _ => EntryKind.Special,
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern unsafe int Statx(int dirFd, string path, int flags, uint mask, byte* record);
}
