using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Bench;

/// <summary>A draw scene of a content picture on the test host, driven through scripted pointer input.</summary>
internal sealed class DrawSceneProbe
{
    private readonly TestHost host;

    private DrawSceneProbe(TestHost host) => this.host = host;

    public PainterController painter => host.Scene!.Find<PainterController>()!;
    public ShaderDriver driver => host.Scene!.Find<ShaderDriver>()!;
    public bool hasPhoto { get; private set; }

    public static DrawSceneProbe Open(TestHost host, int category, int image, int width = 1920, int height = 1080)
    {
        host.Reset(width, height);
        var files = DrawedTextureFileController.Of(host.Context);
        var map = files.GetColorTexture2D(category, image);
        var border = files.GetBorderTexture2D(category, image);
        if (map == null || border == null)
        {
            var sample = SamplePictures.Create(SamplePictures.Kind.ThickLines);
            (map, border) = (sample.map, sample.border);
        }
        ResolutionController.Measure(host.Context);
        ShaderDriver.SetTexture(host.Context, map, border, null, null);
        host.LoadScene(ResolutionController.GetDrawScene(host.Context));
        host.Step(3);
        return new DrawSceneProbe(host);
    }

    /// <summary>Canvas texture coordinate of a point of the picture (0..1, y up).</summary>
    public Vector2 Uv(Vector2 p) => CanvasGeometry.UvOfPicturePoint(p, false);

    public Vector2 ScreenOf(Vector2 uv) => CanvasGeometry.ScreenOfUv(driver, uv);

    /// <summary>Press at the first point, drag through the rest, release, then let a fill settle.</summary>
    public void Gesture(Vector2[] uvs, int settleFrames)
    {
        host.PointerDown(ScreenOf(uvs[0]));
        foreach (var uv in uvs.Skip(1)) host.PointerDrag(ScreenOf(uv));
        host.PointerUp(ScreenOf(uvs[^1]));
        host.Step(settleFrames);
    }

    /// <summary>The picture's square as the screen shows it, scaled down to a third.</summary>
    public Texture CropPicture(Texture screen)
    {
        var lo = ScreenOf(Uv(Vector2.Zero));
        var hi = ScreenOf(Uv(Vector2.One));
        int x0 = (int)lo.X, y0 = (int)lo.Y, size = (int)(hi.X - lo.X);
        const int k = 3;
        int n = size / k;
        var crop = new Texture(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                crop.SetPixel(x, y, screen.GetPixel(x0 + x * k + 1, y0 + y * k + 1));
        return crop;
    }
}
