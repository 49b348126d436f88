using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// Keeps the draw scene's tool columns beside the picture whatever the window's shape: on wide screens
/// the buttons stand left of the picture and the palettes right of it; where the strip on the left is
/// too narrow (3:4 screens, where the picture moves left) both stand on the right. Laid out again
/// whenever the window changes size.
/// </summary>
public sealed class DrawToolLayout : Component
{
    public const float Margin = 24f;
    public const float PaletteWidth = 186f;
    private const float MaxButtonColumn = 420f;

    public DrawSceneLayout layout = DrawSceneLayout.Wide;
    public UiRect ButtonColumn = null!;
    public UiRect PaletteColumn = null!;
    public UiRect? rainbow;
    public ChangebleIcon[] buttons = Array.Empty<ChangebleIcon>();
    /// <summary>Controls added after the tools (undo, home...): smaller cells in rows below them.</summary>
    public readonly List<UiRect> controls = new();

    private (int w, int h) laidOutFor;

    /// <summary>Width in reference units of the free strips left and right of the picture.</summary>
    public static (float left, float right) Margins(DrawSceneLayout layout, Screen screen)
    {
        float unitsToRef = screen.ReferenceHeight / DrawSceneLayout.CanvasHeight;
        // A picture with a photo background takes the canvas's full height, one without 0.9 of it.
        float share = ShaderDriver.HasBackground() ? 1f : ShaderDriver.SCALE_WITH_BORDER;
        float pictureHalf = share / 2 * DrawSceneLayout.CanvasHeight * unitsToRef;
        float centre = UiRoot.ReferenceWidth / 2 + layout.PictureOffsetX * unitsToRef;
        return (centre - pictureHalf, UiRoot.ReferenceWidth - (centre + pictureHalf));
    }

    protected override void OnLateFrame()
    {
        if (laidOutFor != (Screen.Width, Screen.Height)) Layout();
    }

    public void Layout()
    {
        laidOutFor = (Screen.Width, Screen.Height);
        var (left, right) = Margins(layout, Screen);
        float h = Screen.ReferenceHeight;
        bool bothRight = left < 200f;
        // Sharing one strip, the columns stand closer and the palette is slimmer.
        float paletteWidth = bothRight ? PaletteWidth - 26 : PaletteWidth;
        float gap = bothRight ? Margin / 2 : Margin;
        float buttonWidth = MathF.Min(bothRight ? right - paletteWidth - 3 * gap : left - 2 * Margin, MaxButtonColumn);
        float paletteCentre = bothRight ? UiRoot.ReferenceWidth - gap - paletteWidth / 2 : UiRoot.ReferenceWidth - right / 2;
        float buttonsCentre = bothRight ? paletteCentre - paletteWidth / 2 - gap - buttonWidth / 2 : left / 2;

        Column(ButtonColumn, buttonsCentre, buttonWidth);
        Column(PaletteColumn, paletteCentre, paletteWidth);
        if (rainbow != null)
        {
            rainbow.AnchorMin = new Vector2(0.5f, 0);
            rainbow.AnchorMax = new Vector2(0.5f, 1);
            rainbow.SizeOffset = new Vector2(paletteWidth * 0.5f, -2 * Margin - 40);
        }

        // Ten buttons in two columns and five rows, as large as the column allows; controls take
        // two-thirds-size cells, three to a row, below them.
        int controlRows = (controls.Count + 2) / 3;
        float cell = MathF.Min(buttonWidth / 2, (h - 2 * Margin) / (5 + controlRows * 2f / 3f));
        float size = cell * 0.78f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var rt = buttons[i].Find<UiRect>();
            if (rt == null) continue;
            int col = i % 2, row = i / 2;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Offset = new Vector2((col - 0.5f) * cell, (2 - row) * cell);
            rt.SizeOffset = new Vector2(size, size);
        }
        float small = cell * 2f / 3f;
        float top = 2.5f * cell;
        float gridTop = top - 5 * cell;
        for (int i = 0; i < controls.Count; i++)
        {
            var rt = controls[i];
            int col = i % 3, row = i / 3;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            // Controls shift up so the whole grid stays centred in the column.
            float shift = controlRows * small / 2;
            rt.Offset = new Vector2((col - 1) * small, gridTop - (row + 0.5f) * small + shift);
            rt.SizeOffset = new Vector2(small * 0.82f, small * 0.82f);
        }
        if (controlRows > 0)
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i].Find<UiRect>() is { } b) b.Offset += new Vector2(0, controlRows * small / 2);
    }

    private static void Column(UiRect rt, float centreX, float width)
    {
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Offset = new Vector2(centreX, 0);
        rt.SizeOffset = new Vector2(width, -2 * Margin);
    }
}
