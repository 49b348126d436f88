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

    // A click as a finger makes it: down, a moment, up.
    private void Click(int x, int y)
    {
        X("mousemove", $"{x}", $"{y}");
        X("mousedown", "1");
        Thread.Sleep(60);
        X("mouseup", "1");
    }

    private void Drag(params (int x, int y)[] points)
    {
        X("mousemove", $"{points[0].x}", $"{points[0].y}");
        X("mousedown", "1");
        foreach (var (x, y) in points.Skip(1))
        {
            Thread.Sleep(25);
            X("mousemove", $"{x}", $"{y}");
        }
        Thread.Sleep(60);
        X("mouseup", "1");
    }

    private DecodedImage Shot(string name) => session.Shot(name);

    private static double Changed(DecodedImage a, DecodedImage b, int x0, int y0, int w, int h) => GameUnderX.Changed(a, b, x0, y0, w, h);

    [Fact]
    public void AChildColoursAPictureComesBackToTheMenuAndFindsItAgain()
    {
        session.StartGame("--width", $"{W}", "--height", $"{H}");
        var data = session.DataDirectory;
        Thread.Sleep(2500);

        // The title first; its play control, low in the middle, leaves it.
        var title = Shot("1-title");
        Click(W / 2, (int)(H * 0.8));
        Thread.Sleep(1500);
        var menu = Shot("2-menu");
        Assert.True(Changed(title, menu, 0, 0, W, H) > 0.5, "the play control left the title");

        // Scroll with the wheel, then take the cats' tab: the list glides to their first picture.
        X("mousemove", $"{W / 2}", $"{H / 2}");
        for (int i = 0; i < 3; i++) X("click", "5");
        Thread.Sleep(1200);
        var scrolled = Shot("3-scrolled");
        Assert.True(Changed(menu, scrolled, 0, 200, W, 400) > 0.2, "the wheel scrolled the list");
        Click(465, 75);
        Thread.Sleep(2500);
        var cats = Shot("4-cats");
        // The cats' first picture is the large button at the list's left end.
        var button = (x: 290, y: 430);
        Click(button.x, button.y);
        Thread.Sleep(2500);
        var opened = Shot("5-opened");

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
        Thread.Sleep(500);
        var painted = Shot("6-painted");
        Assert.True(Changed(opened, painted, box.x, box.y, box.w, box.h) > 0.05, "the stroke shows on the canvas");

        // Escape goes back to the menu as the home control does; the list is where it was left.
        X("key", "--delay", "80", "Escape");
        Thread.Sleep(3000);
        var back = Shot("7-back");
        Assert.True(File.Exists(Path.Combine(data, "Preview", "img_p_2_0.png")), "leaving stored the picture's preview");
        Assert.True(Changed(cats, back, 0, 0, W, 150) < 0.05, "the menu came back on the same tab");
        double previewChange = Changed(cats, back, button.x - 250, button.y - 250, 500, 500);
        Assert.True(previewChange > 0.01, $"the picture's button shows the new preview ({previewChange:P1} changed)");
        Assert.True(Changed(cats, back, 650, 150, 600, 500) < 0.05, "nothing else in the list changed");

        // Opening it again brings the stroke back.
        Click(button.x, button.y);
        Thread.Sleep(2500);
        var again = Shot("8-again");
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
