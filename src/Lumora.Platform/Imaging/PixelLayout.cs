namespace Lumora.Platform.Imaging;

/// <summary>How the bytes of one pixel are laid out; rows run top to bottom without padding.</summary>
public enum PixelLayout
{
    /// <summary>Red, green, blue, alpha: four bytes.</summary>
    Rgba8,

    /// <summary>Red, green, blue: three bytes.</summary>
    Rgb8,

    /// <summary>One byte, stored in a PNG as greyscale.</summary>
    Alpha8,
}
