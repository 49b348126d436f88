namespace Lumora.Platform.Rendering;

public enum TextureFormat
{
    RGBA32,
    RGB24,
    Alpha8,
}

public enum WrapMode
{
    Clamp,
    Repeat,
}

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>How a draw combines with what is already in the target.</summary>
public enum BlendState
{
    /// <summary>Straight-alpha "over".</summary>
    Alpha,

    /// <summary>Colour already multiplied by its alpha.</summary>
    Premultiplied,

    /// <summary>Replaces the target's pixels.</summary>
    Opaque,
}
