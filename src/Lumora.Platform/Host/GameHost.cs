using System.Diagnostics;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Raylib_cs;

namespace Lumora.Platform.Host;

/// <summary>The game's window and its frame loop over one <see cref="HostContext"/>.</summary>
public sealed class GameHost : IDisposable
{
    /// <summary>How often the idle host looks at the window's events: the latency of a first touch.</summary>
    public const float IdlePollSeconds = 1f / 60f;

    private readonly FrameLoop loop;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool open;
    private volatile bool quitRequested;
    private bool closeAsked;
    private readonly List<System.Runtime.InteropServices.PosixSignalRegistration> signals = new();
    private double lastFrameStart = -1;
    private double idleSeconds;
    private (bool focused, bool minimized) windowState;
    private int collectedAfterLoad;
    private int collectedAtFrame = -TrimAfterFrames;
    private readonly Input.RaylibInputSource? windowInput;

    /// <summary>How long the game must rest before what its last burst of work left behind goes back to the system.</summary>
    public const double TrimAfterRestSeconds = 2.0;

    /// <summary>Frames of work since the last hand-back that make one worth its cost.</summary>
    public const int TrimAfterFrames = 60;

    public GameHost(HostOptions options)
    {
        this.Options = options;
        DataDirectory.Path = DataDirectory.Resolve(options.DataDirectory);
        Log.OpenFile(DataDirectory.Path);
        RaylibLog.Route();
        // The window opens hidden: its size and place depend on the monitor, known only once it exists.
        var flags = ConfigFlags.HiddenWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(options.Width, options.MinWidth), Math.Max(options.Height, options.MinHeight), options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open the game window (is a display available?)");
        open = true;
        SetIcon(options.IconFile);
        // Opens on its own thread: a slow or missing sound device never holds up the first frame.
        Audio.AudioSystem.OpenDevice();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        PlaceWindow(options);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Context = new HostContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), decodedAhead: options.DecodedAhead);
        Context.Services.Store = KeyValueStore.InDirectory(DataDirectory.Path);
        loop = new FrameLoop(Context);
        if (options.Fullscreen) ToggleFullscreen();
        if (options.Input == null) windowInput = new Input.RaylibInputSource();
        Context.UseInput(options.Input ?? windowInput!, options.Input == null ? new Input.TouchEmulator() : null);
        // A terminate or interrupt signal ends the loop like the close button, so Closing still runs.
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT })
            signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                quitRequested = true;
            }));
    }

    public HostOptions Options { get; }

    // The window system copies the pixels, so they only need to live for the call.
    private static unsafe void SetIcon(string? file)
    {
        if (file == null || !File.Exists(file)) return;
        if (!Imaging.PngCodec.TryDecode(File.ReadAllBytes(file), out var icon, "window icon")) return;
        fixed (byte* pixels = icon.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>The clock, input, screen, scene loader and shared content of this window.</summary>
    public HostContext Context { get; }

    /// <summary>Set to end the loop after the current frame (the window's close button does the same).</summary>
    public bool QuitRequested { get => quitRequested; set => quitRequested = value; }

    /// <summary>
    /// The game should end: asked for, or the window's close button pressed. Raylib keeps the close
    /// only until its next event poll, and the end of every frame polls too; a close seen there would
    /// be wiped by the idle wait's poll before the loop read it, so it is kept here once seen.
    /// </summary>
    private bool Ending => quitRequested || (closeAsked |= Raylib.WindowShouldClose());

    /// <summary>
    /// Raised once when the game ends (close button, <see cref="QuitRequested"/>, a terminate signal),
    /// while the window and the current scene still exist, so unsaved work can be stored.
    /// </summary>
    public event Action? Closing;

    /// <summary>Called once per frame before the frame runs; the executable hooks its own keys here.</summary>
    public event Action? BeforeFrame;

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            RememberWindow();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        Raylib.ToggleFullscreen();
        if (!Raylib.IsWindowFullscreen())
        {
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
        }
        MeasureWindow();
    }

    /// <summary>The window's size and place as it was last seen windowed, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement
    {
        get
        {
            bool fullscreen = Raylib.IsWindowFullscreen();
            if (!fullscreen) RememberWindow();
            return windowed with { Fullscreen = fullscreen };
        }
    }

    private WindowPlacement windowed;

    private void RememberWindow()
    {
        var p = Raylib.GetWindowPosition();
        windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y, false);
    }

    /// <summary>
    /// Sizes and places the window: the size asked for, or one that fits the monitor, never below the
    /// smallest the game's layout holds in, and always on the monitor.
    /// </summary>
    private void PlaceWindow(HostOptions options)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var area = new WindowPlacement(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), (int)origin.X, (int)origin.Y, false);
        var (w, h) = WindowPlacement.SizeFor(options, area.Width, area.Height);
        if (w != options.Width || h != options.Height)
            Log.Info(options.FitToScreen ? $"Window {w}x{h} to fit a {area.Width}x{area.Height} screen" : $"Window {w}x{h}: the game's layout needs at least {options.MinWidth}x{options.MinHeight}");
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        Raylib.SetWindowSize(w, h);
        var (x, y) = WindowPlacement.PositionFor(options.Position, w, h, area);
        Raylib.SetWindowPosition(x, y);
        windowed = new WindowPlacement(w, h, x, y, false);
    }

    private void MeasureWindow() => Context.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Runs frames until the window closes or <see cref="QuitRequested"/>; at most <paramref name="maxFrames"/>
    /// when given. Between frames that nothing asks for, the host sleeps (see <see cref="WaitForWork"/>).
    /// </summary>
    public void Run(int maxFrames = int.MaxValue)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Options.IdleWaiting) WaitForWork();
            if (!RunFrame()) return;
        }
    }

    /// <summary>
    /// Sleeps until the next frame can show something new: input, a window event, a frame request,
    /// a scene load, a task due. Tickers keep running meanwhile. The time slept is idle time for the clock.
    /// </summary>
    /// <returns>False when <paramref name="maxSeconds"/> passed with nothing to do.</returns>
    public bool WaitForWork(double maxSeconds = double.PositiveInfinity)
    {
        if (!Context.NeedsFrame && collectedAfterLoad != Context.SceneLoader.LoadCount)
        {
            // The first rest after a scene load: what the old scene and the decoders left behind goes
            // back to the system now, while nothing moves.
            collectedAfterLoad = Context.SceneLoader.LoadCount;
            collectedAtFrame = Context.FramesRun;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeMemory.TrimFreePages();
        }
        double start = clock.Elapsed.TotalSeconds;
        bool work = true;
        while (!Ending)
        {
            double now = clock.Elapsed.TotalSeconds;
            if (now - start >= maxSeconds)
            {
                work = false;
                break;
            }
            if (now - start >= TrimAfterRestSeconds && Context.FramesRun - collectedAtFrame >= TrimAfterFrames)
            {
                // The child has stopped for a while after real work (a second of frames or more, not
                // a lone tap): hand back what it left free (decoders, scratch targets, undo tiles dropped).
                collectedAtFrame = Context.FramesRun;
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                NativeMemory.TrimFreePages();
            }
            double? tick = Context.RunTickers(now);
            // Timed waits count from the last frame: the clock stands still while the host sleeps.
            double idle = idleSeconds + (now - start);
            if (Context.FrameDueAfterIdle(idle)) break;
            Context.EnterIdle();
            Raylib.PollInputEvents();
            // Peek samples the input source, so a click the poll itself missed wakes the host as well.
            if (Ending || WindowChanged() || Context.Input.Peek()) break;
            double sleep = IdlePollSeconds;
            if (Context.SecondsToNextTimedTask() is { } task) sleep = Math.Min(sleep, task - idle);
            if (tick is { } t) sleep = Math.Min(sleep, t);
            sleep = Math.Min(sleep, maxSeconds - (now - start));
            if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
        }
        idleSeconds += clock.Elapsed.TotalSeconds - start;
        return work;
    }

    /// <summary>A resize, or the window gaining or losing focus or coming back from an icon: it must be drawn again.</summary>
    private bool WindowChanged()
    {
        var state = (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        bool changed = Raylib.IsWindowResized() || state != windowState;
        windowState = state;
        return changed;
    }

    /// <summary>Runs one frame in the window; false once the game should end.</summary>
    public bool RunFrame(float? fixedFrameTime = null)
    {
        if (Ending) return false;
        if (Raylib.IsWindowResized()) MeasureWindow();
        BeforeFrame?.Invoke();
        double now = clock.Elapsed.TotalSeconds;
        float nominal = 1f / (Options.TargetFps > 0 ? Options.TargetFps : 60);
        // After a sleep the frame is one ordinary step: the time slept moved nothing on screen.
        float idle = (float)idleSeconds;
        float frame = fixedFrameTime ?? (lastFrameStart < 0 || idle > 0 ? nominal : (float)(now - lastFrameStart));
        idleSeconds = 0;
        lastFrameStart = now;
        Context.RunTickers(now);
        loop.RunFrame(frame, (float)now, null, idle);
        // The frame's end polled the window's events: a close that came during the frame is read now.
        _ = Ending;
        if (Context.FramesRun == 1)
        {
            LogFirstFrame();
            Options.DecodedAhead?.DropUnclaimed();
        }
        windowState = (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        return true;
    }

    /// <summary>
    /// Draws one frame of the caller's own into the window, outside any scene, and presents it: what
    /// the least a frame can cost is measured with (the bench's floor).
    /// </summary>
    internal void PresentFrame(Action draw)
    {
        Raylib.BeginDrawing();
        Gl.BeginWindow(Context.Screen.Width, Context.Screen.Height);
        draw();
        Gl.Flush();
        Raylib.EndDrawing();
    }

    // How long the player waited for the first picture, from the process's start to its presentation.
    private static void LogFirstFrame()
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Time]FirstFrame: {ms:F0} ms"));
    }

    /// <summary>Writes what the window shows now as a PNG; false, and a line in the log, when nothing was written.</summary>
    public bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        bool written;
        try
        {
            File.Delete(path);
            written = Raylib.ExportImage(image, path) && File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            written = false;
        }
        Raylib.UnloadImage(image);
        if (written) Log.Info($"Screenshot saved: {path}");
        else Log.Error($"Screenshot not saved: {path} could not be written");
        return written;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        try
        {
            Closing?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Closing failed: {e}");
        }
        foreach (var s in signals) s.Dispose();
        Context.UnloadScene();
        Context.DisposeContent();
        Audio.AudioSystem.Close();
        windowInput?.Dispose();
        Raylib.CloseWindow();
        Log.CloseFile();
    }
}
