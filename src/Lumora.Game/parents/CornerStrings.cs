namespace Lumora.Parents;

/// <summary>
/// Every word the grown-ups' corner, its gate and the rest screen show, in one table, so the corner
/// can be translated by replacing this one class's values.
/// </summary>
public sealed class CornerStrings
{
    public static CornerStrings Current { get; set; } = new();

    public string GateTitle = "For grown-ups";
    public string GateQuestion = "What is {0} × {1}?";
    public string GateWrong = "Not quite. Try again.";
    public string GateErase = "Erase";
    public string GateOk = "OK";
    public string Close = "Close";

    public string CornerTitle = "Parents' corner";
    public string Music = "Music";
    public string Effects = "Sound effects";
    public string ScreenTime = "Screen time";
    public string ScreenTimeOff = "Off";
    public string Minutes = "{0} min";
    public string ScreenTimeLeft = "{0} min left today";
    public string LittleHands = "Little hands";
    public string LittleHandsExplained = "Easy pages, big colours, four tools, no way out of a picture but this gate.";
    public string On = "On";
    public string Off = "Off";

    public string ClearWork = "Clear work";
    public string ClearOne = "Clear one picture";
    public string ClearOneChoose = "Tap the picture to clear.";
    public string ClearAll = "Clear all work";
    public string ClearAllAsk = "Clear every picture's colours and stickers? This cannot be undone.";
    public string ClearOneAsk = "Clear this picture's colours and stickers? This cannot be undone.";
    public string Yes = "Yes, clear";
    public string No = "No, keep";
    public string Cleared = "Cleared.";

    public string WorkKept = "Where the work is kept";
    public string OpenFolder = "Open folder";
    public string NoFileManager = "No program to open folders was found (xdg-open).";
    public string FolderMissing = "The folder is not there yet.";

    public string Printing = "Printing";
    public string PrintPage = "Print a page";
    public string MakeBook = "Make a PDF book";
    public string Blank = "Blank";
    public string Coloured = "Coloured";
    public string NoPrinter = "No printer is set up on this computer.";
    public string PrintRefused = "The printer did not take the page.";
    public string PrintSent = "Sent to {0}.";
    public string BookMaking = "Making the book…";
    public string BookMade = "The book is in {0}.";
    public string BookFailed = "The book could not be made.";
    public string MakeBlankBook = "Blank PDF book";
    public string PrintBlankPage = "Print a blank page";
    public string PrintChoose = "Tap the picture to print.";

    public string RestTitle = "Time to rest";
    public string RestLine = "The pictures are kept for next time.";
}
