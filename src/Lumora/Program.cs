using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Persistence;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        CrashLog.Install();
        var options = CommandLine.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Lumora Coloring Book {CommandLine.Version}");
            return 0;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage(CategoryNames()));
            return 0;
        }
        // Paper needs no window: the pages are laid out from the stored work, which is only read, so
        // a book can be made while the game is open.
        if (options.ExportBook != null || options.PrintPage != null) return RunPrintCommand(options);
        if (options.Import != null) return RunImport(options.Import, options);
        var dataDirectory = Platform.Persistence.DataDirectory.Resolve(options.DataDirectory);
        // One game a data directory: a second would overwrite the first one's work at every store and
        // clear its half-written files at start. The lock is held until the process ends.
        var lockOutcome = DataDirectoryLock.TryTake(dataDirectory, out var directoryLock, out int? holder, out string? lockProblem);
        if (lockOutcome == DataDirectoryLock.Outcome.HeldByAnother)
        {
            bool raised = holder is { } pid && X11WindowRaiser.TryRaise(pid);
            Console.Error.WriteLine(raised
                ? $"Lumora Coloring Book is already open on {dataDirectory}, and its window is brought to the front."
                : $"Lumora Coloring Book is already open on {dataDirectory}.");
            return 4;
        }
        using var heldLock = directoryLock;
        // Opened before the first read, so a settings file kept aside is in the log as well.
        Log.OpenFile(dataDirectory);
        // Held by this game alone now: what a killed run left half-written anywhere in it can go.
        if (lockOutcome == DataDirectoryLock.Outcome.Taken) DataDirectory.RemoveLeftoverTemporaries(dataDirectory);
        // The display is asked on a worker while the window's size is read and the title's art starts decoding.
        var displayCheck = Task.Run(() => DisplayCheck.FindProblem());

        // Only read here: the host's own store is the one the game writes.
        var last = WindowPrefs.Load(Platform.Persistence.KeyValueStore.InDirectory(dataDirectory));
        var hostOptions = WindowPrefs.Options(options, last);
        // The title's art decodes on other cores while the window opens; a window that fits the
        // screen takes its shape only then, so both titles are read for it.
        Platform.Assets.DecodedAhead? decodedAhead = null;
        if (options.Picture == null)
        {
            var art = hostOptions.FitToScreen || hostOptions.Fullscreen
                ? MenuSceneBuilder.TitleFrameArt(false).Append("UI/title_3_4")
                : MenuSceneBuilder.TitleFrameArt(ResolutionController.IsCloseTo3_4(hostOptions.Width, hostOptions.Height));
            decodedAhead = Platform.Assets.DecodedAhead.Start(Platform.Assets.AssetLibrary.DefaultRoot, art);
        }
        if (displayCheck.Result is { } problem)
        {
            // The log echoes the sentence to the terminal as well.
            Log.Error(problem);
            Log.CloseFile();
            return 3;
        }
        // A run of a set number of frames (screenshots, tests) draws each of them.
        using var host = new GameHost(hostOptions with
        {
            IdleWaiting = options.Frames == null,
            IconFile = Path.Combine(Platform.Assets.AssetLibrary.DefaultRoot, "UI", "Icon", "icon_128.png"),
            DecodedAhead = decodedAhead,
        });
        if (lockProblem != null) Log.Warning($"Playing without the data directory's lock ({lockProblem}): a second game on it would not be stopped");
        // A picture a grown-up drops onto the window is made into a page, seen in the book first and kept there.
        var intake = host.Context.Session.Get<OwnPages.PageIntake>();
        host.BeforeFrame += () =>
        {
            if (host.Context.Input.KeyPressed(Key.F11)) host.ToggleFullscreen();
            var dropped = host.Context.Input.DroppedFiles;
            if (dropped.Count > 0)
            {
                if (dropped.Count > 1) Log.Info($"{dropped.Count} files were dropped: the first, {Path.GetFileName(dropped[0])}, is made into a page");
                intake.Take(dropped[0]);
            }
            // The host looks in each frame while the page is made or kept.
            if (intake.IsBusy || intake.IsStoring) host.Context.RequestFrame();
        };

        GameScenes.RegisterAll(host.Context.SceneLoader);
        var screen = host.Context.Screen;
        ResolutionController.Measure(host.Context);
        host.Context.Session.Get<StoreLink>().storeAddress = MenuSceneBuilder.ReadStoreAddress(host.Context.Content);
        if (options.AuthorPreviews is { } folder) PreviewAuthoring.AttachToMenus(host.Context.SceneLoader, folder);
        // The game opens on the title over the picture menu; --picture opens a picture straight away.
        if (options.Picture is { } picture)
        {
            if (!OpenPicture(host.Context, picture))
            {
                Log.Error(picture.Category == BookCategories.Own
                    ? $"There is no page {picture.Image} under My pages in {dataDirectory}"
                    : "The pictures of the book are missing from the game's Resources folder");
                return 4;
            }
            host.Context.SceneLoader.Load(ResolutionController.GetDrawScene(host.Context));
            // Back from that picture the child finds the list, not the title, as after any picture.
            var menu = host.Context.Session.Get<MenuPosition>();
            menu.lastTarget = MenuButtonController.StartOfLastCategory;
            menu.lastCathegory = picture.Category;
        }
        else host.Context.SceneLoader.Load(MenuScene.SceneName);

        // Closing the window (or a terminate signal) while a picture is open keeps its work.
        host.Closing += () => DrawMenuController.StoreOpenWork(host.Context);
        // On an error nothing caught the game ends; closing the host stores the open picture's work.
        if (CrashLog.Run(() => host.Run(options.Frames ?? int.MaxValue)) is not 0 and var crashed) return crashed;
        bool shot = options.Screenshot == null || host.SaveScreenshot(options.Screenshot);
        WindowPrefs.Save(host.Context.Services.Store, host.Placement);
        return shot ? 0 : 1;
    }

    private static int RunPrintCommand(CommandLine options)
    {
        var dataDirectory = Platform.Persistence.DataDirectory.Resolve(options.DataDirectory);
        Platform.Persistence.DataDirectory.Path = dataDirectory;
        Log.OpenFile(dataDirectory);
        try
        {
            using var assets = new Platform.Assets.AssetLibrary(Platform.Assets.AssetLibrary.DefaultRoot);
            if (options.ExportBook is { } pdf) return PrintCommands.ExportBook(pdf, options.Blank, assets);
            var (c, i) = options.PrintPage!.Value;
            return PrintCommands.PrintPage(new ImageId(c, i), options.Blank, options.Printer, assets, new Platform.Services.PrintSpooler());
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>A new page goes into its own new folder whole, so it needs neither a window nor the game's lock.</summary>
    private static int RunImport(string file, CommandLine options)
    {
        var dataDirectory = Platform.Persistence.DataDirectory.Resolve(options.DataDirectory);
        Platform.Persistence.DataDirectory.Path = dataDirectory;
        Log.OpenFile(dataDirectory);
        try
        {
            var (id, problem) = OwnPages.OwnPageImport.RunAsync(file, dataDirectory).GetAwaiter().GetResult();
            if (id == null)
            {
                // The log's line goes to the terminal as well: the sentence alone is the answer.
                Log.Info($"No page was made from {file}");
                Console.Error.WriteLine(problem);
                return 2;
            }
            // The log has told the terminal what was made; this is the answer.
            Console.WriteLine($"The page is ready to colour under My pages ({id}).");
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The categories' names as the book shows them, from its data file; folder names without one.</summary>
    private static IReadOnlyList<string> CategoryNames()
    {
        using var assets = new Platform.Assets.AssetLibrary(Platform.Assets.AssetLibrary.DefaultRoot);
        return CategoryInfo.Load(assets).Select(c => c.displayName).ToArray();
    }

    /// <summary>Hands a picture's assets to the canvas; false when it has none.</summary>
    private static bool OpenPicture(Platform.Host.HostContext host, (int category, int image) p)
    {
        var files = DrawedTextureFileController.Of(host);
        var map = files.GetColorTexture2D(p.category, p.image);
        var border = files.GetBorderTexture2D(p.category, p.image);
        if (map == null || border == null) return false;
        files.currentrImage = new ImageId(p.category, p.image);
        var stored = files.Load(files.currentrImage, false);
        var photo = p.category < BookCategories.BuiltIn
            && files.assets.Exists($"Images For Colouring/{DrawedTextureFileController.categoryName[p.category]}/img_f_{p.image + 1}")
            ? files.GetFotoTexture2D(p.category, p.image) : null;
        ShaderDriver.SetTexture(host, map, border, stored, photo);
        return true;
    }
}
