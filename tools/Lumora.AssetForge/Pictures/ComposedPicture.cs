namespace Lumora.AssetForge.Pictures;

/// <summary>A picture made ready for its files: border coverage at full size and the colour map.</summary>
public sealed class ComposedPicture
{
    public ComposedPicture(PictureDesign design, int size, byte[] lineAlpha, ColourMap map, SceneArt scene, PictureQuality quality, bool[] mapLine)
    {
        Design = design;
        Size = size;
        LineAlpha = lineAlpha;
        Map = map;
        Scene = scene;
        Quality = quality;
        MapLine = mapLine;
    }

    public PictureDesign Design { get; }
    public int Size { get; }

    /// <summary>Coverage of the black line art, one byte a pixel, Size × Size.</summary>
    public byte[] LineAlpha { get; }

    public ColourMap Map { get; }

    /// <summary>The line art at the map's size, as the map was labelled from it (spots and slivers inked in).</summary>
    public bool[] MapLine { get; }
    public SceneArt Scene { get; }
    public PictureQuality Quality { get; }

    /// <summary>The border image: black, with the line coverage as alpha.</summary>
    public byte[] BorderRgba()
    {
        var rgba = new byte[LineAlpha.Length * 4];
        for (int i = 0; i < LineAlpha.Length; i++) rgba[i * 4 + 3] = LineAlpha[i];
        return rgba;
    }
}
