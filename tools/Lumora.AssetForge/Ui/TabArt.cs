/*
 * Draws two pictures per category from one shared drawing: the tab is painted once on a layer,
 * then copied with a shadow as "tab_0" and with the selected look as "tab_0_on", and so on by
 * index. That index picks both the colour and the icon, so CategoryColors and CategoryIcons.All
 * must keep the same order.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>The category tabs of the picture menu (the seven, and the family's own pages'), resting and pressed.</summary>
public static class TabArt
{
    public const int Width = 320;
    public const int Height = 200;

    /// <summary>The colour of each category, shared by its tab and its menu background.</summary>
    public static readonly SKColor[] CategoryColors =
    {
        Colors.Hex("#5AA9F0"), Colors.Hex("#FF9F4D"), Colors.Hex("#B98AE8"), Colors.Hex("#FF7EB6"),
        Colors.Hex("#45CDB8"), Colors.Hex("#FFC93C"), Colors.Hex("#8CD45A"), Colors.Hex("#F06A6A"),
    };

    public static void Write(UiOutput output)
    {
        // The colour list sets the number of tabs, so a new colour needs an icon at the same index
        // or Draw fails on the lookup.
        for (int i = 0; i < CategoryColors.Length; i++)
        {
            using var layer = new Surface(Width, Height);
            Draw(layer.Canvas, i);
            layer.Canvas.Flush();

            using var off = new Surface(Width, Height);
            Paints.WithShadow(off.Canvas, layer.Bitmap, 5, 4, 80);
            output.Add($"tab_{i}", off, "tabs");

            using var on = new Surface(Width, Height);
            ToolButtonArt.Pressed(on.Canvas, layer.Bitmap, glow: 7);
            output.Add($"tab_{i}_on", on, "tabs");
        }
    }

    private static void Draw(SKCanvas c, int category)
    {
        var color = CategoryColors[category];
        // The margins of 26 to 32 leave room for the shadow and the glow.
        var rect = new SKRect(30, 26, Width - 30, Height - 32);
        using var shape = Shapes.RoundRect(rect, 40);
        Paints.Glossy(c, shape, color, 6);
        using var ring = Paints.Stroke(Colors.Alpha(SKColors.White, 0.85f), 5);
        c.DrawRoundRect(new SKRect(rect.Left + 9, rect.Top + 9, rect.Right - 9, rect.Bottom - 9), 32, 32, ring);
        c.Save();
        c.Translate(rect.MidX, rect.MidY + 2);
        CategoryIcons.All[category](c);
        c.Restore();
    }
}
