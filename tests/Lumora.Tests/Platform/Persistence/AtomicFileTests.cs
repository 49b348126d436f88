/*
 * Checks that AtomicFile either replaces a file completely or leaves the old one as it was, and
 * that failures come back as false or null instead of an exception. The tests work in a temporary
 * directory made anew for each of them, and list its entries afterwards to catch leftover
 * temporary files.
 */
using Lumora.Platform;
using Lumora.Platform.Persistence;

namespace Lumora.Tests.Platform.Persistence;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_write_replaces_the_content_and_leaves_no_temporary_file()
    {
        var file = dir.File("a.bin");
        Assert.True(AtomicFile.WriteAllBytes(file, new byte[] { 1, 2, 3 }));
        Assert.True(AtomicFile.WriteAllBytes(file, new byte[] { 9 }));
        Assert.Equal(new byte[] { 9 }, AtomicFile.ReadAllBytes(file));
        Assert.Equal(new[] { "a.bin" }, dir.Entries());
    }

    [Fact]
    public void A_write_creates_missing_folders()
    {
        var file = Path.Combine(dir.path, "DrawedImage", "c1i1.png");
        Assert.True(AtomicFile.WriteAllBytes(file, new byte[] { 7 }));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_content_and_cleans_up()
    {
        var file = dir.File("keep.bin");
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        bool ok = AtomicFile.Write(file, s =>
        {
            // Two bytes go out before the exception, so a write straight into the target would
            // already have damaged the old content.
            s.Write(new byte[] { 4, 5 });
            throw new IOException("disk full");
        });
        Assert.False(ok);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
        Assert.Equal(new[] { "keep.bin" }, dir.Entries());
        // The log is shared by the whole process; matching on the unique temporary path ties the
        // line to this test.
        Assert.Contains(Log.Recent, l => l.Contains(file) && l.Contains("disk full"));
    }

    [Fact]
    public void A_write_onto_a_directory_fails_without_throwing()
    {
        var target = Path.Combine(dir.path, "folder");
        Directory.CreateDirectory(target);
        Assert.False(AtomicFile.WriteAllBytes(target, new byte[] { 1 }));
        // The folder must survive, and no temporary file may stay beside it.
        Assert.Equal(new[] { "folder" }, dir.Entries());
    }

    [Fact]
    public void Reading_a_missing_file_or_a_directory_gives_null()
    {
        Assert.Null(AtomicFile.ReadAllBytes(dir.File("none.bin")));
        // Here the parent folders are missing as well, which the file system reports as a
        // different error from a missing file.
        Assert.Null(AtomicFile.ReadAllBytes(Path.Combine(dir.path, "no", "such", "file")));
        Directory.CreateDirectory(dir.File("sub"));
        Assert.Null(AtomicFile.ReadAllBytes(dir.File("sub")));
    }
}
