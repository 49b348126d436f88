using System.Numerics;
using System.Runtime.CompilerServices;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Storage;
using Lumora.Undo;
using Lumora.Util;

namespace Lumora.Replay;

/// <summary>
/// Records what is done to the open picture, from the moment its canvas is ready: each pass of the
/// drawing material with the brush state that changed (so every random choice a brush made, a blot's
/// spin, the rainbow's colours, is in the numbers the pass read), the undo history's snapshots and
/// restores, and the stickers' states whenever one changes. The recording is written with the work
/// (when the store reads the canvas back), by the storage writer.
/// </summary>
public sealed class ReplayRecorder : Component
{
    // Scene configuration.
    public CanvasTarget canvas = null!;
    public Material drawing = null!;
    public UndoController? undo;
    public Transform? stickerHolder;
    public WorkStore? store;
    /// <summary>The textures a brush may carry as its pattern, in a fixed order: a pass names one by its place.</summary>
    public IReadOnlyList<GpuTexture> patterns = Array.Empty<GpuTexture>();

    /// <summary>Half the bound of a picture's recording (tests make it small to see it fold).</summary>
    public int halfBound = PictureRecording.DefaultHalfBound;

    /// <summary>Whether passes and stickers are recorded (the bench turns it off to compare).</summary>
    public bool Recording
    {
        get => canvas.Passing == OnPass;
        set
        {
            canvas.Passing = value ? OnPass : null;
            IsEnabled = value;
        }
    }

    /// <summary>The open picture's recording; null before the canvas is ready or when no picture is open.</summary>
    public PictureRecording? recording { get; private set; }

    /// <summary>Whether the recording holds anything to play back.</summary>
    public bool HasSteps { get; private set; }

    public static readonly int[] FieldIds =
    {
        ShaderProperty.IdOf("_DrawPos"), ShaderProperty.IdOf("_LastDrawPos"), ShaderProperty.IdOf("_ClickPos"),
        ShaderProperty.IdOf("_DrawColor"), ShaderProperty.IdOf("_BrushBlurValue"), ShaderProperty.IdOf("_PatternTex"),
        ShaderProperty.IdOf("_BlotColor"), ShaderProperty.IdOf("_BlotPos"),
    };

    private readonly Vector4[] last = new Vector4[ReplayLog.FieldCount];
    private readonly Vector4[] now = new Vector4[ReplayLog.FieldCount];
    private short lastPattern;
    private bool wholeStateNext = true;
    private Dictionary<GpuTexture, short> patternIndex = new();
    private readonly ConditionalWeakTable<UndoDrawAction, StrongBox<int>> marks = new();
    private int nextMark = 1;
    private readonly Dictionary<Transform, StickerState> stickers = new();
    private ushort nextSticker = 1;
    private bool started;

    protected override void Initialize()
    {
        for (short i = 0; i < patterns.Count; i++) patternIndex.TryAdd(patterns[i], i);
        canvas.Passing = OnPass;
        if (undo != null)
        {
            undo.SnapshotTaken += OnSnapshot;
            undo.SnapshotRestored += OnRestored;
        }
        if (store != null) store.CanvasStored += OnStored;
    }

    protected override void OnDestroyed()
    {
        if (canvas.Passing == OnPass) canvas.Passing = null;
        if (undo != null)
        {
            undo.SnapshotTaken -= OnSnapshot;
            undo.SnapshotRestored -= OnRestored;
        }
        if (store != null) store.CanvasStored -= OnStored;
    }

    protected override void OnFrame()
    {
        if (!started && CanvasHandOver.Of(Host).isReady) Begin();
    }

    private void Begin()
    {
        started = true;
        var files = DrawedTextureFileController.Of(Host);
        if (files.currentrImage == ImageId.None) return;
        var canvasPath = files.GetCurrentPath();
        var logPath = PictureRecording.LogPathFor(canvasPath);
        var rec = PictureRecording.Load(logPath);
        bool storedCanvas = CanvasHandOver.Of(Host).oldPicture != null;
        if (rec != null && !storedCanvas && (rec.startGen > 0 || rec.HasSteps))
        {
            AtomicFile.KeepAside(logPath, "recording of a picture whose canvas image is gone");
            rec = null;
        }
        if (rec == null)
        {
            rec = new PictureRecording(logPath);
            if (storedCanvas) rec.StartFromStoredCanvas(canvasPath);
        }
        rec.halfBound = halfBound;
        recording = rec;
        nextMark = rec.LastMark() + 1;
        HasSteps = rec.HasSteps;
        AdoptStickers(rec.StickersAt(rec.log.Length));
    }

