/*
 * Holds the display text as readonly fields of one shared instance, which the gate and the corner
 * read through `Current`. Their `Build` methods copy plain captions into labels once, while
 * questions, hints and status lines are read again each time they are shown. Entries with `{0}` or
 * `{1}` are patterns for `string.Format`, so a translation must keep those placeholders and may
 * move them within the sentence.
 */
namespace Lumora.Parents;

/// <summary>
/// Every word the grown-ups' corner, its gate and the rest screen show, in one table, so the corner
/// can be translated by replacing this one class's values.
/// </summary>
public sealed class CornerStrings
{
    /// <summary>
    /// Created once, when the class is first used, and not replaceable afterwards. `ParentsCorner`
    /// also reads it from the background tasks that make books and print, which works because no
    /// field changes after construction.
    /// </summary>
    public static CornerStrings Current { get; } = new();

    public readonly string GateTitle = "For grown-ups";
    /// <summary>
    /// `ParentGate.Show` fills in the left and right numbers in that order: 7 and 8 give "What is 7
    /// × 8?".
    /// </summary>
    public readonly string GateQuestion = "What is {0} × {1}?";
    /// <summary>
    /// Seen after the first and second wrong answers; the third closes the gate instead.
    /// </summary>
    public readonly string GateWrong = "Not quite. Try again.";
    public readonly string GateErase = "Erase";
    public readonly string GateOk = "OK";
    public readonly string Close = "Close";

    public readonly string CornerTitle = "Parents' corner";
    public readonly string Music = "Music";
    public readonly string Effects = "Sound effects";
    public readonly string ScreenTime = "Screen time";
    /// <summary>
    /// Stands in for `Minutes` on the button whose choice is 0. Little hands has its own `Off`, so
    /// the two can be translated differently.
    /// </summary>
    public readonly string ScreenTimeOff = "Off";
    public readonly string Minutes = "{0} min";
    /// <summary>
    /// Takes whole minutes rounded up, so 61 seconds left reads "2 min left today". With no limit
    /// the time left is infinite and the label stays empty.
    /// </summary>
    public readonly string ScreenTimeLeft = "{0} min left today";
    public readonly string LittleHands = "Little hands";
    public readonly string LittleHandsExplained = "Easy pages, big colours, four tools, no way out of a picture but this gate.";
    /// <summary>
    /// `On` and `Off` caption the little hands button with its present state, not with what a tap
    /// will do.
    /// </summary>
    public readonly string On = "On";
    public readonly string Off = "Off";

    public readonly string ClearWork = "Clear work";
    public readonly string ClearOne = "Clear one picture";
    public readonly string ClearOneChoose = "Tap the picture to clear.";
    public readonly string ClearAll = "Clear all work";
    public readonly string ClearAllAsk = "Clear every picture's colours and stickers? This cannot be undone.";
    public readonly string ClearOneAsk = "Clear this picture's colours and stickers? This cannot be undone.";
    public readonly string Yes = "Yes, clear";
    public readonly string No = "No, keep";
    public readonly string Cleared = "Cleared.";
    public readonly string DeleteOwnPage = "Delete one of My pages";
    public readonly string DeleteOwnChoose = "Tap one of My pages to delete it.";
    public readonly string DeleteOwnAsk = "Delete this page of your own, with its colours and stickers? This cannot be undone.";
    public readonly string NotOwnPage = "Only a page of your own can be deleted.";
    /// <summary>
    /// Put in the status line when the list of own pages is empty; the corner then stays open
    /// instead of giving way to the book.
    /// </summary>
    public readonly string NoOwnPages = "There are no pages of your own yet.";
    public readonly string Deleted = "Deleted.";

    public readonly string PageLooksTitle = "Your picture as a page to colour";
    public readonly string PageDetailed = "Detailed";
    public readonly string PageEasy = "Easy";
    public readonly string FewerAreas = "Fewer areas";
    public readonly string MoreAreas = "More areas";
    public readonly string PageKeeping = "Keeping the page…";
    public readonly string PickPicture = "Make a page";
    public readonly string BrowserTitle = "Choose a picture to make a page from";
    public readonly string BrowserLooking = "Looking for pictures…";
    public readonly string BrowserEmpty = "There are no pictures in {0}.";

    public readonly string WorkKept = "Where the work is kept";
    public readonly string OpenFolder = "Open folder";
    public readonly string NoFileManager = "No program to open folders was found (xdg-open).";
    public readonly string FolderMissing = "The folder is not there yet.";

    /// <summary>
    /// `PrintPicture` appends "…" to this for its progress line, so the value carries no ellipsis,
    /// unlike `BookMaking`.
    /// </summary>
    public readonly string Printing = "Printing";
    public readonly string PrintPage = "Print a page";
    public readonly string MakeBook = "Make a PDF book";
    public readonly string Blank = "Blank";
    public readonly string Coloured = "Coloured";
    public readonly string NoPrinter = "No printer is set up on this computer.";
    /// <summary>
    /// Used when a print job is not accepted and brings no problem text of its own.
    /// </summary>
    public readonly string PrintRefused = "The printer did not take the page.";
    public readonly string PrintSent = "Sent to {0}.";
    public readonly string BookMaking = "Making the book…";
    /// <summary>
    /// `{0}` is the full path of the PDF, file name included.
    /// </summary>
    public readonly string BookMade = "The book is in {0}.";
    /// <summary>
    /// Covers both a book writer that returns false and a folder or file that cannot be written.
    /// </summary>
    public readonly string BookFailed = "The book could not be made.";
    public readonly string MakeBlankBook = "Blank PDF book";
    public readonly string PrintBlankPage = "Print a blank page";
    public readonly string PrintChoose = "Tap the picture to print.";

    public readonly string RestTitle = "Time to rest";
    public readonly string RestLine = "The pictures are kept for next time.";
}
