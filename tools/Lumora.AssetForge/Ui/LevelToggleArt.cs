using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// The book's level switch, pictured without words: a rounded bar whose left half holds one large
/// round shape (the easy pages: few, big areas) and whose right half holds many small ones (the
/// detailed pictures). The shown level's half is lit in colour, the other greyed.
/// </summary>
public static class LevelToggleArt
{
    public const int Width = 384, Height = 212;

    public static void Write(UiOutput output)
    {
        Toggle(output, "level_easy", easyLit: true);
        Toggle(output, "level_detailed", easyLit: false);
    }

    private static void Toggle(UiOutput output, string name, bool easyLit)
    {
        var lit = Colors.Hex("#FF9F3D");
        var dim = Colors.Hex("#C9CCD6");
        using var layer = new Surface(Width, Height);
        var c = layer.Canvas;
        var bar = new SKRect(12, 12, Width - 12, Height - 20);
        using var whole = Shapes.RoundRect(bar, bar.Height / 2);
        Paints.Glossy(c, whole, Colors.Hex("#F4F1FA"), 6);
        float mid = bar.MidX;
        foreach (bool easyHalf in new[] { true, false })
        {
            var half = easyHalf ? new SKRect(bar.Left + 12, bar.Top + 12, mid - 6, bar.Bottom - 12) : new SKRect(mid + 6, bar.Top + 12, bar.Right - 12, bar.Bottom - 12);
            bool on = easyHalf == easyLit;
            using var pad = Shapes.RoundRect(half, half.Height / 2);
            Paints.Glossy(c, pad, on ? lit : dim, 5, gloss: on);
            using var ink = Paints.Fill(on ? SKColors.White : Colors.Alpha(SKColors.White, 0.85f));
            if (easyHalf)
                c.DrawCircle(half.MidX, half.MidY, half.Height * 0.33f, ink);
            else
                for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    c.DrawCircle(half.MidX + (col - 1) * half.Height * 0.27f, half.MidY + (row - 1) * half.Height * 0.24f, half.Height * 0.09f, ink);
        }
        c.Flush();
        using var final = new Surface(Width, Height);
        Paints.WithShadow(final.Canvas, layer.Bitmap, 5, 4, 90);
        output.Add(name, final, "buttons");
    }
}
