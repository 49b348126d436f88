namespace Lumora.Storage;

/// <summary>A picture's identity: category and image index, both zero-based; (−1, −1) is no picture.</summary>
public readonly record struct ImageId(int category, int image)
{
    public static readonly ImageId None = new(-1, -1);
}
