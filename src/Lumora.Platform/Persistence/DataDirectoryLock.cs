using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Lumora.Platform.Persistence;

/// <summary>
/// One game at a time on a data directory: a lock file in it, held with the system's exclusive file
/// lock for as long as the game runs. The system drops the lock when the process ends, however it
/// ends, so a crashed or killed game never leaves a stale lock behind. The file holds the holder's
/// process id, so a second game can point at the first one's window.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "instance.lock";

    private SafeFileHandle? handle;

    private DataDirectoryLock(SafeFileHandle handle) => this.handle = handle;

    public enum Outcome
    {
        /// <summary>This game holds the lock now.</summary>
        Taken,

        /// <summary>Another running game holds it.</summary>
        HeldByAnother,

        /// <summary>No lock file could be made or locked (a read-only directory, say): the game goes on without one.</summary>
        Unavailable,
    }

    /// <summary>
    /// Tries to take the lock of <paramref name="directory"/>, creating the directory and the file when
    /// needed. <paramref name="holder"/> is the other game's process id when it holds the lock and
    /// said so; <paramref name="problem"/> why there is no lock when unavailable.
    /// </summary>
    public static Outcome TryTake(string directory, out DataDirectoryLock? taken, out int? holder, out string? problem)
    {
        taken = null;
        holder = null;
        problem = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot create {directory}: {e.Message}";
            return Outcome.Unavailable;
        }
        // Only a lock file of its own: through a link the process id would be written into a file outside.
        var kind = FileEntry.KindOf(path);
        if (kind is not (EntryKind.Missing or EntryKind.Regular)) AtomicFile.KeepAside(path, $"not a regular file but {FileEntry.Describe(kind)}");
        // The system's own calls: the runtime's file locking can be switched off by the environment,
        // and the lock must not pass to programs the game starts (close on exec).
        int fd = open(path, O_RDWR | O_CREAT | O_CLOEXEC, 0b110_100_100);
        if (fd < 0) fd = open(path, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0)
        {
            problem = $"cannot open {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}";
            return Outcome.Unavailable;
        }
        var h = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EWOULDBLOCK)
            {
                holder = ReadHolder(h);
                h.Dispose();
                return Outcome.HeldByAnother;
            }
            h.Dispose();
            problem = $"cannot lock {path}: {Marshal.GetPInvokeErrorMessage(errno)}";
            return Outcome.Unavailable;
        }
        try
        {
            var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            RandomAccess.SetLength(h, 0);
            RandomAccess.Write(h, id, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read-only or full: the lock holds all the same, only the other game cannot be pointed at.
        }
        taken = new DataDirectoryLock(h);
        return Outcome.Taken;
    }

    private static int? ReadHolder(SafeFileHandle h)
    {
        try
        {
            var buffer = new byte[16];
            int n = RandomAccess.Read(h, buffer, 0);
            var text = Encoding.ASCII.GetString(buffer, 0, n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Lets the lock go (the end of the process does the same).</summary>
    public void Dispose()
    {
        handle?.Dispose();
        handle = null;
    }

    // Linux's values, the same on x86-64 and ARM64.
    private const int O_RDONLY = 0, O_RDWR = 2, O_CREAT = 0x40, O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 2, LOCK_NB = 4, EWOULDBLOCK = 11;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
