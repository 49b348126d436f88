using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Persistence;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Services;
using Lumora.Storage;
using static Lumora.Parents.CornerUi;

namespace Lumora.Parents;

/// <summary>
/// The grown-ups' corner, reached only through the gate: the music and effects levels, screen time,
/// little hands, clearing work and where it is kept, on one calm panel with big controls and words.
/// Every choice is kept at once (<see cref="CornerSettings"/>).
/// </summary>
public sealed class ParentsCorner : Component
{
    public ParentGate gate = null!;
    public LevelSlider music = null!;
    public LevelSlider effects = null!;
    public (Button button, Label caption, Image back)[] screenTimeButtons = Array.Empty<(Button, Label, Image)>();
    public (Button button, Label caption, Image back) littleHands;
    public Label timeLeft = null!;
    public Label status = null!;
    public Label path = null!;
    public SceneObject question = null!;
    public PictureBrowser? browser;
    public Label questionText = null!;

    /// <summary>The scene's way to clear one picture chosen from the book; none where there is no book.</summary>
    public Action? chooseToClear;

    /// <summary>The scene's way to print one picture chosen from the book (blank or as coloured).</summary>
    public Action<bool>? chooseToPrint;

    /// <summary>The scene's way to delete one page of one's own chosen from the book.</summary>
    public Action? chooseToDelete;

    // A book or page being made (and sent) on another thread; its sentence shows when it is done.
    private Task<string>? paperJob;

    /// <summary>Whether a book or a page is being made.</summary>
    public bool IsMakingPaper => paperJob != null;

    /// <summary>Runs after little hands is switched, so the scene can follow.</summary>
    public Action? littleHandsChanged;

    /// <summary>Runs when the corner closes.</summary>
    public Action? closed;

    private Action? onYes;

    public bool IsOpen => Owner.IsActive;
    private CornerSettings Settings => CornerSettings.For(Host);

    /// <summary>The way in: the gate first, the corner on the right answer.</summary>
    public void OpenThroughGate() => gate.Open(Open);

    public void Open()
    {
        Owner.IsActive = true;
        question.IsActive = false;
        if (browser is { IsOpen: true }) browser.Close();
        status.Text = "";
        path.Text = DataDirectory.Path;
        Show();
        Log.Info("Parents' corner: open");
    }

    public void Close()
    {
        if (!Owner.IsActive) return;
        Owner.IsActive = false;
        closed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (paperJob is { IsCompleted: true } done)
        {
            paperJob = null;
            status.Text = done.Result;
        }
        if (paperJob != null) RequestFrame();
        if (Input.KeyPressed(Key.Escape))
        {
            if (question.IsActive) question.IsActive = false;
            else Close();
            RequestFrame();
        }
    }

    private void Show()
    {
        var s = CornerStrings.Current;
        var settings = Settings;
        music.Show(settings.MusicLevel);
        effects.Show(settings.EffectsLevel);
        for (int i = 0; i < screenTimeButtons.Length; i++)
            MarkChosen(screenTimeButtons[i], CornerSettings.ScreenTimeChoices[i] == settings.ScreenTimeMinutes);
        double left = ScreenTimeWatch.For(Host).SecondsLeft(settings.ScreenTimeMinutes);
        timeLeft.Text = double.IsInfinity(left) ? "" : string.Format(s.ScreenTimeLeft, (int)Math.Ceiling(left / 60));
        littleHands.caption.Text = settings.LittleHands ? s.On : s.Off;
        MarkChosen(littleHands, settings.LittleHands);
        RequestFrame();
    }

    public void SetScreenTime(int minutes)
    {
        Settings.SetScreenTime(minutes);
        Show();
    }

    public void ToggleLittleHands()
    {
        bool on = !Settings.LittleHands;
        Settings.SetLittleHands(on);
        // The youngest get the easy pages; the book keeps that level when the mode ends.
        if (on) PageLevel.Of(Host).Set(true);
        littleHandsChanged?.Invoke();
        Show();
    }

