using System.Diagnostics;
using Lumora.Platform.Imaging;

namespace Lumora.Tests.Print;

/// <summary>The game's executable and poppler's and qpdf's tools, run with a deadline for the printing tests.</summary>
internal static class PaperTools
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Lumora.dll");

    public static (int code, string stdout, string stderr) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["LC_ALL"] = "C";
        Process p;
        try
        {
            p = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} is not installed: tools/test.sh installs it ({e.Message})");
        }
        using (p)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(300_000))
            {
                p.Kill(true);
                throw new TimeoutException($"{program} did not end");
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    public static (int code, string stdout, string stderr) Game(params string[] args) => Run("dotnet", new[] { GameDll }.Concat(args).ToArray());

    /// <summary>A line of pdfinfo's answer, such as "Pages" or "Page size".</summary>
    public static string Info(string pdf, string key)
    {
        var (code, stdout, stderr) = Run("pdfinfo", pdf);
        Assert.True(code == 0, stderr);
        var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(key + ":", StringComparison.Ordinal));
        Assert.True(line != null, $"pdfinfo says no {key}: {stdout}");
        return line![(key.Length + 1)..].Trim();
    }

    /// <summary>One page rendered in grey at <paramref name="dpi"/>, as pdftoppm draws it.</summary>
    public static DecodedImage Render(string pdf, int page, int dpi, string folder)
    {
        var prefix = Path.Combine(folder, $"render-{page}");
        var (code, _, stderr) = Run("pdftoppm", "-r", $"{dpi}", "-f", $"{page}", "-l", $"{page}", "-png", "-singlefile", pdf, prefix);
        Assert.True(code == 0, stderr);
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(prefix + ".png"), out var image, out string? error), error);
        return image;
    }

    /// <summary>
    /// How well a page rendered at <paramref name="dpi"/> shows a picture's line art: the picture is
    /// centred on the sheet at 300 dots an inch; sampled where the line art is clearly ink or clearly bare.
    /// </summary>
    public static double InkAgreement(DecodedImage rendered, DecodedImage lineArt, int dpi)
    {
        double side = lineArt.Height / 300.0 * dpi;
        double x0 = (rendered.Width - side) / 2, y0 = (rendered.Height - side) / 2;
        int agree = 0, total = 0;
        for (int j = 0; j < 90; j++)
            for (int i = 0; i < 90; i++)
            {
                int lx = (int)((i + 0.5) / 90 * lineArt.Width), ly = (int)((j + 0.5) / 90 * lineArt.Height);
                // Only where the line art is the same all round: a rendering a pixel off still agrees.
                bool? ink = Solid(lineArt, lx, ly, lineArt.Width / 60);
                if (ink == null) continue;
                int rx = (int)(x0 + (lx + 0.5) / lineArt.Width * side), ry = (int)(y0 + (ly + 0.5) / lineArt.Height * side);
                byte grey = rendered.Pixels[(ry * rendered.Width + rx) * 4];
                total++;
                if ((grey < 128) == ink) agree++;
            }
        Assert.True(total > 500, $"only {total} samples");
        return agree / (double)total;
    }

    private static bool? Solid(DecodedImage art, int x, int y, int reach)
    {
        bool? seen = null;
        for (int dy = -reach; dy <= reach; dy += reach)
            for (int dx = -reach; dx <= reach; dx += reach)
            {
                int sx = Math.Clamp(x + dx, 0, art.Width - 1), sy = Math.Clamp(y + dy, 0, art.Height - 1);
                byte a = art.Pixels[(sy * art.Width + sx) * 4 + 3];
                bool ink = a > 200;
                if (a is > 40 and <= 200) return null;
                if (seen != null && seen != ink) return null;
                seen = ink;
            }
        return seen;
    }

    public static DecodedImage LineArt(int category, int picture)
    {
        string folder = Lumora.Storage.DrawedTextureFileController.categoryName[category];
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Images For Colouring", folder, $"img_b_{picture + 1}.png");
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var image, out string? error), error);
        return image;
    }
}
