using Lumora.Platform.Imaging;

namespace Lumora.Tests.EndToEnd;

/// <summary>Finds the white page in a screenshot of the game and compares its lines with a picture's line art.</summary>
internal static class WindowPixels
{
    public readonly record struct Box(int X, int Y, int Width, int Height);

    private static bool IsPaper(DecodedImage im, int x, int y)
    {
        int o = (y * im.Width + x) * 4;
        return im.Pixels[o] >= 250 && im.Pixels[o + 1] >= 250 && im.Pixels[o + 2] >= 250;
    }

    private static bool IsInk(DecodedImage im, int x, int y)
    {
        int o = (y * im.Width + x) * 4;
        return im.Pixels[o] + im.Pixels[o + 1] + im.Pixels[o + 2] < 3 * 160;
    }

    private static bool IsPage(DecodedImage im, int x, int y) => IsPaper(im, x, y) || IsInk(im, x, y);

    /// <summary>The page: the longest run of columns, then rows, that are mostly paper or ink (not the backdrop).</summary>
    public static Box FindPage(DecodedImage im)
    {
        var (x0, x1) = LongestRun(im.Width, x => Count(im.Height, y => IsPage(im, x, y)) > im.Height * 0.4);
        var (y0, y1) = LongestRun(im.Height, y => Count(x1 - x0, i => IsPage(im, x0 + i, y)) > (x1 - x0) * 0.6);
        return new Box(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// How well the page's ink covers the line art's: sample points inked in both, over points inked
    /// in either (1 is a perfect match; another picture scores near 0). Points near a line's edge in
    /// the art are skipped: there a pixel of scaling decides.
    /// </summary>
    public static double InkAgreement(DecodedImage screen, Box page, DecodedImage art)
    {
        int both = 0, either = 0;
        const int grid = 160;
        for (int gy = 1; gy < grid; gy++)
            for (int gx = 1; gx < grid; gx++)
            {
                float u = gx / (float)grid, v = gy / (float)grid;
                int ax = (int)(u * art.Width), ay = (int)(v * art.Height);
                bool? artInk = ArtInkAround(art, ax, ay, Math.Max(1, art.Width / 512));
                if (artInk == null) continue;
                int sx = page.X + (int)(u * page.Width), sy = page.Y + (int)(v * page.Height);
                bool screenInk = IsInk(screen, sx, sy);
                if (screenInk || artInk == true) either++;
                if (screenInk && artInk == true) both++;
            }
        return either == 0 ? 0 : both / (double)either;
    }

    /// <summary>True or false when the art is ink, or blank, all around the point; null near an edge.</summary>
    private static bool? ArtInkAround(DecodedImage art, int x, int y, int r)
    {
        bool? seen = null;
        for (int dy = -r; dy <= r; dy += r)
            for (int dx = -r; dx <= r; dx += r)
            {
                int px = Math.Clamp(x + dx, 0, art.Width - 1), py = Math.Clamp(y + dy, 0, art.Height - 1);
                bool ink = art.Pixels[(py * art.Width + px) * 4 + 3] > 128;
                if (seen == null) seen = ink;
                else if (seen != ink) return null;
            }
        return seen;
    }

    private static int Count(int n, Func<int, bool> f)
    {
        int c = 0;
        for (int i = 0; i < n; i++) if (f(i)) c++;
        return c;
    }

    /// <summary>The longest run where <paramref name="f"/> holds, bridging gaps of a few pixels (the grey edges of a long line).</summary>
    private static (int start, int end) LongestRun(int n, Func<int, bool> f)
    {
        const int MaxGap = 8;
        int best = 0, bestStart = 0, start = -1, lastOn = -1;
        for (int i = 0; i <= n; i++)
        {
            bool on = i < n && f(i);
            if (on)
            {
                if (start < 0 || i - lastOn > MaxGap) start = i;
                lastOn = i;
                if (lastOn + 1 - start > best) { best = lastOn + 1 - start; bestStart = start; }
            }
        }
        return (bestStart, bestStart + best);
    }
}
