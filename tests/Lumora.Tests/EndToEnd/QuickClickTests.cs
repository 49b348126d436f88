using Lumora.Platform.Imaging;

namespace Lumora.Tests.EndToEnd;

/// <summary>
/// Clicks as quick as a program (or a fast little finger on a touchpad) makes them: the press and the
/// release reach the X server with no pause between, well inside one of the game's frames.
/// </summary>
public sealed class QuickClickTests : IDisposable
{
    private const int W = 1280, H = 720;
    private readonly GameUnderX session = new(W, H);

    // The draw scene's tool column and colour palette in a window of this size.
    private static readonly (int x, int y) marker = (75, 80), roller = (200, 220);
    private static readonly (int x, int y, int w, int h) palette = (1125, 40, 125, 640);

    public void Dispose() => session.Dispose();

    private void QuickClick((int x, int y) at) => session.X("mousemove", $"{at.x}", $"{at.y}", "mousedown", "1", "mouseup", "1");

    /// <summary>A shot once the window has stopped changing (the game draws nothing while nothing moves).</summary>
    private DecodedImage Settled(string name) => session.Settled(name);

    private static double Around((int x, int y) at, DecodedImage a, DecodedImage b) => GameUnderX.Changed(a, b, at.x - 50, at.y - 50, 100, 100);

    [Fact]
    public void A_click_with_no_pause_between_press_and_release_takes_the_tool()
    {
        session.StartGame("--width", $"{W}", "--height", $"{H}", "--picture", "2,0");
        session.WaitForLog("[TimeLogger]CanvasReady");
        var opened = session.Settled("1-opened", GameUnderX.ShowsSomething);
        string why = session.GameLog.Split('\n').FirstOrDefault(l => l.Contains("Quick clicks")) ?? "the game logged nothing about quick clicks";

        // The roller: its button lights up and the palette turns to its patterns.
        QuickClick(roller);
        var rolling = Settled("2-roller");
        Assert.True(GameUnderX.Changed(opened, rolling, palette.x, palette.y, palette.w, palette.h) > 0.3, $"the roller's patterns fill the palette ({why})");
        Assert.True(Around(roller, opened, rolling) > 0.05, $"the roller's button lit up ({why})");

        // Back to the marker: the window is as it opened, the marker's colours where they were.
        QuickClick(marker);
        var back = Settled("3-marker");
        Assert.True(GameUnderX.Changed(opened, back, palette.x, palette.y, palette.w, palette.h) < 0.05, $"the marker's colours came back ({why})");
        Assert.True(Around(roller, opened, back) < 0.05, "the roller's button is no longer lit");

        session.KillGame();
        Assert.DoesNotContain("Unhandled exception", session.GameLog);
    }
}
