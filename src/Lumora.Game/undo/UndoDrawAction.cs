using Lumora.Platform.Rendering;

namespace Lumora.Undo;

/// <summary>
/// The canvas as it was before a stroke, a fill or a landed blot. Only the tiles the step changed are
/// kept: a tile is copied out of the canvas, on the GPU, just before the first pass that changes it.
/// A whole-canvas snapshot is 8 MB; a stroke usually touches a few 64 KB tiles.
/// </summary>
public sealed class UndoDrawAction : IReversibleAction
{
    /// <summary>Side of a snapshot tile, in canvas pixels.</summary>
    public const int TileSize = 128;

    private readonly TexturePool pool;
    private readonly int canvasWidth, canvasHeight, columns;
    private readonly Dictionary<int, RenderTarget> tiles = new();

    public UndoDrawAction(TexturePool pool, int canvasWidth, int canvasHeight)
    {
        this.pool = pool;
        this.canvasWidth = canvasWidth;
        this.canvasHeight = canvasHeight;
        columns = (canvasWidth + TileSize - 1) / TileSize;
    }

    /// <summary>The saved tiles by index (row-major from the bottom-left); empty once they went back to the pool.</summary>
    public IReadOnlyDictionary<int, RenderTarget> texture => tiles;

    public void Do(UndoController actor) => actor.UndoTexture(this);

    public void Clear() => ReturnTexture();

    /// <summary>Gives the saved tiles back to the pool they came from; a second call does nothing.</summary>
    public void ReturnTexture()
    {
        foreach (var t in tiles.Values) pool.Return(t);
        tiles.Clear();
    }

    /// <summary>Keeps the tiles of <paramref name="region"/> not kept yet, as the canvas holds them now.</summary>
    public void Save(RenderTarget canvas, RectInt region)
    {
        region = region.Intersect(new RectInt(0, 0, canvasWidth, canvasHeight));
        if (region.IsEmpty) return;
        int x0 = region.X / TileSize, x1 = (region.XMax - 1) / TileSize;
        int y0 = region.Y / TileSize, y1 = (region.YMax - 1) / TileSize;
        for (int ty = y0; ty <= y1; ty++)
            for (int tx = x0; tx <= x1; tx++)
            {
                int index = ty * columns + tx;
                if (tiles.ContainsKey(index)) continue;
                var tile = pool.Get();
                var rect = TileRect(index);
                canvas.CopyRectTo(tile, rect, new RectInt(0, 0, rect.Width, rect.Height));
                tiles[index] = tile;
            }
    }

    /// <summary>Writes the saved tiles back where they came from.</summary>
    public void Restore(RenderTarget canvas)
    {
        foreach (var (index, tile) in tiles)
        {
            var rect = TileRect(index);
            tile.CopyRectTo(canvas, new RectInt(0, 0, rect.Width, rect.Height), rect);
        }
    }

    private RectInt TileRect(int index)
    {
        int x = index % columns * TileSize, y = index / columns * TileSize;
        return new RectInt(x, y, Math.Min(TileSize, canvasWidth - x), Math.Min(TileSize, canvasHeight - y));
    }
}
