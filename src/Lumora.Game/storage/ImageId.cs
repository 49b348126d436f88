namespace Lumora.Storage;

/// <summary>
/// A picture's identity: category and image index, both zero-based; (−1, −1) is no picture. A page
/// of one's own is in category <see cref="BookCategories.Own"/>, its image its page number (which
/// stays the page's for as long as it is kept).
/// </summary>
public readonly record struct ImageId(int category, int image)
{
    public static readonly ImageId None = new(-1, -1);

    /// <summary>A page made from a family's picture, not one of the book's own.</summary>
    public bool IsOwnPage => category == BookCategories.Own;
}
