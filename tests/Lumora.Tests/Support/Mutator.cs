using System.Text;

namespace Lumora.Tests.Support;

/// <summary>
/// Seeded mutations of a valid file, as a fuzzer makes them: bytes changed, bits flipped, runs cut,
/// copied or inserted, the end cut off, and tokens that trip text readers (invalid UTF-8, lone
/// surrogates, brackets, huge numbers) put in. The same seed gives the same cases on every run.
/// </summary>
public static class Mutator
{
    private static readonly byte[][] Tokens =
    {
        new byte[] { 0xFF }, new byte[] { 0xC3, 0x28 }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF4, 0x90, 0x80, 0x80 },
        new byte[] { 0xEF, 0xBB, 0xBF }, new byte[] { 0 },
        Ascii("\\ud800"), Ascii("\\udfff"), Ascii("\\u0000"), Ascii("\""), Ascii("\\"), Ascii("{"), Ascii("}"), Ascii("["), Ascii("]"),
        Ascii(","), Ascii(":"), Ascii("1e999"), Ascii("-0"), Ascii("null"), Ascii("true"), Ascii("\n"), Ascii("{\"a\":[]}"),
        Ascii(new string('[', 200)),
    };

    private static byte[] Ascii(string s) => Encoding.ASCII.GetBytes(s);

    public static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        int changes = 1 + random.Next(3);
        for (int c = 0; c < changes; c++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                    break;
                case 3:
                    for (int n = 1 + random.Next(8); n > 0; n--) bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 4 when bytes.Count > 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, 1 + random.Next(32))));
                    break;
                default:
                    bytes.InsertRange(at, Tokens[random.Next(Tokens.Length)]);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
