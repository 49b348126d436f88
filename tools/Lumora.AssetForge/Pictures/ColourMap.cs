namespace Lumora.AssetForge.Pictures;

/// <summary>The result of <see cref="ColourMapBuilder"/>: an area number for every pixel and the areas' colours.</summary>
public sealed class ColourMap
{
    public ColourMap(int width, int height, int[] areas, uint[] colours)
    {
        Width = width;
        Height = height;
        Areas = areas;
        Colours = colours;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Area number of each pixel, row by row from the top, 0..AreaCount-1.</summary>
    public int[] Areas { get; }

    /// <summary>Colour of each area as 0xAARRGGBB.</summary>
    public uint[] Colours { get; }

    public int AreaCount => Colours.Length;

    public int[] AreaSizes()
    {
        var sizes = new int[AreaCount];
        foreach (var a in Areas) sizes[a]++;
        return sizes;
    }

    /// <summary>RGBA bytes, straight alpha, ready for <see cref="Png.Encode"/>.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < Areas.Length; i++)
        {
            uint c = Colours[Areas[i]];
            rgba[i * 4] = (byte)(c >> 16);
            rgba[i * 4 + 1] = (byte)(c >> 8);
            rgba[i * 4 + 2] = (byte)c;
            rgba[i * 4 + 3] = (byte)(c >> 24);
        }
        return rgba;
    }
}
