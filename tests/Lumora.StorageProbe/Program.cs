using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.StorageProbe;

/// <summary>
/// "save-loop DIR": stores numbered versions of a picture's canvas image, stickers and preview, one
/// after another, until killed. "paint DIR": opens picture 2,0 in a window, paints a red stroke, says
/// "autosaved" once the autosave has written it, and runs on until killed. "close-in-frame DIR":
/// opens a window, has the window manager's close reach it while a frame is drawn, and says
/// "closed" when the host ended on it, "close lost" when it went on resting instead.
/// </summary>
public static class Program
{
    public static readonly ImageId Picture = new(2, 0);

    public static int Main(string[] args)
    {
        if (args.Length != 2) return 2;
        DataDirectory.Path = args[1];
        Log.SetConsoleEcho(false);
        return args[0] switch
        {
            "save-loop" => SaveLoop(),
            "paint" => Paint(args[1]),
            "crash" => Crash(args[1]),
            "crash-worker" => CrashWorker(args[1]),
            "close-in-frame" => CloseInFrame(args[1]),
            _ => 2,
        };
    }

    /// <summary>The canvas image of version <paramref name="n"/>: every pixel says n.</summary>
    public static Texture CanvasVersion(int n, int w = 2048, int h = 1024)
    {
        var t = new Texture(w, h);
        var b = t.RawBytes();
        for (int i = 0; i < b.Length; i += 4)
        {
            b[i] = (byte)n;
            b[i + 1] = (byte)(n >> 8);
            b[i + 2] = (byte)(i * 7);
            b[i + 3] = 255;
        }
        return t;
    }

    public static byte[] StickersVersion(int n) =>
        StickerData.Write(Enumerable.Range(0, 1 + n % 5).Select(i => new StickerData.Record(new Vector3(i, n % 1000, 0), 0, 1, n % 256)));

    private static int SaveLoop()
    {
        // No window: the stored work's controllers of a host of no screen.
        var host = new Lumora.Platform.Host.HostContext();
        var files = DrawedTextureFileController.Of(host);
        var previews = new PreviewController(host);
        files.currentrImage = Picture;
        // Each run goes on from a different number, so the versions of two runs differ too.
        for (int n = Random.Shared.Next(0, 60000), first = n; ; n = n < 65535 ? n + 1 : 0)
        {
            files.SaveCurrentStickers(StickersVersion(n));
            StoredFiles.WritePngLater(files.GetCurrentPath(), CanvasVersion(n));
            previews.SavePreviewImage(CanvasVersion(n, 768, 768), Picture.category, Picture.image);
            StorageWriter.Flush();
            if (n == first) Console.WriteLine("saving");
        }
    }

    /// <summary>Opens picture 2,0 in the window and paints red strokes over the wall above the cat.</summary>
    private static AutoSave OpenAndPaint(GameHost host, ScriptedInputSource input)
    {
        Log.SetConsoleEcho(false);
        GameScenes.RegisterAll(host.Context.SceneLoader);
        var files = DrawedTextureFileController.Of(host.Context);
        files.currentrImage = Picture;
        ShaderDriver.SetTexture(host.Context, files.GetColorTexture2D(2, 0), files.GetBorderTexture2D(2, 0), files.Load(Picture, false), null);
        host.Context.SceneLoader.Load(DrawSceneLayout.Wide.SceneName);
        for (int i = 0; i < 5; i++) host.RunFrame();
        var driver = host.Context.Scene!.Find<ShaderDriver>()!;
        driver.SetColor(new Rgba(0.9f, 0.1f, 0.1f, 1));
        Vector2 At(float x, float y) => CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(new Vector2(x, y), false));
        // Wide strokes over the wall above the cat, as a child fills it.
        for (float y = 0.75f; y <= 0.9f; y += 0.03f)
        {
            input.PointerPosition = At(0.45f, y);
            input.PointerPressed = true;
            host.RunFrame();
            for (float x = 0.45f; x <= 0.75f; x += 0.03f)
            {
                input.PointerPosition = At(x, y);
                host.RunFrame();
            }
            input.PointerPressed = false;
            host.RunFrame();
        }
        return host.Context.Scene!.Find<AutoSave>()!;
    }

    /// <summary>A fault in the middle of a frame, after the child painted: the game's own way of ending on it.</summary>
    private static int Crash(string data)
    {
        CrashLog.Install();
        var input = new ScriptedInputSource();
        using var host = new GameHost(new HostOptions { Width = 1280, Height = 720, Resizable = false, Input = input, DataDirectory = data });
        host.Closing += () => DrawMenuController.StoreOpenWork(host.Context);
        OpenAndPaint(host, input);
        host.Context.Scene!.CreateObject("Faulty").Add<Faulty>();
        return CrashLog.Run(() => host.Run(100));
    }

    private sealed class Faulty : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("a component gave up");
    }

    private static int CrashWorker(string data)
    {
        Log.OpenFile(data);
        CrashLog.Install();
        var worker = new Thread(() => throw new InvalidOperationException("a worker gave up")) { Name = "probe worker" };
        worker.Start();
        worker.Join();
        return 0;
    }

    private static int Paint(string data)
    {
        var input = new ScriptedInputSource();
        using var host = new GameHost(new HostOptions { Width = 1280, Height = 720, Resizable = false, Input = input, DataDirectory = data });
        var autosave = OpenAndPaint(host, input);
        bool said = false;
        while (host.RunFrame())
        {
            if (!said && autosave.SaveCount > 0 && StorageWriter.PendingCount == 0)
            {
                Console.WriteLine("autosaved");
                said = true;
            }
            Thread.Sleep(5);
        }
        return 0;
    }

    private static int CloseInFrame(string data)
    {
        string title = $"Lumora close probe {Environment.ProcessId}";
        using var host = new GameHost(new HostOptions { Width = 800, Height = 600, Resizable = false, Title = title, DataDirectory = data });
        Log.SetConsoleEcho(false);
        for (int i = 0; i < 3; i++) host.RunFrame();
        ulong window = 0;
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); window == 0 && waited.Elapsed.TotalSeconds < 30; Thread.Sleep(50))
            window = TestSupport.WindowManagerClose.FindByName(null, title);
        if (window == 0) return 3;
        // The close is waiting on the game's connection before the frame starts, so the frame's own
        // event poll at its end is the one that reads it, as when it comes while a frame is drawn.
        TestSupport.WindowManagerClose.Send(null, window);
        Thread.Sleep(200);
        if (!host.RunFrame()) return 4;
        // Nothing is due: the host would rest, polling the window, for as long as it is let.
        host.WaitForWork(1.0);
        Console.WriteLine(host.RunFrame() ? "close lost" : "closed");
        return 0;
    }
}
