/*
 * Paints one shot per tool in a freshly opened draw scene and joins the cropped results into a
 * labelled PNG. Run walks a table of shots: each picks a tool on the scene's painter, sends a
 * scripted gesture through DrawSceneProbe, and keeps a crop of the screen. Compose then lays the
 * crops out in a grid by writing straight into the sheet's pixel bytes. The shots share one test
 * host, so they run one after another and each screen must be read before the next scene opens.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.Bench;

/// <summary>
/// Not a timing: paints with every tool on a real picture through the real input path and lays the
/// results out in one image (docs/tools.png), to look at what each tool does.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// The path is a function because its points depend on the opened probe; settleFrames run after
    /// the pointer is released.
    /// </summary>
    private sealed record Shot(string label, Action<PainterController> choose, Func<DrawSceneProbe, Vector2[]> path, int settleFrames);

    public static int Run(string[] args)
    {
        string output = BenchArgs.Get(args, "--out", Path.Combine(FindRoot(), "docs", "tools.png"));
        int category = BenchArgs.GetInt(args, "--category", 2), image = BenchArgs.GetInt(args, "--image", 0);
        var host = TestHost.Shared;
        Log.SetConsoleEcho(false);
        host.RegisterScenes(GameScenes.RegisterAll);

        // Forty points from x 0.47 to 0.67 in picture space, swinging 0.06 either side of y
        // through one and a half sine periods, then mapped to canvas coordinates.
        static Vector2[] Wave(DrawSceneProbe s, float y) => Enumerable.Range(0, 40)
            .Select(i => s.Uv(new Vector2(0.47f + 0.2f * i / 39f, y + 0.06f * MathF.Sin(i / 39f * MathF.Tau * 1.5f)))).ToArray();
        static Vector2[] TapAt(DrawSceneProbe s, float x, float y) => new[] { s.Uv(new Vector2(x, y)) };

        // Strokes get 2 frames to settle and bucket taps 26, since a fill goes on after the
        // release. Both eraser shots begin with a bucket fill so that there is paint to remove.
        var shots = new List<Shot>
        {
            new("marker", p => p.ChooseMarker(), s => Wave(s, 0.74f), 2),
            new("spray", p => p.ChooseSpray(), s => Wave(s, 0.74f), 2),
            new("glitter marker", p => p.ChooseGlitterMarker(), s => Wave(s, 0.74f), 2),
            new("rainbow pen", p => p.ChoosePen(), s => Wave(s, 0.74f), 2),
            new("texture brush", p => p.ChooseTexture(), s => Wave(s, 0.74f), 2),
            new("stamp brush", p => { p.ChoosePen(); p.ChooseDrawSticker(); }, s => Enumerable.Range(0, 4).Select(i => s.Uv(new Vector2(0.5f + 0.055f * i, 0.7f + 0.06f * (i % 2)))).ToArray(), 2),
            new("bucket", p => p.ChooseBucket(), s => TapAt(s, 0.55f, 0.74f), 26),
            new("texture bucket", p => p.ChooseTextureBucket(), s => TapAt(s, 0.55f, 0.74f), 26),
            new("glitter bucket", p => p.ChooseGlitterBucket(), s => TapAt(s, 0.55f, 0.74f), 26),
            new("eraser", p => { p.ChooseBucket(); }, s => TapAt(s, 0.55f, 0.74f), 26),
            new("erasing bucket", p => { p.ChooseBucket(); }, s => TapAt(s, 0.55f, 0.74f), 26),
        };

        var crops = new List<(string label, Texture crop)>();
        foreach (var shot in shots)
        {
            // Opening resets the host and loads the scene anew, so no paint carries over from the
            // shot before; the painter has to be fetched again for the same reason.
            var probe = DrawSceneProbe.Open(host, category, image);
            var painter = probe.painter;
            shot.choose(painter);
            probe.Gesture(shot.path(probe), shot.settleFrames);
            if (shot.label == "eraser")
            {
                // The marker is chosen before the eraser here, while the erasing bucket below goes
                // to the eraser straight from the bucket: the tool held before decides how the
                // eraser works.
                painter.ChooseMarker();
                painter.ChooseEraser();
                probe.Gesture(Wave(probe, 0.74f), 2);
            }
            if (shot.label == "erasing bucket")
            {
                painter.ChooseEraser();
                probe.Gesture(TapAt(probe, 0.55f, 0.74f), 26);
            }
            host.Step(2);
            using var screen = host.ReadScreen();
            crops.Add((shot.label, probe.CropPicture(screen)));
        }

        using var sheet = Compose(crops);
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        File.WriteAllBytes(output, sheet.EncodePng());
        Console.WriteLine($"wrote {output} ({crops.Count} tools)");
        return 0;
    }

    private static Texture Compose(List<(string label, Texture crop)> crops)
    {
        // Rows round up: 11 crops in 4 columns give (11 + 3) / 4 = 3. Cell size comes from the
        // first crop, so the list must not be empty and the crops must share one size.
        const int cols = 4, pad = 16, labelH = 40;
        int w = crops[0].crop.Width, h = crops[0].crop.Height;
        int rows = (crops.Count + cols - 1) / cols;
        var sheet = new Texture(cols * (w + pad) + pad, rows * (h + labelH + pad) + pad);
        var raw = sheet.RawBytes();
        for (int i = 0; i < raw.Length; i += 4) { raw[i] = 250; raw[i + 1] = 244; raw[i + 2] = 234; raw[i + 3] = 255; }
        for (int k = 0; k < crops.Count; k++)
        {
            // With 300 × 300 crops and k = 5 (column 1, row 1), cx is 16 + 316 = 332 and cyTop 16
            // + 356 = 372; the sheet is 1084 high, so y0 becomes 412.
            int cx = pad + (k % cols) * (w + pad);
            int cyTop = pad + (k / cols) * (h + labelH + pad);
            // Texture rows run bottom to top: place each crop measured from the sheet's top.
            int y0 = sheet.Height - cyTop - h;
            var src = crops[k].crop.RawBytes();
            for (int y = 0; y < h; y++)
                Buffer.BlockCopy(src, y * w * 4, raw, ((y0 + y) * sheet.Width + cx) * 4, w * 4);
            TextStamp.Draw(sheet, crops[k].label, cx + 6, cyTop + h + 6, 24, new Rgba(0.24f, 0.2f, 0.31f, 1), new Rgba(0.98f, 0.96f, 0.92f, 1));
        }
        sheet.Upload();
        return sheet;
    }

    private static string FindRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Lumora.slnx"))) d = d.Parent;
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }
}
