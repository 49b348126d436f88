using System.Buffers.Binary;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Storage;

namespace Lumora.Replay;

/// <summary>
/// One picture's recording, kept beside its work: "Replay/c1i2.bin" (the easy pages' in "Replay/Easy/"),
/// and the images a replay can start from, "Replay/c1i2.N.png". The log starts from a blank page or
/// from image <see cref="startGen"/>. It is bounded: once the events pass half the bound, the canvas
/// stored at that moment becomes a checkpoint; once the events past the checkpoint pass half the bound
/// again, everything before the checkpoint is folded into it (the checkpoint becomes the start image).
/// The file names its images, and images are written before the file and removed after it, so a
/// game killed at any moment leaves a log whose images are there.
/// </summary>
public sealed class PictureRecording
{
    public const int DefaultHalfBound = 640 * 1024;

    /// <summary>Half the log's bound in bytes: a checkpoint is made past it, and a fold past it again.</summary>
    public int halfBound = DefaultHalfBound;

    /// <summary>What a picture's recording may hold on disk, its images included.</summary>
    public const long WholeBound = 2L << 20;

    // A densely painted canvas makes a large image: the log's half shrinks so log and images stay near the whole bound.
    private int HalfNow()
    {
        long images = SizeOf(startGen), checkpoint = checkpointOffset >= 0 ? SizeOf(checkpointGen) : 0;
        long estimate = Math.Max(images, checkpoint);
        long room = WholeBound - (startGen > 0 ? images : estimate) - (checkpoint > 0 ? checkpoint : estimate);
        return (int)Math.Min(halfBound, Math.Max(room / 2, 32 * 1024));
    }

