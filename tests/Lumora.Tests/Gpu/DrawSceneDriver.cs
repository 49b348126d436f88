using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>Opens a draw scene on the test host with a picture and reaches into it the way a player would.</summary>
public sealed class DrawSceneDriver
{
    public DrawSceneDriver(TestHost host) => this.host = host;

    public TestHost host { get; }
    public SamplePictures.Picture? picture { get; private set; }

    /// <summary>Runs on the fresh host of every <see cref="Open"/>, before the scene loads (a test's own session state).</summary>
    public Action<HostContext>? Prepare { get; set; }

    public ShaderDriver driver => host.Scene!.Find<ShaderDriver>()!;
    public PainterController painter => host.Scene!.Find<PainterController>()!;
    public Lumora.Undo.UndoController undo => host.Scene!.Find<Lumora.Undo.UndoController>()!;

    /// <summary>Loads a draw scene with the picture and runs the frames until the canvas is ready.</summary>
    public DrawSceneDriver Open(SamplePictures.Picture pic, int width = 1920, int height = 1080, Texture? stored = null, int frames = 2,
        bool touchEmulator = true)
    {
        host.Reset(width, height, touchEmulator);
        Prepare?.Invoke(host.Context);
        picture = pic;
        ResolutionController.Measure(host.Context);
        // The hand-over owns what it gets and frees it when the next picture comes: it gets copies,
        // so the test's pictures stay usable.
        ShaderDriver.SetTexture(host.Context, pic.map.Copy(), pic.border.Copy(), stored?.Copy(), pic.photo?.Copy());
        host.LoadScene(ResolutionController.GetDrawScene(host.Context));
        host.Step(frames);
        return this;
    }

    /// <summary>Screen point (bottom-left origin) of a canvas texture coordinate.</summary>
    public Vector2 ScreenOf(Vector2 uv) => CanvasGeometry.ScreenOfUv(driver, uv);

    /// <summary>Canvas texture coordinate of a point of the picture square (0..1, y up).</summary>
    public Vector2 UvOfPicture(Vector2 p) => CanvasGeometry.UvOfPicturePoint(p, picture?.photo != null);

    /// <summary>The area a canvas pixel belongs to, or −1 outside the picture (as the canvas shader sees it).</summary>
    public int AreaOfCanvasPixel(int x, int y, int w = 2048, int h = 1024)
    {
        float s = picture!.photo != null ? 1f : ShaderDriver.SCALE_WITH_BORDER;
        float aspect = (float)w / h;
        var posH = new Vector2((x + 0.5f) / h, (y + 0.5f) / h);
        var mapUV = (posH - new Vector2(aspect / 2, 0.5f)) / s + new Vector2(0.5f);
        if (mapUV.X < 0 || mapUV.Y < 0 || mapUV.X >= 1 || mapUV.Y >= 1) return -1;
        int size = picture.map.Width;
        var texel = new Vector2((int)(mapUV.X * size) + 0.5f, (int)(mapUV.Y * size) + 0.5f) / size;
        return picture.AreaAt(texel);
    }