    // The stickers the picture opened with are the ones its recording ends with: each keeps its id,
    // and one the recording shows but the picture lost is put away in it.
    private void AdoptStickers(Dictionary<ushort, StickerState> recorded)
    {
        foreach (var id in recorded.Keys) nextSticker = (ushort)Math.Max(nextSticker, id + 1);
        var free = recorded.Values.Where(s => s.shown).ToList();
        if (stickerHolder != null)
            foreach (var child in stickerHolder.Children)
            {
                if (!child.Owner.IsActive || child.Owner.Find<ISticker>() is not { } sticker) continue;
                var state = StateOf(child, sticker, 0);
                int match = free.FindIndex(s => s.index == state.index && s.x == state.x && s.y == state.y);
                if (match < 0) continue;
                stickers[child] = free[match];
                free.RemoveAt(match);
            }
        foreach (var lost in free) recording!.log.Sticker(lost with { shown = false });
    }

    private static StickerState StateOf(Transform t, ISticker sticker, ushort id) =>
        new(id, t.Owner.IsActive && !t.Owner.IsDestroyed, (ushort)Math.Clamp(sticker.index, 0, ushort.MaxValue),
            t.Position.X, t.Position.Y, t.LocalEulerAngles.Z, t.LocalScale.X);

    private void OnPass(Material m, RectInt region)
    {
        if (m != drawing || recording is not { } rec) return;
        int mask = 0;
        short pattern = 0;
        for (int f = 0; f < ReplayLog.FieldCount; f++)
        {
            var field = (ReplayLog.Field)f;
            int id = FieldIds[f];
            if (field == ReplayLog.Field.Pattern)
            {
                var t = m.GetTexture(id);
                pattern = t == null ? (short)-1 : patternIndex.TryGetValue(t, out var i) ? i : PatternUnknown(t);
                if (wholeStateNext || pattern != lastPattern) mask |= 1 << f;
                lastPattern = pattern;
                continue;
            }
            now[f] = field == ReplayLog.Field.Blur ? new Vector4(m.GetFloat(id), 0, 0, 0) : m.GetVector(id);
            if (wholeStateNext || now[f] != last[f]) mask |= 1 << f;
        }
        // Along a stroke the last point is the point before: one bit instead of sixteen bytes.
        const int lastBit = 1 << (int)ReplayLog.Field.LastDrawPos;
        if ((mask & lastBit) != 0 && !wholeStateNext && now[1] == new Vector4(last[0].X, last[0].Y, 0, 0))
            mask = (mask & ~lastBit) | ReplayLog.LastIsPreviousBit;
        Array.Copy(now, last, now.Length);
        wholeStateNext = false;
        rec.log.Pass(mask, now, pattern, new RectRegion((ushort)region.X, (ushort)region.Y, (ushort)region.Width, (ushort)region.Height));
        HasSteps = true;
    }

    private short PatternUnknown(GpuTexture t)
    {
        // Seen once: a brush pattern outside the palettes (a test's own); the replay paints without it.
        Log.Warning($"Recording: the brush pattern {t.Name} is in no palette; the replay paints it without a pattern");
        short i = (short)(-2 - patternIndex.Count % 1000);
        patternIndex[t] = i;
        return i;
    }

    private void OnSnapshot(UndoDrawAction snapshot)
    {
        if (recording is not { } rec) return;
        int mark = nextMark++;
        marks.AddOrUpdate(snapshot, new StrongBox<int>(mark));
        rec.log.Snapshot(mark);
    }

    private void OnRestored(UndoDrawAction snapshot)
    {
        if (recording is not { } rec) return;
        if (marks.TryGetValue(snapshot, out var mark) && rec.CanReplayRestore(mark.Value))
        {
            rec.log.Restore(mark.Value);
            return;
        }
        // The snapshot is older than the log (folded into its start): the log starts again from the canvas as it is now.
        using var now = canvas.Target.ToTexture2D(DrawedTextureFileController.rect, true);
        RecordStickers();
        rec.Rebase(now, stickers.Values);
        wholeStateNext = true;
    }

    protected override void OnLateFrame()
    {
        if (recording != null) RecordStickers();
    }

    // A few comparisons a sticker a frame: only a sticker that changed adds a record.
    private void RecordStickers()
    {
        if (stickerHolder == null || recording is not { } rec) return;
        foreach (var child in stickerHolder.Children)
        {
            if (child.Owner.Find<ISticker>() is not { } sticker) continue;
            bool known = stickers.TryGetValue(child, out var was);
            if (!known && !child.Owner.IsActive) continue;
            var state = StateOf(child, sticker, known ? was.id : nextSticker);
            if (known && state == was) continue;
            if (!known) nextSticker++;
            stickers[child] = state;
            rec.log.Sticker(state);
            HasSteps = true;
        }
    }

    private void OnStored(string path, Texture canvasImage)
    {
        if (recording is not { } rec) return;
        RecordStickers();
        if (rec.Stored(canvasImage)) wholeStateNext = true;
    }
}
