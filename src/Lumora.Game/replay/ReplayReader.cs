using System.Buffers.Binary;
using System.Numerics;

namespace Lumora.Replay;

/// <summary>One step of a recording as read back.</summary>
public struct ReplayEvent
{
    public byte tag;
    /// <summary>For a pass: which fields it sets (<see cref="ReplayLog.Field"/> bits).</summary>
    public int mask;
    public Vector4 drawPos, lastDrawPos, clickPos, drawColor, blotColor, blotPos;
    public float blur;
    public short pattern;
    public RectRegion region;
    /// <summary>For a snapshot or a restore: the snapshot's number.</summary>
    public int mark;
    public StickerState sticker;

    public readonly bool Has(ReplayLog.Field f) => (mask & (1 << (int)f)) != 0;
}

/// <summary>
/// Reads a recording's events in order. A pass that says its last point is the previous pass's point
/// gets it filled in, so every pass read carries the whole brush state it changed.
/// </summary>
public ref struct ReplayReader
{
    private readonly ReadOnlySpan<byte> data;
    private int at;
    private Vector4 previousDraw;

    public ReplayReader(ReadOnlySpan<byte> events)
    {
        data = events;
        at = 0;
        previousDraw = Vector4.Zero;
    }

    public readonly int Position => at;

    /// <summary>The draw point of the last pass read (a pass may say its last point is that one).</summary>
    public readonly Vector4 PreviousDraw => previousDraw;

    /// <summary>Goes on from <paramref name="position"/>, a place an earlier reader reached, with the draw point it had.</summary>
    public void Seek(int position, Vector4 previous)
    {
        at = position;
        previousDraw = previous;
    }

    /// <summary>The next event; false at the end. Throws <see cref="InvalidDataException"/> on bytes that are no event.</summary>
    public bool Next(out ReplayEvent e)
    {
        e = default;
        if (at >= data.Length) return false;
        e.tag = data[at++];
        switch (e.tag)
        {
            case ReplayLog.SnapshotTag:
            case ReplayLog.RestoreTag:
                e.mark = BinaryPrimitives.ReadInt32LittleEndian(Need(4));
                return true;
            case ReplayLog.StickerTag:
                e.sticker = StickerState.Read(Need(StickerState.Size));
                if (!float.IsFinite(e.sticker.x) || !float.IsFinite(e.sticker.y) || !float.IsFinite(e.sticker.angle) || !float.IsFinite(e.sticker.scale))
                    throw new InvalidDataException($"a sticker record at byte {at} holds no number");
                return true;
            case ReplayLog.PassTag:
                ReadPass(ref e);
                return true;
            default:
                throw new InvalidDataException($"byte {at - 1} holds no event ({e.tag})");
        }
    }

    private void ReadPass(ref ReplayEvent e)
    {
        int mask = BinaryPrimitives.ReadUInt16LittleEndian(Need(2));
        if ((mask & ~((1 << ReplayLog.FieldCount) - 1 | ReplayLog.LastIsPreviousBit)) != 0)
            throw new InvalidDataException($"a pass at byte {at} sets fields no pass has");
        var last = previousDraw;
        for (int f = 0; f < ReplayLog.FieldCount; f++)
        {
            if ((mask & (1 << f)) == 0) continue;
            var field = (ReplayLog.Field)f;
            switch (field)
            {
                case ReplayLog.Field.Pattern: e.pattern = BinaryPrimitives.ReadInt16LittleEndian(Need(2)); break;
                case ReplayLog.Field.Blur: e.blur = BinaryPrimitives.ReadSingleLittleEndian(Need(4)); break;
                default:
                    var v = ReadVector();
                    switch (field)
                    {
                        case ReplayLog.Field.DrawPos: e.drawPos = v; break;
                        case ReplayLog.Field.LastDrawPos: e.lastDrawPos = v; break;
                        case ReplayLog.Field.ClickPos: e.clickPos = v; break;
                        case ReplayLog.Field.DrawColor: e.drawColor = v; break;
                        case ReplayLog.Field.BlotColor: e.blotColor = v; break;
                        case ReplayLog.Field.BlotPos: e.blotPos = v; break;
                    }
                    break;
            }
        }
        if ((mask & ReplayLog.LastIsPreviousBit) != 0)
        {
            mask = (mask & ~ReplayLog.LastIsPreviousBit) | 1 << (int)ReplayLog.Field.LastDrawPos;
            e.lastDrawPos = new Vector4(last.X, last.Y, 0, 0);
        }
        if ((mask & 1 << (int)ReplayLog.Field.DrawPos) != 0) previousDraw = e.drawPos;
        e.mask = mask;
        e.region = RectRegion.Read(Need(8));
    }

    private Vector4 ReadVector()
    {
        var s = Need(16);
        var v = new Vector4(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[8..]), BinaryPrimitives.ReadSingleLittleEndian(s[12..]));
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || !float.IsFinite(v.W))
            throw new InvalidDataException($"a pass at byte {at} holds no number");
        return v;
    }

    private ReadOnlySpan<byte> Need(int n)
    {
        if (at + n > data.Length) throw new InvalidDataException($"cut short at byte {data.Length}");
        var s = data.Slice(at, n);
        at += n;
        return s;
    }
}
