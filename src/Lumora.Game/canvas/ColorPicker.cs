/*
 * Reads one pixel per grid step, starting at startOffset, once on the component's first frame;
 * after a change to the texture, offset or grid, Pick has to be called again.
 */
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>Samples a grid of a texture's pixels into a colour array, column after column.</summary>
public sealed class ColorPicker : Component
{
    public Texture? texture;
    public (int x, int y) startOffset;
    public (int x, int y) grid = (1, 1);
    public (int columns, int rows) size;
    public Rgba[] colors = Array.Empty<Rgba>();

    protected override void OnFirstFrame() => Pick();

    public void Pick()
    {
        // An early return keeps the size and colours of the last pick.
        if (texture == null || grid.x <= 0 || grid.y <= 0) return;
        // Rounding up keeps a partial last cell: width 100, offset 5 and step 10 give 10 columns,
        // at x = 5 to 95.
        int columns = (int)MathF.Ceiling((float)(texture.Width - startOffset.x) / grid.x);
        int rows = (int)MathF.Ceiling((float)(texture.Height - startOffset.y) / grid.y);
        // An offset beyond the edge gives a negative count, which becomes an empty array.
        columns = Math.Max(0, columns);
        rows = Math.Max(0, rows);
        size = (columns, rows);
        colors = new Rgba[columns * rows];
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
                colors[i * rows + j] = texture.GetPixel(startOffset.x + grid.x * i, startOffset.y + grid.y * j);
    }
}
