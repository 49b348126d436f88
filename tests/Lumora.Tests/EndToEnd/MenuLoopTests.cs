using Lumora.Platform.Imaging;

namespace Lumora.Tests.EndToEnd;

/// <summary>
/// A child's whole round, played on the real executable in its own X server with input from outside
/// the process (xdotool) and screenshots of the window (ImageMagick's import): the title, the list,
/// a picture, a stroke, back to the menu with the new preview, and the picture again with the stroke.
/// </summary>
public sealed class MenuLoopTests : IDisposable
{
    private const int W = 1280, H = 720;
    private readonly GameUnderX session = new(W, H);

    public void Dispose() => session.Dispose();

    private void X(params string[] args) => session.X(args);

    // A click as a finger makes it: down, a moment, up. The pause is part of the gesture, kept
    // inside one xdotool run; what the test waits for afterwards is the screen settling.
    private void Click(int x, int y) => X("mousemove", $"{x}", $"{y}", "mousedown", "1", "sleep", "0.06", "mouseup", "1");

    // A finger's stroke at a finger's pace, in one xdotool run.
    private void Drag(params (int x, int y)[] points)
    {
        var args = new List<string> { "mousemove", $"{points[0].x}", $"{points[0].y}", "mousedown", "1" };
        foreach (var (x, y) in points.Skip(1)) args.AddRange(new[] { "sleep", "0.025", "mousemove", $"{x}", $"{y}" });
        args.AddRange(new[] { "sleep", "0.06", "mouseup", "1" });
        X(args.ToArray());
    }

    private DecodedImage Settled(string name, Func<DecodedImage, bool>? accept = null) => session.Settled(name, accept);

    private int DrawStarts => session.GameLog.Split('\n').Count(l => l.Contains("[TimeLogger]DrawStart", StringComparison.Ordinal));

    private static double Changed(DecodedImage a, DecodedImage b, int x0, int y0, int w, int h) => GameUnderX.Changed(a, b, x0, y0, w, h);

    [Fact]
    public void AChildColoursAPictureComesBackToTheMenuAndFindsItAgain()
    {
        session.StartGame("--width", $"{W}", "--height", $"{H}");
        var data = session.DataDirectory;

        // The title first; its play control, low in the middle, leaves it.
        var title = Settled("1-title", GameUnderX.ShowsSomething);
        Click(W / 2, (int)(H * 0.8));
        var menu = Settled("2-menu");
        Assert.True(Changed(title, menu, 0, 0, W, H) > 0.5, "the play control left the title");

        // Scroll with the wheel, then take the cats' tab: the list glides to their first picture.
        X("mousemove", $"{W / 2}", $"{H / 2}");
        for (int i = 0; i < 3; i++) X("click", "5");
        var scrolled = Settled("3-scrolled");
        Assert.True(Changed(menu, scrolled, 0, 200, W, 400) > 0.2, "the wheel scrolled the list");
        Click(465, 75);
        var cats = Settled("4-cats");
        // The cats' first picture is the large button at the list's left end.
        var button = (x: 290, y: 430);
        Click(button.x, button.y);
        session.WaitFor(() => DrawStarts == 1, "the draw scene's start");
        var opened = Settled("5-opened");

        // A scribble inside one area of the picture (a stroke stays in the area it began in), found
        // from the picture's colour map and placed on the page where the window shows it.
        var page = WindowPixels.FindPage(opened);
        var (centre, radius) = RoomyArea(Path.Combine(AppContext.BaseDirectory, "Resources", "Images For Colouring", "Cat", "img_c_1.png"));
        (int x, int y) OnScreen(double u, double v) => (page.X + (int)(u * page.Width), page.Y + (int)(v * page.Height));
        var stroke = Enumerable.Range(0, 25).Select(i =>
        {
            double a = i * Math.PI * 2 / 12, r = radius * (0.3 + 0.7 * (i % 2));
            return OnScreen(centre.u + r * Math.Cos(a), centre.v + r * Math.Sin(a));
        }).ToArray();
        var box = (x: OnScreen(centre.u - radius, 0).x, y: OnScreen(0, centre.v - radius).y, w: (int)(2 * radius * page.Width), h: (int)(2 * radius * page.Height));
        Drag(stroke);
        var painted = Settled("6-painted");
        Assert.True(Changed(opened, painted, box.x, box.y, box.w, box.h) > 0.05, "the stroke shows on the canvas");

        // Escape goes back to the menu as the home control does; the list is where it was left.
        X("key", "--delay", "80", "Escape");
        // The preview is stored by a write to a temporary file and a rename: once it is there, it is whole.
        session.WaitFor(() => File.Exists(Path.Combine(data, "Preview", "img_p_2_0.png")), "the picture's preview stored on leaving");
        var back = Settled("7-back");
        Assert.True(Changed(cats, back, 0, 0, W, 150) < 0.05, "the menu came back on the same tab");
        double previewChange = Changed(cats, back, button.x - 250, button.y - 250, 500, 500);
        Assert.True(previewChange > 0.01, $"the picture's button shows the new preview ({previewChange:P1} changed)");
        Assert.True(Changed(cats, back, 650, 150, 600, 500) < 0.05, "nothing else in the list changed");

        // Opening it again brings the stroke back.
        Click(button.x, button.y);
        session.WaitFor(() => DrawStarts == 2, "the draw scene's second start");
        var again = Settled("8-again");
        Assert.True(Changed(opened, again, box.x, box.y, box.w, box.h) > 0.05, "the painting is there when the picture is opened again");
        Assert.True(Changed(painted, again, box.x, box.y, box.w, box.h) < 0.05, "and it is the same painting");

        session.KillGame();
        Assert.DoesNotContain("Unhandled exception", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    /// <summary>A disc of the picture (fractions of its side, from the top-left) that lies wholly in one area of its colour map.</summary>
    private static ((double u, double v) centre, double radius) RoomyArea(string colourMap)
    {
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(colourMap), out var map, out string? error), error);
        int At(double u, double v)
        {
            int x = Math.Clamp((int)(u * map.Width), 0, map.Width - 1), y = Math.Clamp((int)(v * map.Height), 0, map.Height - 1);
            return BitConverter.ToInt32(map.Pixels, (y * map.Width + x) * 4);
        }
        const double r = 0.07;
        for (double v = 0.12; v < 0.88; v += 0.02)
            for (double u = 0.12; u < 0.88; u += 0.02)
            {
                int area = At(u, v);
                bool inside = true;
                for (int k = 0; k < 48 && inside; k++)
                    for (double f = 0.25; f <= 1.0 && inside; f += 0.25)
                        inside = At(u + r * f * Math.Cos(k * Math.PI / 24), v + r * f * Math.Sin(k * Math.PI / 24)) == area;
                if (inside) return ((u, v), r * 0.8);
            }
        throw new InvalidOperationException("no roomy area in " + colourMap);
    }
}
