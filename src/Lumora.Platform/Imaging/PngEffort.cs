namespace Lumora.Platform.Imaging;

/// <summary>How hard the PNG writer works at making files small.</summary>
public enum PngEffort
{
    /// <summary>Three filters and zlib's fastest level: what the game uses while a child waits.</summary>
    Fast,

    /// <summary>Five filters and zlib's smallest level: for files made once and shipped.</summary>
    Smallest,
}
