/*
 * Holds the book's contents as short text lines and turns them into designs on request. Picture
 * looks up a line by category and index and hands it to PictureLayout.Parse, which works out the
 * scene, the seed and the placements; All walks the whole book through Picture. Categories and
 * Descriptions are separate tables joined only by position, so their rows must stay in the same
 * order.
 */
namespace Lumora.AssetForge.Pictures;

/// <summary>The book: seven categories of ten pictures, each a scene with a main figure and its companions.</summary>
public static class PictureCatalog
{
    /// <summary>
    /// Other code indexes this array with a design's category number, so each entry's first value
    /// equals its position.
    /// </summary>
    public static readonly CategoryInfo[] Categories =
    {
        new(0, "Zelka", "Winter", true),
        new(1, "Father", "Family", false),
        new(2, "Cat", "Cats and pets", false),
        new(3, "Dress", "Dressing up", false),
        new(4, "Animals", "Animals", true),
        new(5, "Toys", "Toys", false),
        new(6, "Fruits", "Fruits", false),
    };

    /// <summary>
    /// A line reads scene, colon, then slot and hex code pairs split by semicolons. Pairs are drawn
    /// in the order written, so a later figure covers an earlier one. Case counts: L is a 560 box,
    /// l a 400 one. A misspelt scene or slot throws while parsing, whereas a code missing from
    /// OpenMoji is reported and left out when the page is composed. A row's position feeds both its
    /// seed and its file number, so moving a line changes its scenery and its asset names.
    /// </summary>
    private static readonly string[][] Descriptions =
    {
        new[] // 0 winter holidays
        {
            "Snow: M 1F384; L 1F381; R 1F381~",
            "Snow: M 26C4; L 1F427; R 1F6F7",
            "Snow: B 1F385; SL 1F514; SR 1F381",
            "Snow: M 1F427; L 1F427~; R 26C4",
            "Snow: M 1F3E0; L 1F332; R 1F332~",
            "Snow: M 1F43B-200D-2744-FE0F; R 1F381; l 1F381~; SL 1F319",
            "SledHill: B< 1F9D2; R 1F6F7",
            "Snow: M 26F7; L 1F332; R 26C4",
            "Snow: B< 1F9D2; M> 26C4; SL 2744",
            "Snow: B 1F9D1-200D-1F384; SL 1F381",
        },
        new[] // 1 family and people
        {
            "Meadow: B 1F46A; l 1F407; r 1F33B",
            "Meadow: B 1F468-200D-1F467; r 1F33B; SR 1F98B",
            "Room: B 1F468-200D-1F373; l 1F382; r 1F34E",
            "Meadow: B< 1F474; B> 1F475; SR 1F98B",
            "Indoor: B 1F469-200D-1F467; r 1F37C",
            "Meadow: B 1F491; l 1F407; r 1F33B",
            "Meadow: B 1F469-200D-1F33E; l 1F414; r 1F404",
            "Meadow: B 1F468-200D-1F466; l 26BD; r 1F33B",
            "Meadow: B 1F469; r 1F337; SR 1F98B",
            "Meadow: B 1F9D2; L 1F333; R 1F3E0; SL 1F308",
        },
        new[] // 2 cats and pets
        {
            "Indoor: Ms 1F430; L 1F9F6; R 1F401",
            "Room: Ms 1F63A; L 1F41F; R 1F381",
            "Room: Ms 1F638; L 1F41F; R 1F401~",
            "Indoor: Ms 1F63A; L 1F41F; R 1F9F6",
            "Meadow: B 1F436; l 1F43E; r 26BD; SR 1F98B",
            "Meadow: M 1F407; r 1F955; SR 1F98B",
            "Room: Ms 1F439; L 1F95C",
            "Room: M 1F99C; L 1F426",
            "Meadow: M 1F422; l 1F425; SL 1F98B",
            "Room: Ms 1F63B; L 2764; R 1F9F6",
        },
        new[] // 3 clothes and dressing up
        {
            "Room: M 1F457; L 1F460; R 1F45C; SL 1F451",
            "Indoor: B 1F478; SR 1F380",
            "Clothesline: HL 1F455; HC 1F457; HR 1F9E6; r 1F9FA",
            "Room: Ms 1FA71; L 1FA70; R 1F452",
            "Clothesline: HL 1F9E3; HC 1F9E5; HR 1F9E4; l 1F407",
            "Room: B 1F935-200D-2642-FE0F; L 1F3A9; r 1F454",
            "Clothesline: HL 1F9E6; HC 1F456; HR 1F9E2",
            "Meadow: B 1F9DA-200D-2640-FE0F; SL 1F451",
            "Meadow: B 1F9B8-200D-2640-FE0F; l 1F462; SR 2B50",
            "Clothesline: HL 1F455; HC 1F45A; HR 1FA73; r 1F414",
        },
        new[] // 4 unicorns and animals
        {
            "Field: M 1F411; SL 1F308; SR 1F98B",
            "Field: M 1F40E; L 1F33C; SR 1F308",
            "Field: M 1F405; SR 1F426",
            "Field: M 1F418; L 1F344; R 1F333",
            "Shore: M 1F42C; SL 1F426; l 1F980",
            "Shore: M 1F980; L 1F420",
            "Field: M 1F407; L 1F344; R 1F333",
            "Field: M 1F438; L 1F40C; SL 1F98B",
            "Field: M 1F995; R 1F33F; SL 1F426; SR 1F98B",
            "Field: M 1F989; L 1F43F; SR 1F319",
        },
        new[] // 5 toys and vehicles
        {
            "Playroom: M 1F9F8; L 26BD; R 1FA80",
            "Playroom: M 1F916; R 1F3B2",
            "Meadow: B 1F466; SR 1FA81; r 26BD",
            "Playroom: Mw 1F682; L 1F9F8",
            "Playroom: M 1F681; L 1FA90; R 2B50",
            "Road: Mw 1F68C",
            "Road: Mw 1F692",
            "Playroom: M 1FA86; R 26BD",
            "Road: Mw 1F697; SL 1F388; SR 1F98B",
            "Playroom: M 1FA85; R 1F3AE",
        },
        new[] // 6 fruits: at table, in the kitchen, at the market, in the garden, on a picnic
        {
            "Table: M 1F9FA; L 1F34E; R 1F350",
            "Kitchen: M 1F349; L 1F352; R 1F353",
            "Market: M 1F34D; L 1F34C; R 1F96D",
            "Kitchen: M 1F34F; L 1F351; R 1F34B",
            "Meadow: M 1F333; r 1F9FA",
            "Picnic: M 1F34C; L 1F34A; R 1F95D",
            "Market: M 1F353; L 1F352; R 1F347",
            "Picnic: M 1F951; L 1F34A; R 1F34D",
            "Picnic: M 1F350; L 1F34E; R 1F351",
            "Table: M 1F352; L 1F34B; R 1F34A",
        },
    };

    /// <summary>
    /// Each row of Descriptions needs at least this many lines, or All runs off its end; lines
    /// beyond it would be skipped by All.
    /// </summary>
    public const int PicturesPerCategory = 10;

    /// <summary>
    /// Both numbers count from zero, and one out of range throws. Nothing is cached, so each call
    /// parses anew. Picture(0, 6) reads "SledHill: B&lt; 1F9D2; R 1F6F7", gets seed 1000 + 0 + 42 =
    /// 1042, and places the first figure at x 690 and the second at 1690.
    /// </summary>
    public static PictureDesign Picture(int category, int index) =>
        PictureLayout.Parse(category, index, Descriptions[category][index]);

    /// <summary>
    /// Runs lazily, category by category: a line is parsed only when the caller reaches it, so a
    /// faulty one throws in the middle of the loop, and a second pass parses everything again.
    /// </summary>
    public static IEnumerable<PictureDesign> All()
    {
        for (int c = 0; c < Categories.Length; c++)
        for (int i = 0; i < PicturesPerCategory; i++)
            yield return Picture(c, i);
    }
}
