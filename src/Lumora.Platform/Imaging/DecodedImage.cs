namespace Lumora.Platform.Imaging;

/// <summary>A decoded image: RGBA, 8 bits a channel, rows top to bottom.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Pixels);