    private long SizeOf(int gen)
    {
        if (gen <= 0) return 0;
        try
        {
            var f = new FileInfo(ImagePath(gen));
            return f.Exists ? f.Length : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
    public const long MaxFileBytes = 8L << 20;
    private const uint Magic = 0x5950524C; // "LRPY"
    private const byte Version = 1;
    public const int HeaderSize = 4 + 1 + 4 + 4 + 4;

    public readonly string logPath;
    public ReplayLog log = new();
    /// <summary>The image the log starts from (0: a blank page).</summary>
    public int startGen;
    /// <summary>The checkpoint's image and where in the log it stands (−1: none yet).</summary>
    public int checkpointGen, checkpointOffset = -1;

    public PictureRecording(string logPath) => this.logPath = logPath;

    /// <summary>Whether a replay has anything to show: steps, or at least the image it starts from.</summary>
    public bool HasSteps => log.Length > 0 || startGen > 0;

    public string ImagePath(int gen) => Path.ChangeExtension(logPath, null) + $".{gen}.png";

    /// <summary>The recording folder beside a canvas image: "…/DrawedImage/Easy/c1i2.png" → "…/Replay/Easy/c1i2.bin".</summary>
    public static string LogPathFor(string canvasPath)
    {
        var rel = Path.GetRelativePath(DataDirectory.Path, canvasPath).Replace('\\', '/');
        int slash = rel.IndexOf('/');
        var rest = slash < 0 ? rel : rel[(slash + 1)..];
        return Path.ChangeExtension(Path.Combine(DrawedTextureFileController.ReplayFolderPath, rest), ".bin");
    }


    /// <summary>
    /// The stored recording, or null when there is none. One that cannot be used (bad header, an
    /// event that is no event, a start image missing) is kept aside with a log line, and null returned.
    /// </summary>
    public static PictureRecording? Load(string logPath)
    {
        var bytes = StoredFiles.ReadBytes(logPath, MaxFileBytes);
        if (bytes == null) return null;
        var rec = new PictureRecording(logPath);
        string? fault = rec.TryTake(bytes);
        if (fault == null && rec.startGen > 0 && !File.Exists(rec.ImagePath(rec.startGen)) && !StorageWriter.IsPending(rec.ImagePath(rec.startGen)))
            fault = $"its start image {Path.GetFileName(rec.ImagePath(rec.startGen))} is missing";
        if (fault == null && rec.checkpointOffset >= 0 && !File.Exists(rec.ImagePath(rec.checkpointGen)))
        {
            // Only the fold needs it: the recording goes on without a checkpoint.
            rec.checkpointOffset = -1;
        }
        if (fault == null) return rec;
        AtomicFile.KeepAside(logPath, $"recording not usable: {fault}");
        return null;
    }

    private string? TryTake(byte[] bytes)
    {
        if (bytes.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return "not a recording";
        if (bytes[4] != Version) return $"version {bytes[4]}";
        startGen = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(5));
        checkpointGen = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(9));
        checkpointOffset = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(13));
        int length = bytes.Length - HeaderSize;
        if (startGen < 0 || checkpointOffset < -1 || checkpointOffset > length) return "its header is damaged";
        var events = new byte[Math.Max(4096, length * 2)];
        Buffer.BlockCopy(bytes, HeaderSize, events, 0, length);
        var candidate = new ReplayLog(events, length);
        try
        {
            var r = new ReplayReader(candidate.Span);
            while (r.Next(out _)) { }
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        log = candidate;
        return null;
    }

    /// <summary>The highest snapshot number in the log (0 when none), so new ones follow it.</summary>
    public int LastMark()
    {
        int last = 0;
        var r = new ReplayReader(log.Span);
        while (r.Next(out var e))
            if (e.tag is ReplayLog.SnapshotTag or ReplayLog.RestoreTag) last = Math.Max(last, e.mark);
        return last;
    }

    /// <summary>Each sticker's last state in the log up to <paramref name="end"/>, by id.</summary>
    public Dictionary<ushort, StickerState> StickersAt(int end)
    {
        var states = new Dictionary<ushort, StickerState>();
        var r = new ReplayReader(log.Span[..end]);
        while (r.Next(out var e))
            if (e.tag == ReplayLog.StickerTag) states[e.sticker.id] = e.sticker;
        return states;
    }

    private int NextGen() => Math.Max(startGen, checkpointGen) + 1;

    /// <summary>
    /// The log starts again from <paramref name="canvas"/> (as the canvas holds it now), with the
    /// stickers as they are: what came before is folded into that image.
    /// </summary>
    public void Rebase(Texture canvas, IEnumerable<StickerState> stickers)
    {
        startGen = NextGen();
        checkpointOffset = -1;
        StoredFiles.EnsureFolder(Path.GetDirectoryName(logPath)!);
        StoredFiles.WritePngLater(ImagePath(startGen), canvas);
        log = Prelude(stickers);
    }

    /// <summary>A new log that starts from an image already kept (a copy of the stored canvas the picture opened with).</summary>
    public void StartFromStoredCanvas(string canvasPath)
    {
        startGen = NextGen();
        checkpointOffset = -1;
        var image = ImagePath(startGen);
        StoredFiles.EnsureFolder(Path.GetDirectoryName(logPath)!);
        // Queued behind whatever is being written to the canvas file, so the copy is what the picture opened with.
        StorageWriter.Enqueue(image, () => AtomicFile.ReadAllBytes(canvasPath, StoredFiles.MaxImageBytes));
    }

    private static ReplayLog Prelude(IEnumerable<StickerState> stickers)
    {
        var fresh = new ReplayLog();
        foreach (var s in stickers) fresh.Sticker(s);
        return fresh;
    }

    /// <summary>
    /// The work was stored with <paramref name="canvas"/> as its canvas image (the log holds every
    /// pass up to it): checkpoints and folds are made now, then the recording is written. Returns
    /// true when the log started a new checkpoint or was folded (the next pass must write its whole brush state).
    /// </summary>
    public bool Stored(Texture canvas)
    {
        bool cut = false;
        int half = HalfNow();
        if (checkpointOffset >= 0 && log.Length - checkpointOffset >= half)
        {
            Fold();
            cut = true;
        }
        if (checkpointOffset < 0 && log.Length >= half)
        {
            checkpointGen = NextGen();
            checkpointOffset = log.Length;
            StoredFiles.EnsureFolder(Path.GetDirectoryName(logPath)!);
            StoredFiles.WritePngLater(ImagePath(checkpointGen), canvas);
            cut = true;
        }
        Write();
        return cut;
    }

    // The checkpoint becomes the start: its stickers' states open the log, then the events after it.
    // A restore after it of a snapshot taken before it could not be played from it; that cannot
    // happen, as a restore of that kind drops the checkpoint (RestoredBefore).
    private void Fold()
    {
        var stickers = StickersAt(checkpointOffset);
        var fresh = Prelude(stickers.Values);
        fresh.Append(log.Span[checkpointOffset..]);
        log = fresh;
        startGen = checkpointGen;
        checkpointOffset = -1;
    }

    /// <summary>
    /// A snapshot was put back: the log can keep its checkpoint only if that snapshot was taken after
    /// it, and can replay it at all only if it was taken in the log. False: the log must start again from the canvas.
    /// </summary>
    public bool CanReplayRestore(int mark)
    {
        var r = new ReplayReader(log.Span);
        bool found = false, afterCheckpoint = false;
        while (r.Next(out var e))
            if (e.tag == ReplayLog.SnapshotTag && e.mark == mark)
            {
                found = true;
                afterCheckpoint = checkpointOffset >= 0 && r.Position > checkpointOffset;
            }
        if (found && checkpointOffset >= 0 && !afterCheckpoint) checkpointOffset = -1;
        return found;
    }

    /// <summary>Queues the file: header and events, then removes this picture's images it no longer names.</summary>
    public void Write()
    {
        var bytes = log.Bytes;
        int length = log.Length, start = startGen, gen = checkpointGen, offset = checkpointOffset;
        StoredFiles.EnsureFolder(Path.GetDirectoryName(logPath)!);
        StorageWriter.Enqueue(logPath, () =>
        {
            var file = new byte[HeaderSize + length];
            BinaryPrimitives.WriteUInt32LittleEndian(file, Magic);
            file[4] = Version;
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5), start);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(9), offset >= 0 ? gen : 0);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(13), offset);
            Buffer.BlockCopy(bytes, 0, file, HeaderSize, length);
            return file;
        });
        var keep = new HashSet<string>(StringComparer.Ordinal) { ImagePath(start) };
        if (offset >= 0) keep.Add(ImagePath(gen));
        string folder = Path.GetDirectoryName(logPath)!, stem = Path.GetFileNameWithoutExtension(logPath) + ".";
        StorageWriter.Enqueue(logPath + ".images", () =>
        {
            try
            {
                foreach (var f in Directory.EnumerateFiles(folder, stem + "*.png"))
                    if (!keep.Contains(f) && !StorageWriter.IsPending(f)) File.Delete(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot tidy the recording images of {logPath}: {e.Message}");
            }
            return null;
        });
    }

    /// <summary>Removes a picture's recording and its images (the picture was cleared).</summary>
    public static void Delete(string canvasPath)
    {
        var logPath = LogPathFor(canvasPath);
        string folder = Path.GetDirectoryName(logPath)!, stem = Path.GetFileNameWithoutExtension(logPath) + ".";
        try
        {
            File.Delete(logPath);
            if (Directory.Exists(folder))
                foreach (var f in Directory.EnumerateFiles(folder, stem + "*.png")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete the recording {logPath}: {e.Message}");
        }
    }
}
