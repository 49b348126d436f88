/*
 * Checks that an AssetWriter built with true only compares: a first writer, built with false, puts
 * down the file that the second is then given with one byte changed.
 */
using Lumora.AssetForge.Core;

namespace Lumora.AssetForge.Tests;

public class WriterTests
{
    [Fact]
    public void CheckModeReportsChangedAndMissingFilesWithoutWriting()
    {
        var dir = Directory.CreateTempSubdirectory("forge").FullName;
        try
        {
            new AssetWriter(dir, false).Write("a/x.bin", new byte[] { 1, 2 });

            var check = new AssetWriter(dir, true);
            check.Write("a/x.bin", new byte[] { 1, 3 });
            check.Write("a/y.bin", new byte[] { 1 });

            Assert.Equal(new[] { "a/x.bin", "a/y.bin" }, check.Mismatches);
            Assert.False(File.Exists(Path.Combine(dir, "a", "y.bin")));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder stays behind.
            Directory.Delete(dir, true);
        }
    }
}
