/*
 * Exercises DataDirectoryLock.TryTake through its answers: Taken with a lock object, HeldByAnother
 * with the holder's process id, and Unavailable with a text saying what went wrong. Each test
 * works in its own temporary folder, and a lock that was taken must be disposed before the same
 * folder can be taken again. Contention is staged inside one process by calling TryTake twice, so
 * the expected holder is the test's own process id.
 */
using Lumora.Platform.Persistence;

namespace Lumora.Tests.Platform.Persistence;

public sealed class DataDirectoryLockTests
{
    [Fact]
    public void The_lock_is_held_until_let_go_and_names_its_holder()
    {
        using var dir = new TempDirectory();
        // Neither "new" nor "data" exists yet, so Taken also shows that the missing folders are
        // created on the way.
        var data = Path.Combine(dir.path, "new", "data");
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(data, out var first, out _, out _));
        Assert.NotNull(first);
        // The system's lock is on the open file, so a second opening, even in this process, is refused.
        Assert.Equal(DataDirectoryLock.Outcome.HeldByAnother, DataDirectoryLock.TryTake(data, out var second, out int? holder, out _));
        Assert.Null(second);
        Assert.Equal(Environment.ProcessId, holder);
        first!.Dispose();
        // The same call was refused while first was held, so Taken here can only come from its
        // disposal.
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(data, out var again, out _, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_lock_file_left_with_another_process_id_and_no_lock_is_taken_over()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(DataDirectoryLock.FileName), "999999999 and more text than a process id\n");
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dir.path, out var taken, out _, out _));
        // The holder must read back as this process's id, so the old text has to give way
        // entirely: an id of 4321 laid over its first digits would leave 432199999.
        Assert.Equal(DataDirectoryLock.Outcome.HeldByAnother, DataDirectoryLock.TryTake(dir.path, out _, out int? holder, out _));
        Assert.Equal(Environment.ProcessId, holder);
        taken!.Dispose();
    }

    [Fact]
    public void Where_no_lock_file_can_be_made_the_game_is_told_why()
    {
        using var dir = new TempDirectory();
        // A file where the data directory should be: nothing can be created inside it.
        File.WriteAllText(dir.File("data"), "");
        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryTake(dir.File("data"), out var taken, out _, out string? problem));
        Assert.Null(taken);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    public static TheoryData<string> OddKinds() => Lumora.Tests.Support.OddEntry.All();

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void Something_else_in_the_lock_file_s_place_is_kept_aside_and_never_written_through(string kind)
    {
        using var dir = new TempDirectory();
        var outside = dir.File("outside.txt");
        Lumora.Tests.Support.OddEntry.Make(kind, dir.File(DataDirectoryLock.FileName), outside);
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dir.path, out var taken, out _, out _));
        // A regular file must now stand under the lock's name, whatever kind of entry was there
        // before the call.
        Assert.Equal(EntryKind.Regular, FileEntry.KindOf(dir.File(DataDirectoryLock.FileName)));
        Lumora.Tests.Support.OddEntry.AssertOutsideUntouched(kind, outside);
        taken!.Dispose();
    }
}