    /// <summary>True where a canvas pixel's map coordinate lies so close to a texel edge that GPU rounding may pick either side.</summary>
    public bool OnTexelEdge(int x, int y, int w = 2048, int h = 1024)
    {
        float s = picture!.photo != null ? 1f : ShaderDriver.SCALE_WITH_BORDER;
        float aspect = (float)w / h;
        var posH = new Vector2((x + 0.5f) / h, (y + 0.5f) / h);
        var m = ((posH - new Vector2(aspect / 2, 0.5f)) / s + new Vector2(0.5f)) * picture.map.Width;
        static bool Near(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;
        return Near(m.X) || Near(m.Y);
    }

    /// <summary>Screen centre of a named UI control of the scene (bottom-left origin).</summary>
    public Vector2 CentreOfControl(string name) =>
        host.Scene!.FindAll<Lumora.Platform.UI.UiRect>().First(r => r.Name == name && r.Owner.IsActiveInTree).ScreenRect.Center;

    /// <summary>Clicks a named UI control: a press and a release in two frames.</summary>
    public void Click(string name)
    {
        var at = CentreOfControl(name);
        host.PointerDown(at);
        host.PointerUp(at);
    }

    /// <summary>A copy of game art the test can read: the game keeps its art on the GPU only. The caller disposes it.</summary>
    public Texture ReadableCopy(GpuTexture art) =>
        host.Context.Content.LoadTextureUncached(art.Name, readable: true) ?? throw new InvalidOperationException($"no file behind '{art.Name}'");

    public Texture ReadCanvas() => driver.drawedTexture.Target.ReadPixels();

    public void Stroke(params Vector2[] uvs)
    {
        host.PointerDown(ScreenOf(uvs[0]));
        foreach (var uv in uvs.Skip(1)) host.PointerDrag(ScreenOf(uv));
        host.PointerUp(ScreenOf(uvs[^1]));
    }

    /// <summary>Clicks a UI element where a player would: at its centre.</summary>
    public void Click(Component element)
    {
        var at = element.Find<UiRect>()!.ScreenRect.Center;
        host.PointerDown(at);
        host.PointerUp(at);
    }

    /// <summary>Presses a tool button on screen.</summary>
    public void Press(ToolButton button) => Click(painter.Icon(button));

    /// <summary>Makes the canvas exactly <paramref name="content"/>, as a stored canvas image would.</summary>
    public void ResetCanvas(Texture content)
    {
        var target = driver.drawedTexture;
        target.InitializationTexture = content;
        target.Initialize();
    }

    /// <summary>A picture from the game's assets; an area is its colour-map colour packed into an int.</summary>
    public static SamplePictures.Picture RealPicture(int category, int index)
    {
        // Read as a picture button reads them, through a host of no window of its own.
        var reader = new HostContext(8, 8);
        var files = DrawedTextureFileController.Of(reader);
        var map = files.GetColorTexture2D(category, index) ?? throw new InvalidOperationException("picture assets missing");
        var border = files.GetBorderTexture2D(category, index)!;
        var photo = files.GetFotoTexture2D(category, index);
        reader.DisposeContent();
        int AreaAt(Vector2 uv)
        {
            var c = map.GetPixel(Math.Clamp((int)(uv.X * map.Width), 0, map.Width - 1), Math.Clamp((int)(uv.Y * map.Height), 0, map.Height - 1));
            return c.A8 < 128 ? -1 : c.R8 << 16 | c.G8 << 8 | c.B8;
        }
        return new SamplePictures.Picture(map, border, photo, AreaAt, -1);
    }

    /// <summary>The share of an area's canvas pixels (away from texel edges) whose paint passes the test.</summary>
    public float AreaShare(Texture canvas, int area, Func<Rgba, bool> test, int step = 3)
    {
        int n = 0, ok = 0;
        for (int y = 0; y < canvas.Height; y += step)
            for (int x = 0; x < canvas.Width; x += step)
            {
                if (AreaOfCanvasPixel(x, y) != area || OnTexelEdge(x, y)) continue;
                n++;
                if (test(canvas.GetPixel(x, y))) ok++;
            }
        return n == 0 ? 0 : ok / (float)n;
    }

    /// <summary>Canvas pixels outside <paramref name="area"/> (texel edges aside) whose paint passes the test.</summary>
    public int CountOutside(Texture canvas, int area, Func<Rgba, bool> test, int step = 3)
    {
        int n = 0;
        for (int y = 0; y < canvas.Height; y += step)
            for (int x = 0; x < canvas.Width; x += step)
                if (AreaOfCanvasPixel(x, y) != area && !OnTexelEdge(x, y) && test(canvas.GetPixel(x, y))) n++;
        return n;
    }

    public static int CountPainted(Texture t)
    {
        int n = 0;
        var b = t.RawBytes();
        for (int i = 3; i < b.Length; i += 4)
            if (b[i] > 0) n++;
        return n;
    }
}
