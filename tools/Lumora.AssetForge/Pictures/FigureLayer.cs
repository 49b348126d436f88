namespace Lumora.AssetForge.Pictures;

/// <summary>
/// A figure rasterised for one picture, in its own rectangle of the picture: the outline coverage
/// (with its gaps closed) and the coverage of everything it hides of what lies behind it.
/// </summary>
public sealed class FigureLayer
{
    public FigureLayer(int left, int top, int width, int height, byte[] line, byte[] solid, float leak)
    {
        Left = left;
        Top = top;
        Width = width;
        Height = height;
        Line = line;
        Solid = solid;
        Leak = leak;
    }

    public int Left { get; }
    public int Top { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Line { get; }
    public byte[] Solid { get; }

    /// <summary>Share of the figure's coloured shapes that stayed open to the outside even after closing.</summary>
    public float Leak { get; }
}
