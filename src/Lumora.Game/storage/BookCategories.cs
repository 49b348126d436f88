using System.Globalization;
using Lumora.OwnPages;
using Lumora.Platform.Persistence;

namespace Lumora.Storage;

/// <summary>
/// What the book holds: seven categories of our own pictures, ten each, and after them the family's
/// own pages, a category of its own whose pictures are numbered by their folders under "MyPages".
/// A picture of any category is one <see cref="ImageId"/>: its work, preview, star, print and the
/// rest are found by that pair alone.
/// </summary>
public static class BookCategories
{
    /// <summary>The categories of pictures that come with the game.</summary>
    public const int BuiltIn = 7;

    /// <summary>Pictures in each built-in category.</summary>
    public const int PicturesEach = 10;

    /// <summary>The category number of the pages made from a family's pictures.</summary>
    public const int Own = BuiltIn;

    /// <summary>Categories of the book, the own pages' included.</summary>
    public const int Count = BuiltIn + 1;

    /// <summary>The own pages' numbers in the data directory, newest first (at most <see cref="OwnPageStore.MaxPages"/>).</summary>
    public static IReadOnlyList<int> OwnPages() => OwnPageStore.Numbers(DataDirectory.Path);

    /// <summary>Whether the picture is a built-in one or an own page that is stored.</summary>
    public static bool Exists(ImageId id) =>
        id.category >= 0 && id.category < BuiltIn ? id.image >= 0 && id.image < PicturesEach
        : id.IsOwnPage && id.image >= 0 && File.Exists(OwnPageFile("b", id.image, easy: false));

    /// <summary>
    /// A file of an own page ("b" line art, "c" colour map, "p" preview) at a level: the easy level's
    /// lie in the page's "Easy/" folder.
    /// </summary>
    public static string OwnPageFile(string kind, int image, bool easy) =>
        Path.Combine(OwnPageStore.FolderOf(DataDirectory.Path, image), easy ? PageLevel.EasyFolder : "", $"img_{kind}.png");

    /// <summary>Every picture of the book in its order: the built-in categories, then the own pages newest first.</summary>
    public static IReadOnlyList<ImageId> AllPictures()
    {
        var all = new List<ImageId>();
        for (int c = 0; c < BuiltIn; c++)
            for (int i = 0; i < PicturesEach; i++)
                all.Add(new ImageId(c, i));
        foreach (var n in OwnPages()) all.Add(new ImageId(Own, n));
        return all;
    }

    /// <summary>How a picture is named in the log and to the printing system.</summary>
    public static string NameOf(ImageId id) =>
        id.IsOwnPage ? string.Create(CultureInfo.InvariantCulture, $"own page {id.image}") : $"{id.category},{id.image}";
}
