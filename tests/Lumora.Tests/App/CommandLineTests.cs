/*
 * Pins how CommandLine.Parse turns arguments into a value or an error text, and what Usage and
 * Version report. Parse hands a problem back through its out parameter, which is null for good
 * arguments, so the tests look at the error beside the result. Expected results are compared as
 * whole values, so a property that an expected value leaves out must still have its default.
 */
using Lumora.App;

namespace Lumora.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments and the opening words of the error. A number that parses but is
    /// out of range gets its own message: "8,0" names the missing category, while "-1,0" is refused
    /// as malformed. The last rows combine options that are fine alone but not together.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { new[] { "--width" }, "--width needs a value" },
        { new[] { "--width", "0" }, "--width needs a whole number" },
        { new[] { "--height", "-5" }, "--height needs a whole number" },
        { new[] { "--frames", "many" }, "--frames needs a whole number" },
        { new[] { "--picture", "8,0" }, "There is no category 8" },
        { new[] { "--picture", "2,10" }, "Category 2 has no picture 10" },
        { new[] { "--picture", "2" }, "--picture takes a category and a picture number" },
        { new[] { "--picture", "-1,0" }, "--picture takes a category and a picture number" },
        { new[] { "--bogus" }, "Unknown option: --bogus" },
        { new[] { "--print-page", "9,0" }, "There is no category 9" },
        { new[] { "--print-page", "x" }, "--print-page takes a category and a picture number" },
        { new[] { "--export-book" }, "--export-book needs a value" },
        { new[] { "--blank" }, "--blank goes with --export-book or --print-page" },
        { new[] { "--printer", "PDF", "--export-book", "b.pdf" }, "--printer goes with --print-page" },
        { new[] { "--export-book", "b.pdf", "--print-page", "1,1" }, "--export-book and --print-page cannot go together" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadOptionsSayWhatIsWrong(string[] args, string expected)
    {
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        // Only the start is fixed, so a message may go on with details without breaking its row.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void ThePaperOptionsAreRead()
    {
        Assert.Equal(new CommandLine { ExportBook = "b.pdf", Blank = true }, CommandLine.Parse(new[] { "--export-book", "b.pdf", "--blank" }, out var error));
        Assert.Null(error);
        // The same error variable is overwritten by this second call, which is why the first
        // result is checked before it.
        Assert.Equal(new CommandLine { PrintPage = (3, 7), Printer = "Kitchen Printer" },
            CommandLine.Parse(new[] { "--print-page", "3,7", "--printer", "Kitchen Printer" }, out error));
        Assert.Null(error);
    }

    [Fact]
    public void TheVersionComesFromTheVersionFile()
    {
        Assert.True(CommandLine.Parse(new[] { "--version" }, out var error).ShowVersion);
        Assert.Null(error);
        // Climbs from the test output folder to the nearest parent that holds VERSION. Above the
        // file system root GetDirectoryName gives null and Path.Combine throws, so a missing file
        // fails the test instead of looping.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "VERSION"))) root = Path.GetDirectoryName(root)!;
        Assert.Equal(File.ReadAllText(Path.Combine(root, "VERSION")).Trim(), CommandLine.Version);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Switches stand between options with values: if --fullscreen swallowed the next argument,
        // --data-dir would be lost and the comparison would fail.
        var c = CommandLine.Parse(new[] { "--width", "1024", "--height", "768", "--fullscreen", "--data-dir", "/tmp/x",
            "--frames", "3", "--screenshot", "s.png", "--picture", "6,9", "--help" }, out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLine
        {
            Width = 1024, Height = 768, Fullscreen = true, DataDirectory = "/tmp/x", Frames = 3, Screenshot = "s.png",
            Picture = (6, 9), ShowHelp = true,
        }, c);
    }

    [Fact]
    public void NoOptionsLeaveTheSizeToTheGame()
    {
        var c = CommandLine.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Null(c.Width);
        Assert.Null(c.Picture);
    }

    [Fact]
    public void HelpNamesEveryCategoryWithItsNumber()
    {
        // Numbers follow the position in the list, from zero, so Cats as the third name must show
        // as 2, the same counting that --picture uses.
        var text = CommandLine.Usage(new[] { "Winter", "Family", "Cats" });
        Assert.Contains("0 Winter", text);
        Assert.Contains("2 Cats", text);
        Assert.Contains("0-9", text);
    }
}
