using System.Buffers.Binary;
using System.Numerics;

namespace Lumora.Storage;

/// <summary>
/// The bytes of a picture's sticker file: one 21-byte record per visible sticker, no header. A record
/// is world x, y, z, the angle (local Euler z, degrees) and the uniform scale as little-endian 32-bit
/// floats, then the palette index's low 8 bits.
/// </summary>
public static class StickerData
{
    public const int RecordSize = 21;

    /// <summary>Positions further than this from the picture, or scales outside (0, this], are not a sticker the game made.</summary>
    public const float Sane = 10000f;

    public readonly record struct Record(Vector3 position, float angle, float scale, int index);

    public static void Append(List<byte> bytes, in Record r)
    {
        Span<byte> b = stackalloc byte[RecordSize];
        BinaryPrimitives.WriteSingleLittleEndian(b, r.position.X);
        BinaryPrimitives.WriteSingleLittleEndian(b[4..], r.position.Y);
        BinaryPrimitives.WriteSingleLittleEndian(b[8..], r.position.Z);
        BinaryPrimitives.WriteSingleLittleEndian(b[12..], r.angle);
        BinaryPrimitives.WriteSingleLittleEndian(b[16..], r.scale);
        b[20] = (byte)(r.index & 0xFF);
        foreach (var x in b) bytes.Add(x);
    }

    public static byte[] Write(IEnumerable<Record> records)
    {
        var bytes = new List<byte>();
        foreach (var r in records) Append(bytes, r);
        return bytes.ToArray();
    }

    /// <summary>
    /// The records of a file. A length that is not a whole, non-zero number of records gives none
    /// (there is no partial reading). <paramref name="insane"/> counts records whose numbers no sticker
    /// could have (not finite, absurdly far or large): a file holding any is damaged, and gives none.
    /// </summary>
    public static List<Record> Read(ReadOnlySpan<byte> data, out int insane)
    {
        insane = 0;
        var records = new List<Record>();
        if (data.Length < RecordSize || data.Length % RecordSize != 0) return records;
        for (int at = 0; at < data.Length; at += RecordSize)
        {
            var b = data.Slice(at, RecordSize);
            var r = new Record(
                new Vector3(BinaryPrimitives.ReadSingleLittleEndian(b), BinaryPrimitives.ReadSingleLittleEndian(b[4..]), BinaryPrimitives.ReadSingleLittleEndian(b[8..])),
                BinaryPrimitives.ReadSingleLittleEndian(b[12..]),
                BinaryPrimitives.ReadSingleLittleEndian(b[16..]),
                b[20]);
            if (!IsSane(r)) insane++;
            records.Add(r);
        }
        if (insane > 0) records.Clear();
        return records;
    }

    private static bool IsSane(in Record r) =>
        float.IsFinite(r.position.X) && float.IsFinite(r.position.Y) && float.IsFinite(r.position.Z)
        && MathF.Abs(r.position.X) < Sane && MathF.Abs(r.position.Y) < Sane && MathF.Abs(r.position.Z) < Sane
        && float.IsFinite(r.angle) && MathF.Abs(r.angle) < Sane
        && float.IsFinite(r.scale) && r.scale > 0 && r.scale <= Sane;
}
