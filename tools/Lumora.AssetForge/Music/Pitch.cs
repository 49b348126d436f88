/*
 * Parses a note name into a MIDI number and turns MIDI numbers into equal-tempered hertz, with 69
 * (A4) at 440.
 */
namespace Lumora.AssetForge.Music;

/// <summary>Note names ("C4", "F#3", "Bb4") to MIDI numbers and frequencies.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    public static int Midi(string name)
    {
        if (name.Length < 2 || !Steps.TryGetValue(char.ToUpperInvariant(name[0]), out int step))
            throw new FormatException($"Not a note: '{name}'");
        int i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave))
            throw new FormatException($"Not a note: '{name}'");
        // C4 gives 12 * 5 + 0 = 60 and Bb3 gives 12 * 4 + 10 = 58; Cb4 has step -1 and so lands on
        // 59, below its octave.
        return 12 * (octave + 1) + step;
    }

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
