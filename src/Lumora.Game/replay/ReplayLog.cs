using System.Buffers.Binary;
using System.Numerics;

namespace Lumora.Replay;

/// <summary>
/// What was done to a picture, as bytes: every canvas pass with the brush state that changed since
/// the one before it and the rectangle it changed, the undo history's snapshots and restores, and the
/// stickers' states whenever one changes. Appending is a few bytes into a growing array, so recording
/// costs the frame next to nothing; the file is the header and these bytes.
/// </summary>
public sealed class ReplayLog
{
    public const byte PassTag = 1, SnapshotTag = 2, RestoreTag = 3, StickerTag = 4;

    /// <summary>The brush state a pass reads, in the order of their bits in a pass record.</summary>
    public enum Field
    {
        DrawPos, LastDrawPos, ClickPos, DrawColor, Blur, Pattern, BlotColor, BlotPos,
    }

    public const int FieldCount = 8;

    // A pass record's mask: one bit a field, and one saying the last point is the previous pass's point.
    public const int LastIsPreviousBit = 1 << 8;

    private byte[] bytes;

    public ReplayLog(int capacity = 4096) => bytes = new byte[Math.Max(16, capacity)];

    /// <summary>A log over bytes read from a file (taken, not copied).</summary>
    public ReplayLog(byte[] events, int length)
    {
        bytes = events;
        Length = length;
    }

    public int Length { get; private set; }

    /// <summary>
    /// The bytes so far. Appending never changes bytes below <see cref="Length"/> in an array once
    /// handed out (a full array is replaced, not reused), so a writer may read them on its own thread.
    /// </summary>
    public byte[] Bytes => bytes;

    public ReadOnlySpan<byte> Span => bytes.AsSpan(0, Length);

    private Span<byte> Take(int n)
    {
        if (Length + n > bytes.Length)
        {
            var grown = new byte[Math.Max(bytes.Length * 2, Length + n)];
            Buffer.BlockCopy(bytes, 0, grown, 0, Length);
            bytes = grown;
        }
        var span = bytes.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Append(ReadOnlySpan<byte> data) => data.CopyTo(Take(data.Length));

    public void Snapshot(int mark) => Marked(SnapshotTag, mark);

    public void Restore(int mark) => Marked(RestoreTag, mark);

    private void Marked(byte tag, int mark)
    {
        var s = Take(5);
        s[0] = tag;
        BinaryPrimitives.WriteInt32LittleEndian(s[1..], mark);
    }

    public void Sticker(in StickerState state)
    {
        var s = Take(StickerState.Size + 1);
        s[0] = StickerTag;
        state.Write(s[1..]);
    }

    /// <summary>
    /// One pass: <paramref name="mask"/> says which fields follow (in field order; the pattern as a
    /// 16-bit entry, blur as one float, the rest as four), then the changed rectangle.
    /// </summary>
    public void Pass(int mask, ReadOnlySpan<Vector4> values, short pattern, in RectRegion region)
    {
        int n = 1 + 2 + 8;
        for (int f = 0; f < FieldCount; f++)
            if ((mask & (1 << f)) != 0) n += SizeOf((Field)f);
        var s = Take(n);
        s[0] = PassTag;
        BinaryPrimitives.WriteUInt16LittleEndian(s[1..], (ushort)mask);
        int at = 3;
        for (int f = 0; f < FieldCount; f++)
        {
            if ((mask & (1 << f)) == 0) continue;
            var field = (Field)f;
            if (field == Field.Pattern) BinaryPrimitives.WriteInt16LittleEndian(s[at..], pattern);
            else if (field == Field.Blur) BinaryPrimitives.WriteSingleLittleEndian(s[at..], values[f].X);
            else
            {
                var v = values[f];
                BinaryPrimitives.WriteSingleLittleEndian(s[at..], v.X);
                BinaryPrimitives.WriteSingleLittleEndian(s[(at + 4)..], v.Y);
                BinaryPrimitives.WriteSingleLittleEndian(s[(at + 8)..], v.Z);
                BinaryPrimitives.WriteSingleLittleEndian(s[(at + 12)..], v.W);
            }
            at += SizeOf(field);
        }
        region.Write(s[at..]);
    }

    public static int SizeOf(Field f) => f switch
    {
        Field.Pattern => 2,
        Field.Blur => 4,
        _ => 16,
    };
}

/// <summary>A pass's rectangle in canvas pixels, as four 16-bit numbers.</summary>
public readonly record struct RectRegion(ushort x, ushort y, ushort w, ushort h)
{
    public void Write(Span<byte> s)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(s, x);
        BinaryPrimitives.WriteUInt16LittleEndian(s[2..], y);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], w);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], h);
    }

    public static RectRegion Read(ReadOnlySpan<byte> s) => new(
        BinaryPrimitives.ReadUInt16LittleEndian(s), BinaryPrimitives.ReadUInt16LittleEndian(s[2..]),
        BinaryPrimitives.ReadUInt16LittleEndian(s[4..]), BinaryPrimitives.ReadUInt16LittleEndian(s[6..]));
}

/// <summary>A sticker as a recording keeps it: which one, whether it shows, where, turned and scaled how far.</summary>
public readonly record struct StickerState(ushort id, bool shown, ushort index, float x, float y, float angle, float scale)
{
    public const int Size = 2 + 1 + 2 + 16;

    public void Write(Span<byte> s)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(s, id);
        s[2] = (byte)(shown ? 1 : 0);
        BinaryPrimitives.WriteUInt16LittleEndian(s[3..], index);
        BinaryPrimitives.WriteSingleLittleEndian(s[5..], x);
        BinaryPrimitives.WriteSingleLittleEndian(s[9..], y);
        BinaryPrimitives.WriteSingleLittleEndian(s[13..], angle);
        BinaryPrimitives.WriteSingleLittleEndian(s[17..], scale);
    }

    public static StickerState Read(ReadOnlySpan<byte> s) => new(
        BinaryPrimitives.ReadUInt16LittleEndian(s), s[2] != 0, BinaryPrimitives.ReadUInt16LittleEndian(s[3..]),
        BinaryPrimitives.ReadSingleLittleEndian(s[5..]), BinaryPrimitives.ReadSingleLittleEndian(s[9..]),
        BinaryPrimitives.ReadSingleLittleEndian(s[13..]), BinaryPrimitives.ReadSingleLittleEndian(s[17..]));
}