    public void ClearOne()
    {
        if (chooseToClear == null) return;
        Close();
        chooseToClear();
    }

    /// <summary>Shows the pictures folder; the picture picked is made into a page, seen before it is kept.</summary>
    public void PickPicture()
    {
        if (browser == null) return;
        browser.picked = file =>
        {
            Close();
            Host.Session.Get<OwnPages.PageIntake>().Take(file);
            RequestFrame();
        };
        browser.Open();
    }

    /// <summary>Gives way to the book to choose the page of one's own to delete; says so when there is none.</summary>
    public void DeleteOwnPage()
    {
        if (chooseToDelete == null) return;
        if (BookCategories.OwnPages().Count == 0)
        {
            status.Text = CornerStrings.Current.NoOwnPages;
            RequestFrame();
            return;
        }
        Close();
        chooseToDelete();
    }

    public void AskClearAll() => Ask(CornerStrings.Current.ClearAllAsk, ClearAll);

    private void ClearAll()
    {
        Log.Info("Parents' corner: clearing all stored work");
        DrawedTextureFileController.Of(Host).ClearData();
        status.Text = CornerStrings.Current.Cleared;
        Host.SceneLoader.Load(Scene.Name);
    }

    /// <summary>The whole book as a PDF, blank or as coloured, into the pictures folder's album for the game.</summary>
    public void MakeBook(bool blank)
    {
        if (paperJob != null) return;
        var s = CornerStrings.Current;
        var folder = Path.Combine((Host.Services.Gallery as Platform.Services.GallerySaver)?.PicturesFolder
            ?? Platform.Services.GallerySaver.DefaultPicturesFolder(), Print.ColouringBook.Album);
        var file = Path.Combine(folder, $"{(blank ? "Blank colouring book" : "My colouring book")} {DateTime.Now:yyyy-MM-dd HH-mm-ss}.pdf");
        var files = DrawedTextureFileController.Of(Host);
        var assets = files.assets;
        bool easy = files.Easy;
        status.Text = s.BookMaking;
        paperJob = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(folder);
                bool made = new Print.ColouringBook(assets, Print.PaperSize.ForThisMachine(), easy).TryWriteBook(file, blank);
                return made ? string.Format(s.BookMade, file) : s.BookFailed;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Parents' corner: the book cannot go to {folder}: {e.Message}");
                return s.BookFailed;
            }
        });
        RequestFrame();
    }

    /// <summary>Gives way to the book to choose the picture to print.</summary>
    public void PrintPage(bool blank)
    {
        if (chooseToPrint == null || paperJob != null) return;
        Close();
        chooseToPrint(blank);
    }

    /// <summary>One picture on one page, sent to the default printer; the corner says how it went.</summary>
    public void PrintPicture(ImageId picture, bool blank)
    {
        if (paperJob != null) return;
        var s = CornerStrings.Current;
        var files = DrawedTextureFileController.Of(Host);
        var assets = files.assets;
        bool easy = files.Easy;
        var spooler = Host.Services.Printing;
        status.Text = s.Printing + "…";
        paperJob = Task.Run(() =>
        {
            var printers = spooler.ListPrinters();
            var job = Print.PagePrinting.Print(assets, picture, blank, spooler, printers.Default, easy);
            return job.Accepted ? string.Format(s.PrintSent, printers.Default ?? "the printer") : job.Problem ?? s.PrintRefused;
        });
        RequestFrame();
    }

    public void OpenFolder()
    {
        var s = CornerStrings.Current;
        status.Text = WorkFolder.TryOpen(DataDirectory.Path) switch
        {
            WorkFolder.Outcome.Missing => s.FolderMissing,
            WorkFolder.Outcome.NoOpener => s.NoFileManager,
            _ => "",
        };
        RequestFrame();
    }

    /// <summary>A confirmation over the panel; only "Yes" does it.</summary>
    public void Ask(string text, Action yes)
    {
        questionText.Text = text;
        onYes = yes;
        question.IsActive = true;
        RequestFrame();
    }

    public void Answer(bool yes)
    {
        question.IsActive = false;
        var then = onYes;
        onYes = null;
        if (yes) then?.Invoke();
        RequestFrame();
    }

    public void Say(string text)
    {
        status.Text = text;
        RequestFrame();
    }

    public static ParentsCorner Build(Scene scene, Transform ui, ParentGate gate)
    {
        var s = CornerStrings.Current;
        var content = scene.Host.Content;
        var root = Stretched(ui, "Parents' corner");
        root.Add<Image>(i => i.Color = Veil);
        var panel = Rect(root.Transform, "Panel", Vector2.Zero, new Vector2(1760, 1000));
        Panel(panel, content);
        var p = panel.Transform;
        var title = Text(p, "Title", s.CornerTitle, Vector2.Zero, new Vector2(1000, 80), 64);
        var left = Rect(p, "Sound and time", Vector2.Zero, new Vector2(820, 860)).Transform;
        var right = Rect(p, "Work", Vector2.Zero, new Vector2(820, 860)).Transform;
        var statusLabel = Text(p, "Status", "", Vector2.Zero, new Vector2(1600, 50), 40, color: Quiet);
        ParentsCorner corner = null!;

        Text(left, "Music label", s.Music, new Vector2(0, 370), new Vector2(760, 56), 46, TextAlign.Left);
        var musicSlider = LevelSlider.Build(left, "Music", new Vector2(0, 295), 700);
        Text(left, "Effects label", s.Effects, new Vector2(0, 200), new Vector2(760, 56), 46, TextAlign.Left);
        var effectsSlider = LevelSlider.Build(left, "Effects", new Vector2(0, 125), 700);
        Text(left, "Screen time label", s.ScreenTime, new Vector2(0, 30), new Vector2(760, 56), 46, TextAlign.Left);
        var timeButtons = new (Button, Label, Image)[CornerSettings.ScreenTimeChoices.Length];
        var littleHandsLabel = Text(left, "Little hands label", s.LittleHands, new Vector2(0, -230), new Vector2(760, 56), 46, TextAlign.Left);
        var timeLeftLabel = Text(left, "Time left", "", new Vector2(0, -150), new Vector2(760, 44), 36, TextAlign.Left, Quiet);
        Text(left, "Little hands text", s.LittleHandsExplained, new Vector2(110, -345), new Vector2(540, 100), 32, TextAlign.Left, Quiet);

        Text(right, "Clear label", s.ClearWork, new Vector2(0, 370), new Vector2(760, 56), 46, TextAlign.Left);
        Text(right, "Kept label", s.WorkKept, new Vector2(0, 60), new Vector2(760, 56), 46, TextAlign.Left);
        var pathLabel = Text(right, "Path", "", new Vector2(0, -20), new Vector2(760, 80), 30, TextAlign.Left, Quiet);

        // The pictures folder to make a page from, over the panel's controls.
        var browser = PictureBrowser.Build(p, content);
        // The confirmation, over everything on the panel.
        var ask = Stretched(p, "Question");
        Panel(ask, content);
        var askText = Text(ask.Transform, "Text", "", new Vector2(0, 120), new Vector2(1300, 200), 54);

        corner = root.Add<ParentsCorner>(c =>
        {
            c.gate = gate;
            c.music = musicSlider;
            c.effects = effectsSlider;
            c.screenTimeButtons = timeButtons;
            c.timeLeft = timeLeftLabel;
            c.status = statusLabel;
            c.path = pathLabel;
            c.question = ask;
            c.browser = browser;
            c.questionText = askText;
        });
        var levels = scene.Host.Session.Get<SoundLevels>();
        musicSlider.changed = v => CornerSettings.For(scene.Host).SetMusic(v, levels);
        effectsSlider.changed = v => CornerSettings.For(scene.Host).SetEffects(v, levels);
        for (int i = 0; i < timeButtons.Length; i++)
        {
            int minutes = CornerSettings.ScreenTimeChoices[i];
            string word = minutes == 0 ? s.ScreenTimeOff : string.Format(s.Minutes, minutes);
            timeButtons[i] = WordButton(left, content, $"Screen time {minutes}", word, new Vector2(-328 + i * 164, -60), new Vector2(152, 120),
                () => corner.SetScreenTime(minutes), corner, 38);
        }
        corner.littleHands = WordButton(left, content, "Little hands", s.Off, new Vector2(-290, -340), new Vector2(220, 120), corner.ToggleLittleHands, corner);
        WordButton(right, content, "Clear one", s.ClearOne, new Vector2(-180, 270), new Vector2(340, 120), corner.ClearOne, corner, 36);
        WordButton(right, content, "Delete own page", s.DeleteOwnPage, new Vector2(180, 270), new Vector2(340, 120), corner.DeleteOwnPage, corner, 36);
        WordButton(right, content, "Clear all", s.ClearAll, new Vector2(0, 140), new Vector2(700, 120), corner.AskClearAll, corner);
        WordButton(right, content, "Open folder", s.OpenFolder, new Vector2(-180, -120), new Vector2(340, 120), corner.OpenFolder, corner, 36);
        WordButton(right, content, "Make a page", s.PickPicture, new Vector2(180, -120), new Vector2(340, 120), corner.PickPicture, corner, 36);
        // Paper: the whole book as a PDF in the pictures folder, or one picture on the printer.
        WordButton(right, content, "Make book", s.MakeBook, new Vector2(-180, -250), new Vector2(340, 110), () => corner.MakeBook(false), corner, 36);
        WordButton(right, content, "Make blank book", s.MakeBlankBook, new Vector2(180, -250), new Vector2(340, 110), () => corner.MakeBook(true), corner, 36);
        WordButton(right, content, "Print page", s.PrintPage, new Vector2(-180, -375), new Vector2(340, 110), () => corner.PrintPage(false), corner, 36);
        WordButton(right, content, "Print blank page", s.PrintBlankPage, new Vector2(180, -375), new Vector2(340, 110), () => corner.PrintPage(true), corner, 36);
        WordButton(ask.Transform, content, "Yes", s.Yes, new Vector2(-300, -150), new Vector2(500, 140), () => corner.Answer(true), corner);
        WordButton(ask.Transform, content, "No", s.No, new Vector2(300, -150), new Vector2(500, 140), () => corner.Answer(false), corner);
        ask.IsActive = false;

        var close = Rect(p, "Close", new Vector2(-20, -20), new Vector2(140, 140), new Vector2(1, 1));
        close.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(content, "UI/close");
            i.KeepAspect = true;
        });
        close.Add<Button>().Clicked.Add(corner.Close, corner);
        // The browser covers the whole panel, its own close control over the corner's.
        browser.Owner.Transform.MoveUnder(p);

        // Side by side on landscape windows, one above the other on portrait ones.
        var leftRect = left.Owner.Find<UiRect>()!;
        var rightRect = right.Owner.Find<UiRect>()!;
        var titleRect = title.Rect;
        var statusRect = statusLabel.Rect;
        panel.Add<FitInScreen>(f =>
        {
            f.landscapeSize = new Vector2(1760, 1100);
            f.portraitSize = new Vector2(900, 2050);
            f.laidOut = portrait =>
            {
                leftRect.Offset = portrait ? new Vector2(0, 450) : new Vector2(-430, -30);
                rightRect.Offset = portrait ? new Vector2(0, -450) : new Vector2(430, -30);
                titleRect.Offset = portrait ? new Vector2(-40, 940) : new Vector2(0, 470);
                statusRect.Offset = portrait ? new Vector2(0, -950) : new Vector2(0, -490);
                statusRect.SizeOffset = new Vector2(portrait ? 820 : 1600, 50);
            };
        });
        root.IsActive = false;
        return corner;
    }
}
