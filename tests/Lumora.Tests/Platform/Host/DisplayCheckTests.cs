/*
 * Checks how DisplayCheck explains a display that cannot be used. Variables are fed in through a
 * lookup function, a silent TCP listener plays a server that hangs, and the last test uses the
 * real display. Two levels of check are told apart: XServerAnswers is content with a connection,
 * while TryGreetXServer also wants a reply.
 */
using System.Net;
using System.Net.Sockets;
using Lumora.Platform.Host;

namespace Lumora.Tests.Platform.Host;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "none is set")]
    [InlineData("", "", "none is set")]
    [InlineData(null, "wayland-0", "only a Wayland display is set")]
    [InlineData("", "wayland-1", "only a Wayland display is set")]
    [InlineData(":9876", null, "does not answer")]
    [InlineData("nonsense", null, "does not answer")]
    [InlineData("unix:9875.0", null, "does not answer")]
    public void AMissingDisplayIsNamedInOneSentence(string? display, string? wayland, string expected)
    {
        // The lookup stands between the check and the process environment, so cases can differ
        // without changing real variables. Null and an empty string must be treated alike, as
        // unset.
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
    public void AServerThatTakesTheSocketButNeverGreetsDoesNotAnswer()
    {
        // X over TCP listens on 6000 + the display number; this listener accepts and stays silent.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Turns the port chosen by the system into the display number that leads back to it: port
        // 45000 gives display 39000. A port of 6000 or below would give no usable number, hence
        // the assertion that follows.
        int display = ((IPEndPoint)listener.LocalEndpoint).Port - 6000;
        Assert.True(display > 0);
        string name = $"127.0.0.1:{display}";
        // The system completes the connection from the listener's backlog without any Accept call,
        // so this check passes although nothing will ever reply.
        Assert.True(DisplayCheck.XServerAnswers(name));
        // The time limit ends the wait for a greeting that never comes.
        var problem = DisplayCheck.TryGreetXServer(name, TimeSpan.FromSeconds(1));
        Assert.NotNull(problem);
        Assert.Contains("does not answer", problem);
    }

    [Fact]
    public void TheDisplayTheTestsRunOnAnswers()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Without a display this test fails with a reason and is not skipped.
        Assert.False(string.IsNullOrEmpty(display), "the GPU tests need a display");
        Assert.True(DisplayCheck.XServerAnswers(display));
        Assert.Null(DisplayCheck.TryGreetXServer(display));
        Assert.Null(DisplayCheck.FindProblem());
    }
}
