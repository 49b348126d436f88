using System.Runtime.CompilerServices;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Support;

/// <summary>A read-back that does not match its reference fails, and what it drew is left in the test's own folder.</summary>
[Collection(GpuCollection.Name)]
public sealed class ReferenceImageTests
{
    private readonly TestHost host;

    public ReferenceImageTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
    }

    private static string ThisFile([CallerFilePath] string file = "") => file;

    [Theory]
    [InlineData("Gpu", "rainbow-stroke", "differ by more than")]
    [InlineData("Support", "rainbow-stroke", "there is no reference image yet")]
    public void A_failed_comparison_leaves_the_read_back_in_the_tests_folder_and_not_in_the_source_tree(string beside, string name, string problem)
    {
        var sources = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(ThisFile()))!, beside);
        var references = Path.Combine(sources, "References");
        var folder = host.DataDirectory;
        try
        {
            // Empty, of the reference's size: a mismatch by content, not by shape.
            using var blank = new Texture(356, 80);
            var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() =>
                ReferenceImage.AssertMatches(blank, name, callerFile: Path.Combine(sources, "AnyTests.cs")));
            var actual = Path.Combine(folder, name + ".actual.png");
            Assert.Contains(problem, failure.Message);
            Assert.Contains(actual, failure.Message);
            Assert.True(File.Exists(actual));
            Assert.False(File.Exists(Path.Combine(references, name + ".actual.png")));
        }
        finally
        {
            // The folder was kept for the failure: this one was meant, so it goes.
            host.Reset();
            TestFolders.Remove(folder);
        }
    }
}
