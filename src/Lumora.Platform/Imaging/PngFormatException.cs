namespace Lumora.Platform.Imaging;

/// <summary>A PNG that cannot be decoded; caught inside the decoder and turned into a log line.</summary>
internal sealed class PngFormatException(string message) : Exception(message);
