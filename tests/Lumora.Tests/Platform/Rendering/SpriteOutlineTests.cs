using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Tests.Platform.Rendering;

public sealed class SpriteOutlineTests
{
    // Images drawn by a rule over pixel centres (x, y from the bottom-left), alpha 255 where it holds.
    public static TheoryData<string, int, int, Func<float, float, bool>> Shapes => new()
    {
        { "disc", 64, 64, (x, y) => (x - 32) * (x - 32) + (y - 32) * (y - 32) < 26 * 26 },
        { "star arm reaching the right edge", 48, 32, (x, y) => MathF.Abs(y - 16) < (x - 8) * 0.3f },
        { "two far specks", 40, 40, (x, y) => (x < 3 && y < 3) || (x > 36 && y > 20 && y < 23) },
        { "diagonal stroke", 50, 50, (x, y) => MathF.Abs(x - y) < 2 },
    };

    private static byte[] Draw(int w, int h, Func<float, float, bool> visible)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (visible(x + 0.5f, y + 0.5f)) rgba[(y * w + x) * 4 + 3] = 255;
        return rgba;
    }

    // How far past a pixel's square filtering may take its colour: a bilinear tap on the next smaller level.
    private const float Reach = 1.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheOutlineHoldsEveryVisiblePixelAndItsMarginWithinTheImage(string name, int w, int h, Func<float, float, bool> visible)
    {
        var outline = SpriteOutline.Fit(Draw(w, h, visible), w, h, maxAreaFraction: 1f);
        Assert.True(outline != null, name);
        var px = outline!.Select(p => new Vector2(p.X * w, p.Y * h)).ToArray();
        Assert.True(SpriteOutline.Area(px) > 0, $"{name}: counter-clockwise");
        Assert.All(outline!, p => Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, $"{name}: {p} leaves the image"));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!visible(x + 0.5f, y + 0.5f)) continue;
                // The pixel's whole square and the filter's reach around it, where the image has them.
                foreach (var c in new[] { new Vector2(x, y), new Vector2(x + 1, y), new Vector2(x, y + 1), new Vector2(x + 1, y + 1) })
                {
                    var padded = Vector2.Clamp(c + Vector2.Normalize(c - new Vector2(x + 0.5f, y + 0.5f)) * Reach, Vector2.Zero, new Vector2(w, h));
                    Assert.True(Inside(px, padded), $"{name}: pixel ({x}, {y}) reaches {padded}, outside the outline");
                }
            }
    }

    [Fact]
    public void ACutOutSavesMostOfItsClearCornersAndAFullSquareSavesNothing()
    {
        var disc = Draw(64, 64, (x, y) => (x - 32) * (x - 32) + (y - 32) * (y - 32) < 26 * 26);
        var outline = SpriteOutline.Fit(disc, 64, 64)!;
        float area = SpriteOutline.Area(outline.Select(p => p * 64).ToArray());
        // The disc is 2 124 px; its 16-sided outline with the margin stays well under the 4 096 of the square.
        Assert.InRange(area, MathF.PI * 26 * 26, 0.7f * 64 * 64);

        Assert.Null(SpriteOutline.Fit(Draw(16, 16, (_, _) => true), 16, 16));
        Assert.Null(SpriteOutline.Fit(Draw(16, 16, (_, _) => false), 16, 16));
        Assert.Null(SpriteOutline.Fit(new byte[10], 16, 16));
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var e = b - a;
            var d = p - a;
            if (e.X * d.Y - e.Y * d.X < -1e-3f) return false;
        }
        return true;
    }
}
