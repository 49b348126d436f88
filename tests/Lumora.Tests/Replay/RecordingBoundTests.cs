using System.Numerics;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Replay;
using Lumora.Storage;
using Lumora.Tests.Support;

namespace Lumora.Tests.Replay;

/// <summary>A recording's files stay within their bound however long a child paints, and what they hold reads back whole.</summary>
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class RecordingBoundTests
{
    // About 2 MB a picture, the log and the images it names: an image may be written before the log learns its size.
    private const long Bound = PictureRecording.WholeBound + (PictureRecording.WholeBound / 10);

    [Fact]
    public void ThirtyMinutesOfStrokesStoredEveryThreeSecondsStayWithinTheBound()
    {
        using var data = new DataDirectoryScope();
        var rec = new PictureRecording(PictureRecording.LogPathFor(DataDirectory.Combine("/DrawedImage/c3i1.png")));
        using var canvas = PaintedCanvas();
        var values = new Vector4[ReplayLog.FieldCount];
        int mark = 0, frame = 0;
        long largest = 0;
        var random = new Random(3);
        // A stroke a second, sixty points each, at sixty frames a second: thirty minutes of frames.
        for (int second = 0; second < 30 * 60; second++)
        {
            rec.log.Snapshot(++mark);
            for (int point = 0; point < 60; point++, frame++)
            {
                values[0] = new Vector4(random.NextSingle(), random.NextSingle(), 0.04f, 0);
                int mask = point == 0 ? (1 << ReplayLog.FieldCount) - 1 : 1 | ReplayLog.LastIsPreviousBit;
                rec.log.Pass(mask, values, 3, new RectRegion(100, 200, 60, 60));
            }
            if (second % 10 == 0) rec.log.Sticker(new StickerState((ushort)(second % 7), true, 2, second * 0.001f, 1, 0, 1));
            if (second % 3 == 2)
            {
                rec.Stored(canvas);
                StorageWriter.Flush();
                largest = Math.Max(largest, FilesOf(rec).Sum(f => new FileInfo(f).Length));
            }
        }
        Assert.True(largest <= Bound, $"the recording reached {largest} bytes: " + string.Join(", ", FilesOf(rec).Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length}")));
        Assert.True(rec.startGen > 0, "thirty minutes never folded");
        // What was kept reads back: the header, the events and the images it names.
        var again = PictureRecording.Load(rec.logPath);
        Assert.NotNull(again);
        Assert.Equal(rec.log.Length, again!.log.Length);
        Assert.True(File.Exists(again.ImagePath(again.startGen)));
        Assert.True(again.LastMark() > mark - 30 * 60, "the newest steps were not kept");
        Console.WriteLine($"30-minute session recording: at most {largest} bytes on disk ({rec.log.Length} bytes of events now)");
    }

    private static IEnumerable<string> FilesOf(PictureRecording rec) =>
        Directory.GetFiles(Path.GetDirectoryName(rec.logPath)!, Path.GetFileNameWithoutExtension(rec.logPath) + ".*");

    // A canvas painted in many colours, grainy in places, as a long session leaves it.
    private static Texture PaintedCanvas()
    {
        var t = new Texture(2048, 1024);
        var px = new byte[2048 * 1024 * 4];
        var random = new Random(9);
        for (int y = 0; y < 1024; y++)
            for (int x = 0; x < 2048; x++)
            {
                int i = (y * 2048 + x) * 4, area = (x / 97 + y / 61 * 3) % 23;
                bool grain = area == 7;
                px[i] = (byte)(area * 11 + (grain ? random.Next(24) : 0));
                px[i + 1] = (byte)(area * 37);
                px[i + 2] = (byte)(area * 73);
                px[i + 3] = (byte)(area == 0 ? 0 : 255);
            }
        t.SetRawBytes(px);
        return t;
    }
}
