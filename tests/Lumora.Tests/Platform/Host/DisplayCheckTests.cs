/*
 * Tests the display check twice: once with a fake variable lookup in place of the environment, and
 * once against the real X display of the machine that runs the tests.
 */
using Lumora.Platform.Host;

namespace Lumora.Tests.Platform.Host;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "none is set")]
    [InlineData("", "", "none is set")]
    [InlineData(":9876", null, "does not answer")]
    [InlineData("nonsense", null, "does not answer")]
    [InlineData("unix:9875.0", null, "does not answer")]
    public void AMissingDisplayIsNamedInOneSentence(string? display, string? wayland, string expected)
    {
        // Other variable names read as unset, so a null problem here would mean the check accepted
        // one of these bad values.
        var problem = DisplayCheck.FindProblem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.EndsWith(".", problem);
    }

    [Fact]
    public void TheDisplayTheTestsRunOnAnswers()
    {
        // Without DISPLAY this test fails with a message; it doesn't skip.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "the GPU tests need a display");
        Assert.True(DisplayCheck.XServerAnswers(display));
        Assert.Null(DisplayCheck.FindProblem());
    }
}
