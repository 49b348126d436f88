/*
 * Holds a colour as floats and converts it to and from bytes, hex text and HSV; only the byte
 * getters clamp, so channels may lie outside 0..1 until then.
 */
using System.Numerics;

namespace Lumora.Platform;

/// <summary>A colour of four floats in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Rgba color)
    {
        color = default;
        var s = text.TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return false;
        // Six digits carry no alpha, so opaque FF is appended: "FF8000" becomes 0xFF8000FF, and
        // both lengths then unpack alike as R, G, B, A from the top byte down.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Clamping before the cast stops out-of-range channels from wrapping; 0.5 gives 127.5, which
    /// rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>Standard HSV to RGB, hue in 0..1.</summary>
    public static Rgba FromHsv(float h, float s, float v)
    {
        // Wraps any finite hue by whole turns, so -0.25 becomes 0.75 and 1 becomes 0.
        h = h - MathF.Floor(h);
        float h6 = h * 6f;
        // A tiny negative hue can round up to exactly 1 above; the remainder turns sector 6 back
        // into 0.
        int i = (int)MathF.Floor(h6) % 6;
        float f = h6 - MathF.Floor(h6);
        // For h = 0.25, s = v = 1: sector 1, f = 0.5, p = 0, q = 0.5, giving (0.5, 1, 0).
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Rgba(v, t, p, 1),
            1 => new Rgba(q, v, p, 1),
            2 => new Rgba(p, v, t, 1),
            3 => new Rgba(p, q, v, 1),
            4 => new Rgba(t, p, v, 1),
            _ => new Rgba(v, p, q, 1),
        };
    }
}
