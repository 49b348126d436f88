using ImageMagick;
using ImageMagick.Drawing;

namespace Lumora.Tests.OwnPages;

/// <summary>The real photos tools/test-photos.sh brings in, and a drawing made here.</summary>
public static class TestPhotos
{
    public static readonly string[] Names = ["chelsea.png", "coffee.png", "astronaut.png"];

    public static string Path(string name)
    {
        var dir = Environment.GetEnvironmentVariable("LUMORA_TEST_PHOTOS");
        if (dir == null)
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (Directory.Exists(System.IO.Path.Combine(d.FullName, ".cache", "test-photos"))) { dir = System.IO.Path.Combine(d.FullName, ".cache", "test-photos"); break; }
        }
        var file = dir == null ? null : System.IO.Path.Combine(dir, name);
        Assert.True(file != null && File.Exists(file), $"The test photo {name} is missing: run tools/test-photos.sh");
        return file!;
    }

    /// <summary>Closed regions in <see cref="Drawing"/>, the paper around them included.</summary>
    public const int DrawingAreas = 9;

    /// <summary>
    /// A child's drawing: dark crayon strokes on white paper. A house with a roof, a door and two
    /// windows, a tree (trunk and crown) and a sun make eight closed shapes on the paper, and a
    /// squiggle of grass closes nothing.
    /// </summary>
    public static MagickImage Drawing()
    {
        var image = new MagickImage(MagickColors.White, 1400, 1000);
        var stroke = new MagickColor("#1a1a30");
        var d = new Drawables().StrokeColor(stroke).StrokeWidth(12).FillColor(MagickColors.Transparent);
        d.Rectangle(200, 450, 700, 850)               // house
         .Polygon(new PointD(180, 450), new PointD(450, 220), new PointD(720, 450)) // roof
         .Rectangle(400, 650, 500, 850)               // door
         .Rectangle(250, 520, 360, 610)               // windows
         .Rectangle(540, 520, 650, 610)
         .Rectangle(950, 600, 1010, 850)              // trunk
         .Circle(980, 470, 980, 340)                  // crown, standing on the trunk
         .Circle(1200, 170, 1200, 90)                 // sun
         .Polyline(new PointD(100, 920), new PointD(160, 880), new PointD(220, 925), new PointD(280, 885));
        d.Draw(image);
        return image;
    }
}
