using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Authoring;

/// <summary>
/// A grid atlas of equal square cells. Printing scales a texture into one cell on the GPU; sprites
/// are cut from cells. The atlas is uploaded lazily, the first time a reader needs it after a print.
/// </summary>
public sealed class PreviewAtlasBuilder : IDisposable
{
    public readonly int elementSize;
    public readonly (int columns, int rows) gridSize;
    public readonly Texture atlas;
    public readonly RenderTarget tempRenredTexture;
    public bool isDirty;

    public PreviewAtlasBuilder(int elemSize, int grWidth, int grHeight)
    {
        elementSize = elemSize;
        gridSize = (grWidth, grHeight);
        tempRenredTexture = new RenderTarget(elemSize, elemSize) { Name = "atlas cell" };
        atlas = new Texture(elemSize * grWidth, elemSize * grHeight) { Name = "preview atlas" };
    }

    public PreviewAtlasBuilder Print(GpuTexture texture, int col, int row)
    {
        isDirty = true;
        if (col < 0 || col >= gridSize.columns || row < 0 || row >= gridSize.rows)
            throw new IndexOutOfRangeException($"col/row:{col}/{row}, max col/row:{gridSize.columns}/{gridSize.rows}");
        tempRenredTexture.CopyFrom(texture);
        using var cell = tempRenredTexture.ReadPixels();
        var src = cell.RawBytes();
        var dst = atlas.RawBytes();
        int rowBytes = elementSize * 4;
        for (int y = 0; y < elementSize; y++)
            Buffer.BlockCopy(src, y * rowBytes, dst, ((row * elementSize + y) * atlas.Width + col * elementSize) * 4, rowBytes);
        return this;
    }

    public Sprite GetPreview(int col, int row)
    {
        Apply();
        var rect = new RectInt(col * elementSize, row * elementSize, elementSize, elementSize);
        return new Sprite(atlas, rect, new Vector2(0.5f, 0.5f), 16f);
    }

    public Texture GetAtlas()
    {
        Apply();
        return atlas;
    }

    private void Apply()
    {
        // The flag stays set: every reader uploads what was printed since, which is cheap when nothing was.
        if (isDirty) atlas.Upload();
    }

    public void Dispose()
    {
        tempRenredTexture.Dispose();
        atlas.Dispose();
    }
}
