using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.Undo;

namespace Lumora.Replay;

/// <summary>
/// Plays a recording into a canvas of its own, from the blank page (or the image it starts from):
/// each recorded pass runs the picture's own drawing shader with the brush state it read, over the
/// rectangle it changed, and each restore puts back the tiles its snapshot kept, as the undo history
/// did. At the end the canvas holds what the picture's canvas held when the recording was taken.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly byte[] events;
    private readonly Material material;
    private readonly Material init;
    private readonly IReadOnlyList<GpuTexture> patterns;
    private readonly string? startImage;
    private readonly HashSet<int> restored = new();
    private readonly Dictionary<int, UndoDrawAction> snapshots = new();
    private TexturePool? pool;
    private UndoDrawAction? current;
    private RectInt region;
    private int at;
    private Vector4 previousDraw;
    private bool warnedMark;

    /// <summary>Told each event as it is played (sounds and stickers follow them).</summary>
    public event Action<ReplayEvent>? Played;

    public CanvasTarget Canvas { get; }

    public int TotalPasses { get; private set; }
    public int PassesDone { get; private set; }
    public bool IsFinished => at >= events.Length;

    /// <summary>Each sticker's state so far, by id.</summary>
    public readonly Dictionary<ushort, StickerState> stickers = new();

    /// <summary>A player of the recording as it stands now (its bytes are copied: painting may go on meanwhile).</summary>
    public ReplayPlayer(PictureRecording recording, Material drawingTemplate, Material initTemplate, IReadOnlyList<GpuTexture> patterns)
    {
        int width = (int)DrawedTextureFileController.rect.Width, height = (int)DrawedTextureFileController.rect.Height;
        events = recording.log.Span.ToArray();
        startImage = recording.startGen > 0 ? recording.ImagePath(recording.startGen) : null;
        this.patterns = patterns;
        material = new Material(drawingTemplate) { Name = "Replay drawing" };
        init = new Material(initTemplate) { Name = "Replay init" };
        Canvas = new CanvasTarget(width, height) { Material = material, InitializationMaterial = init, PassRegion = _ => region };
        var r = new ReplayReader(events);
        while (r.Next(out var e))
        {
            if (e.tag == ReplayLog.PassTag) TotalPasses++;
            else if (e.tag == ReplayLog.RestoreTag) restored.Add(e.mark);
        }
        Canvas.BeforePass = rect => current?.Save(Canvas.Target, rect);
    }

    /// <summary>Puts the starting page into the canvas; false (logged) when its image cannot be read.</summary>
    public bool Begin()
    {
        for (int f = 0; f < ReplayLog.FieldCount; f++)
        {
            int id = ReplayRecorder.FieldIds[f];
            if ((ReplayLog.Field)f == ReplayLog.Field.Pattern) material.SetTexture(id, null);
            else if ((ReplayLog.Field)f == ReplayLog.Field.Blur) material.SetFloat(id, 0);
            else material.SetVector(id, Vector4.Zero);
        }
        if (startImage != null)
        {
            using var image = StoredFiles.ReadPng(startImage, Canvas.Width, Canvas.Height);
            if (image == null)
            {
                Log.Warning($"Replay: its start image {Path.GetFileName(startImage)} cannot be read; nothing to play");
                return false;
            }
            Canvas.InitializationTexture = image;
            Canvas.Initialize();
            Canvas.InitializationTexture = null;
            return true;
        }
        // The blank page as the picture's canvas makes it: a clearing pass of the drawing shader.
        int drawPos = ReplayRecorder.FieldIds[(int)ReplayLog.Field.DrawPos];
        material.SetVector(drawPos, new Vector4(0, 0, 0.2f, ShaderDriver.BrushType.Clear));
        region = Canvas.Target.FullRect;
        Canvas.RunPass();
        material.SetVector(drawPos, Vector4.Zero);
        return true;
    }

    /// <summary>Plays events until <paramref name="passes"/> more passes have run, or the end.</summary>
    public void Step(int passes)
    {
        int goal = PassesDone + passes;
        var r = new ReplayReader(events);
        // A reader is a view: it starts again at the place reached, with the point before it.
        r.Seek(at, previousDraw);
        while (PassesDone < goal && r.Next(out var e))
        {
            Play(in e);
            at = r.Position;
            previousDraw = r.PreviousDraw;
        }
    }

    public void RunToEnd() => Step(int.MaxValue - PassesDone);

    private void Play(in ReplayEvent e)
    {
        switch (e.tag)
        {
            case ReplayLog.PassTag:
                Apply(in e);
                region = new RectInt(e.region.x, e.region.y, e.region.w, e.region.h);
                Canvas.RunPass();
                PassesDone++;
                break;
            case ReplayLog.SnapshotTag:
                current = null;
                if (restored.Contains(e.mark))
                {
                    pool ??= new TexturePool(UndoDrawAction.TileSize, UndoDrawAction.TileSize);
                    current = new UndoDrawAction(pool, Canvas.Width, Canvas.Height);
                    snapshots[e.mark] = current;
                }
                break;
            case ReplayLog.RestoreTag:
                if (snapshots.Remove(e.mark, out var snapshot))
                {
                    snapshot.Restore(Canvas.Target);
                    if (current == snapshot) current = null;
                    snapshot.ReturnTexture();
                }
                else if (!warnedMark)
                {
                    warnedMark = true;
                    Log.Warning($"Replay: snapshot {e.mark} is not in the recording; the undo is left out");
                }
                break;
            case ReplayLog.StickerTag:
                stickers[e.sticker.id] = e.sticker;
                break;
        }
        Played?.Invoke(e);
    }

    private void Apply(in ReplayEvent e)
    {
        var ids = ReplayRecorder.FieldIds;
        if (e.Has(ReplayLog.Field.DrawPos)) material.SetVector(ids[0], e.drawPos);
        if (e.Has(ReplayLog.Field.LastDrawPos)) material.SetVector(ids[1], e.lastDrawPos);
        if (e.Has(ReplayLog.Field.ClickPos)) material.SetVector(ids[2], e.clickPos);
        if (e.Has(ReplayLog.Field.DrawColor)) material.SetVector(ids[3], e.drawColor);
        if (e.Has(ReplayLog.Field.Blur)) material.SetFloat(ids[4], e.blur);
        if (e.Has(ReplayLog.Field.Pattern)) material.SetTexture(ids[5], e.pattern >= 0 && e.pattern < patterns.Count ? patterns[e.pattern] : null);
        if (e.Has(ReplayLog.Field.BlotColor)) material.SetVector(ids[6], e.blotColor);
        if (e.Has(ReplayLog.Field.BlotPos)) material.SetVector(ids[7], e.blotPos);
    }

    public void Dispose()
    {
        foreach (var s in snapshots.Values) s.ReturnTexture();
        snapshots.Clear();
        pool?.Dispose();
        Canvas.Dispose();
    }
}
