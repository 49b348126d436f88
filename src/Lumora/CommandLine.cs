/*
 * Turns the argument list into one immutable set of options and builds the help text describing
 * them. Parse walks the arguments once, left to right, replacing the record with a changed copy
 * for each option, and checks which options may go together only after the walk. Bad input is
 * reported through an error string, not an exception; the record returned beside it may be partly
 * filled, so callers must look at the error first, as Program.Main does. A new option that takes a
 * value needs its name in the takesValue list as well as a case in the switch.
 */
using System.Globalization;
using System.Text;

namespace Lumora.App;

/// <summary>The executable's options.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// ParsePicture refuses a category number at or above this count before it looks at the own
    /// pages, so BookCategories.Own has to stay below it for an own page to be opened.
    /// </summary>
    public const int CategoryCount = Storage.BookCategories.Count;
    public const int PicturesPerCategory = Storage.BookCategories.PicturesEach;

    /// <summary>Null when not given: the window then fits the screen.</summary>
    public int? Width { get; init; }
    /// <summary>
    /// Width and height can be given singly. WindowPrefs.Options then takes the other from the
    /// remembered window, else 1280 or 720, and drops the remembered place: --width 1000 after a
    /// 1600x900 window gives 1000x900.
    /// </summary>
    public int? Height { get; init; }
    /// <summary>
    /// False only means not asked for: with no size given, a window remembered as fullscreen still
    /// comes back fullscreen.
    /// </summary>
    public bool Fullscreen { get; init; }
    public string? DataDirectory { get; init; }

    /// <summary>Ends the run after this many frames (for scripted runs and screenshots).</summary>
    public int? Frames { get; init; }

    /// <summary>Writes a PNG of the window before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Parse reads on after --help, so a bad option later in the line still ends in an error
    /// instead of the help.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Makes a page of one's own from this picture file, keeps it in the data directory and quits.</summary>
    public string? Import { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Authoring: every menu build composes the built-in previews again and writes them into this folder.</summary>
    public string? AuthorPreviews { get; init; }

    /// <summary>Opens this picture (category, image; zero-based) straight away.</summary>
    public (int Category, int Image)? Picture { get; init; }

    /// <summary>Writes a PDF of the whole book to this file and quits, without a window.</summary>
    public string? ExportBook { get; init; }

    /// <summary>Prints this picture (category, image; zero-based) on one page and quits, without a window.</summary>
    public (int Category, int Image)? PrintPage { get; init; }

    /// <summary>With --export-book or --print-page: the line art alone, for crayons.</summary>
    public bool Blank { get; init; }

    /// <summary>With --print-page: the printer's name (default: the system's default printer).</summary>
    public string? Printer { get; init; }

    /// <summary>The game's version, as the build stamped it from the VERSION file.</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";

    /// <summary>The help text, with the categories the pictures are in.</summary>
    public static string Usage(IReadOnlyList<string> categoryNames)
    {
        var s = new StringBuilder();
        s.AppendLine("Lumora Coloring Book");
        s.AppendLine("  --width N, --height N   window size in pixels, at least 800x600 (default: the window as");
        s.AppendLine("                          last left, else one that fits the screen)");
        s.AppendLine("  --fullscreen            start in fullscreen (F11 toggles)");
        s.AppendLine("  --data-dir PATH         where work is kept (default $LUMORA_DATA_DIR, else");
        s.AppendLine("                          $XDG_DATA_HOME/lumora-coloring-book)");
        s.AppendLine($"  --picture C,I           open picture I (0-{PicturesPerCategory - 1}) of category C straight away:");
        // The number printed is the name's place in the list, so the names must come in the order
        // of the category numbers that --picture takes.
        for (int i = 0; i < categoryNames.Count; i++) s.AppendLine($"                            {i} {categoryNames[i]}");
        s.AppendLine($"                            {Storage.BookCategories.Own} My pages (I: the page's number, as --import says)");
        s.AppendLine("  --frames N              quit after N frames");
        s.AppendLine("  --screenshot FILE.png   save the last frame as a PNG when quitting");
        s.AppendLine("  --export-book FILE.pdf  write a printable PDF of the whole book as coloured (pictures");
        s.AppendLine("                          never touched come out blank) and quit");
        s.AppendLine("  --print-page C,I        print picture I of category C as coloured and quit");
        s.AppendLine("  --blank                 with --export-book or --print-page: the line art alone, for crayons");
        s.AppendLine("  --printer NAME          with --print-page: the printer (default: the system's default)");
        s.AppendLine("  --author-previews DIR   authoring: the menu composes every built-in preview and");
        s.AppendLine("                          writes it into DIR (img_p_C_I.png)");
        s.AppendLine("  --import FILE           make a page to colour from a photo or a drawing (PNG, JPEG, WebP,");
        s.AppendLine("                          BMP or GIF), keep it under My pages and quit");
        s.AppendLine("  --version               the game's version");
        s.Append("  --help                  this text");
        return s.ToString();
    }

    /// <summary>
    /// The error is null when everything was understood. The first bad argument ends the walk; an
    /// empty list gives the defaults, and of a repeated option the last one counts: --frames 5
    /// --frames 9 keeps 9.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? value = null;
            // These options take the next argument whatever it looks like, so --screenshot --blank
            // names a file called --blank. For the others value stays null, which is why the
            // value! in the cases below holds only for names listed here.
            bool takesValue = a is "--width" or "--height" or "--data-dir" or "--frames" or "--screenshot" or "--picture" or "--author-previews"
                or "--export-book" or "--print-page" or "--printer" or "--import";
            if (takesValue)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{a} needs a value";
                    return c;
                }
                // Stepping i past the value keeps the loop from reading it as an option of its
                // own.
                value = args[++i];
            }
            switch (a)
            {
                case "--width" when TryPositive(value!, out int w): c = c with { Width = w }; break;
                case "--height" when TryPositive(value!, out int h): c = c with { Height = h }; break;
                case "--frames" when TryPositive(value!, out int f): c = c with { Frames = f }; break;
                // Reached when the guard of one of the three cases above fails: --width 0 is no
                // match there and ends here with its error.
                case "--width" or "--height" or "--frames":
                    error = $"{a} needs a whole number from 1 to 16384, not '{value}'";
                    return c;
                case "--fullscreen": c = c with { Fullscreen = true }; break;
                case "--data-dir": c = c with { DataDirectory = value }; break;
                case "--screenshot": c = c with { Screenshot = value }; break;
                case "--author-previews": c = c with { AuthorPreviews = value }; break;
                case "--picture":
                    if (ParsePicture(a, value!, out var picture, out error) is false) return c;
                    c = c with { Picture = picture };
                    break;
                case "--print-page":
                    if (ParsePicture(a, value!, out var page, out error) is false) return c;
                    c = c with { PrintPage = page };
                    break;
                case "--export-book": c = c with { ExportBook = value }; break;
                case "--printer": c = c with { Printer = value }; break;
                case "--import": c = c with { Import = value }; break;
                case "--blank": c = c with { Blank = true }; break;
                case "--help" or "-h": c = c with { ShowHelp = true }; break;
                case "--version": c = c with { ShowVersion = true }; break;
                default:
                    error = $"Unknown option: {a}";
                    return c;
            }
        }
        // Checked after the walk so the order of options does not matter: --blank --export-book
        // book.pdf passes. Only the first conflict found is told.
        if (c.Import != null && (c.ExportBook != null || c.PrintPage != null)) error = "--import goes alone: give it without --export-book or --print-page";
        else if (c.ExportBook != null && c.PrintPage != null) error = "--export-book and --print-page cannot go together: give one";
        else if (c.Blank && c.ExportBook == null && c.PrintPage == null) error = "--blank goes with --export-book or --print-page";
        else if (c.Printer != null && c.PrintPage == null) error = "--printer goes with --print-page";
        return c;
    }

    private static bool ParsePicture(string option, string v, out (int, int) picture, out string? error)
    {
        picture = default;
        var parts = v.Split(',');
        // NumberStyles.None allows digits alone: "2,0" gives 2 and 0, while "2, 0", "-1,0", "2"
        // and "2,0,1" are refused. Since no sign gets through, the checks below need only an upper
        // bound.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int c)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int i))
        {
            error = $"{option} takes a category and a picture number, such as 2,0 (not '{v}')";
            return false;
        }
        if (c >= CategoryCount)
        {
            error = $"There is no category {c}: categories are 0 to {CategoryCount - 1} (see --help)";
            return false;
        }
        // An own page is any number the book has given out; whether it is kept is seen as it opens.
        if (i >= PicturesPerCategory && c != Storage.BookCategories.Own)
        {
            error = $"Category {c} has no picture {i}: pictures are 0 to {PicturesPerCategory - 1}";
            return false;
        }
        picture = (c, i);
        error = null;
        return true;
    }

    /// <summary>
    /// A number too large for an int fails in TryParse like any other bad text. 16384 passes, 0 and
    /// 16385 do not; WindowPrefs.Load keeps the same limit for a remembered size.
    /// </summary>
    private static bool TryPositive(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v > 0 && v <= 16384;
}
