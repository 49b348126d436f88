using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>Where the draw scene's tools stand around the picture.</summary>
public enum ToolArrangement
{
    /// <summary>Landscape and squarish screens: tool buttons left of the picture, palettes right of it.</summary>
    ButtonsLeftPaletteRight,

    /// <summary>Tall screens: the picture on top, the palette in a row across the window below it, the buttons under that.</summary>
    AllBelow,
}

/// <summary>
/// The draw scene's layout for one screen size, in screen pixels (origin bottom-left): the picture's
/// square, the grid of tool buttons with the scene's controls below them, and the palette column.
/// Nothing overlaps the picture and everything lies on screen. A pure function of the screen's size,
/// the picture's kind and the number of controls, so a resized window gets what start-up would give.
/// </summary>
public sealed record DrawLayoutPlan(
    ToolArrangement arrangement,
    RectF picture,
    RectF grid,
    RectF palette,
    int columns,
    float cell,
    float paletteEntry,
    int toolCount,
    int controlCount,
    float rowPitch)
{
    /// <summary>Tool buttons the draw scene has; a hidden one leaves no gap.</summary>
    public const int ToolCount = 10;

    /// <summary>Share of a grid cell the button's art takes; a chosen button grows to the full cell.</summary>
    public const float ButtonShare = 0.8f;

    /// <summary>A small hand needs targets at least this large once the screen has room for them.</summary>
    public const float MinTarget = 64f;

    /// <summary>The least a target may be on the smallest windows (800 × 600).</summary>
    public const float MinSmallTarget = 48f;

    /// <summary>Palette entries a column or row shows at once, whatever the window.</summary>
    public const int MinShownEntries = 6;

    private const float MaxGrow = 1.6f;
    private const int MaxColumns = 10;

    public float buttonSize => cell * ButtonShare;

    public int toolRows => Rows(toolCount, columns);

    /// <summary>Width of the palette column: the entry, its selection ring and the column's padding.</summary>
    public static float PaletteWidthFor(float entry) => entry * 1.45f;

    /// <summary>Screen rectangle of tool button <paramref name="i"/> at its normal (not chosen) size.</summary>
    public RectF ButtonRect(int i) => CellRect(i / columns, i % columns, buttonSize);

    /// <summary>
    /// Screen rectangle of the scene's control <paramref name="i"/>, in rows below the tool buttons. The
    /// round controls take their whole cell: their art leaves its own margin round the disc.
    /// </summary>
    public RectF ControlRect(int i) => CellRect(toolRows + i / columns, i % columns, cell);

    /// <summary>The palettes run across the window (tall screens) rather than down a column.</summary>
    public bool palettesAcross => arrangement == ToolArrangement.AllBelow;

    /// <summary>
    /// The largest entry of which a palette <paramref name="length"/> long shows <see cref="MinShownEntries"/>
    /// whole even with the chosen one in its middle (an odd number then, and two halves at the ends).
    /// An entry takes 1.1 of its size with the gap after it; the ends' insets take 0.8.
    /// </summary>
    public static float EntryShowingSix(float length) => length / ((MinShownEntries + 1) * 1.1f + 0.8f);

    private RectF CellRect(int row, int col, float size)
    {
        float cx = grid.X + (col + 0.5f) * cell;
        float cy = grid.YMax - (row + 0.5f) * rowPitch;
        return new RectF(cx - size / 2, cy - size / 2, size, size);
    }

    /// <summary>
    /// The part of a <paramref name="width"/> × <paramref name="height"/> screen that no column covers,
    /// in screen pixels: beside the tools and the palette, or above the strip on tall screens. A press
    /// there reaches the picture and the stickers, not the UI. Its edges along the columns stand
    /// <paramref name="inset"/> further from them.
    /// </summary>
    public RectF FreeOfTools(float width, float height, float inset = 0)
    {
        if (arrangement == ToolArrangement.AllBelow)
        {
            float stripTop = MathF.Max(grid.YMax + BackingPad, palette.YMax) + inset;
            return new RectF(0, stripTop, width, MathF.Max(height - stripTop, 0));
        }
        float left = grid.XMax + BackingPad + inset;
        return new RectF(left, 0, MathF.Max(palette.X - inset - left, 0), height);
    }

    /// <summary>
    /// Where the trash can shows while a sticker is held: over the tool buttons and controls (not
    /// needed while a sticker is carried), so never over the picture, where stickers are placed.
    /// </summary>
    public RectF TrashcanArea => new(grid.X - BackingPad, grid.Y - BackingPad, grid.Width + 2 * BackingPad, grid.Height + 2 * BackingPad);

    /// <summary>How far the buttons' backing reaches past the grid, in screen pixels.</summary>
    public float BackingPad => arrangement == ToolArrangement.AllBelow
        ? MathF.Min(cell * 0.1f, grid.Y * 0.5f)
        : MathF.Min(cell * 0.1f, MathF.Min(grid.X, picture.X - grid.XMax) * 0.5f);

    private static int Rows(int items, int columns) => items == 0 ? 0 : (items + columns - 1) / columns;

    private static int GridRows(int tools, int controls, int columns) => Rows(tools, columns) + Rows(controls, columns);

    /// <summary>The layout for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <param name="entryScale">How much larger than usual the palette's entries are (little hands' are larger), still six in view.</param>
    public static DrawLayoutPlan For(int width, int height, bool photo, int controls, int tools = ToolCount, float entryScale = 1f)
    {
        float w = Math.Max(width, 1), h = Math.Max(height, 1);
        float shorter = MathF.Min(w, h);
        float m = MathF.Max(8f, MathF.Round(shorter * 0.018f));
        // On squarish windows the tools share the width with the picture: they start smaller there,
        // so the picture keeps most of the height.
        float button = MathF.Min(shorter * 0.085f, MathF.Max(w, h) * 0.065f);
        // A tool's art fills about nine tenths of its button.
        button = MathF.Max(button, shorter >= 720f ? MinTarget : MinSmallTarget / 0.86f);
        float cell = button / ButtonShare;
        float entry = button * 1.1f * entryScale;
        // Beside the tools a photo picture runs to the screen's top and bottom: the photo fills the height.
        float edge = photo ? 0f : m;

        var side = Side(w, h, m, edge, cell, entry, tools, controls);
        var below = Below(w, h, m, cell, entry, tools, controls);
        // The side layout keeps the picture as large as the screen's height; the strip below wins only
        // where it leaves a clearly larger picture (tall windows).
        return below.picture.Width > side.picture.Width * 1.04f ? below : side;
    }

    private static DrawLayoutPlan Side(float w, float h, float m, float edge, float cell0, float entry0, int tools, int controls)
    {
        float columnHeight = h - 2 * m;
        // The narrowest grid whose rows fit the height at the base size.
        int cols = 2;
        while (cols < MaxColumns && GridRows(tools, controls, cols) * cell0 > columnHeight) cols++;
        float baseWidth = cols * cell0 + PaletteWidthFor(entry0);
        float picture = MathF.Min(h - 2 * edge, w - baseWidth - 4 * m);
        picture = MathF.Max(picture, 1f);

        // Room left beside the picture makes the tools larger, up to a limit; the grid may take more
        // columns when that lets its cells grow.
        float sideRoom = w - picture - 4 * m;
        float best = 0;
        for (int c = 2; c <= MaxColumns; c++)
        {
            float g = MathF.Min(MaxGrow, MathF.Min(sideRoom / (c * cell0 + PaletteWidthFor(entry0)), columnHeight / (GridRows(tools, controls, c) * cell0)));
            if (g > best + 1e-3f)
            {
                best = g;
                cols = c;
            }
        }
        float cell = cell0 * best;
        // Large entries would leave too few in view: the column shows at least six.
        float entry = MathF.Min(entry0 * best, EntryShowingSix(columnHeight));
        // Where the strip is narrower than it is tall, the rows spread a little over its height: the
        // buttons stand further apart and the strip is used from top to bottom.
        int rows = GridRows(tools, controls, cols);
        float pitch = Math.Clamp(columnHeight / rows, cell, cell * 1.3f);
        float gridW = cols * cell, gridH = rows * pitch;
        float paletteW = PaletteWidthFor(entry);

        // The picture in the middle of the screen where the strips allow it.
        float leftNeed = gridW + 2 * m, rightNeed = paletteW + 2 * m;
        float x = Math.Clamp((w - picture) / 2, leftNeed, MathF.Max(leftNeed, w - rightNeed - picture));
        var pictureRect = new RectF(x, (h - picture) / 2, picture, picture);
        float gridX = (x - gridW) / 2;
        float paletteX = pictureRect.XMax + (w - pictureRect.XMax - paletteW) / 2;
        return new DrawLayoutPlan(ToolArrangement.ButtonsLeftPaletteRight, pictureRect,
            new RectF(gridX, (h - gridH) / 2, gridW, gridH),
            new RectF(paletteX, m, paletteW, columnHeight),
            cols, cell, entry, tools, controls, pitch);
    }

    private static DrawLayoutPlan Below(float w, float h, float m, float cell0, float entry0, int tools, int controls)
    {
        // From the bottom: the buttons, the palette in a row across the window, the picture.
        float across = w - 2 * m;
        int cols0 = Math.Clamp((int)(across / cell0), 2, MaxColumns);
        float Strip(int c, float cell, float entry) => GridRows(tools, controls, c) * cell + PaletteWidthFor(entry);
        // Kept off the screen's sides even on a photo, so the page's edge and shadow show there.
        float picture = MathF.Max(MathF.Min(across, h - Strip(cols0, cell0, entry0) - 4 * m), 1f);

        // The height the picture leaves makes the tools larger; fewer columns and more rows may let them grow more.
        float roomUp = h - picture - 4 * m;
        float g = 0;
        int cols = cols0;
        for (int c = 2; c <= MaxColumns; c++)
        {
            float gc = MathF.Min(MaxGrow, MathF.Min(roomUp / Strip(c, cell0, entry0), across / (c * cell0)));
            // Of equal sizes, the fuller rows.
            if (gc > g - 1e-3f)
            {
                g = gc;
                cols = c;
            }
        }
        float cell = cell0 * g;
        float entry = MathF.Min(entry0 * g, EntryShowingSix(across));
        float gridW = cols * cell, gridH = GridRows(tools, controls, cols) * cell;
        float paletteH = PaletteWidthFor(entry);

        // The picture in the space above the strip, the grid centred under the palette.
        float stripTop = m + gridH + m + paletteH;
        float bottom = stripTop + m, top = h - m;
        var pictureRect = new RectF((w - picture) / 2, bottom + (top - bottom - picture) / 2, picture, picture);
        return new DrawLayoutPlan(ToolArrangement.AllBelow, pictureRect,
            new RectF((w - gridW) / 2, m, gridW, gridH),
            new RectF(m, m + gridH + m, across, paletteH),
            cols, cell, entry, tools, controls, cell);
    }
}
