/*
 * Splits a chord symbol into root and quality, then adds the quality's semitone steps to the root,
 * modulo 12.
 */
namespace Lumora.AssetForge.Music;

/// <summary>Chord symbols ("C", "Am", "G7", "F") as pitch classes, root first.</summary>
public static class Chord
{
    public static int[] Tones(string symbol)
    {
        int rootLength = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        int root = Pitch.Midi(symbol[..rootLength] + "0") % 12;
        string quality = symbol[rootLength..];
        int[] intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "m7" => new[] { 0, 3, 7, 10 },
            _ => throw new FormatException($"Unknown chord: '{symbol}'"),
        };
        // Tones keep chord order, not ascending order: G7 has root 7 and gives 7, 11, 2, 5.
        return intervals.Select(k => (root + k) % 12).ToArray();
    }
}
