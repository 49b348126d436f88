using System.Globalization;

namespace Lumora.AssetForge.Music;

/// <summary>
/// A looping piece: a tempo, a length in beats and its notes. Notes written past the end wrap
/// round to the start, which is what makes a round (canon) loop seamlessly.
/// </summary>
public sealed class Score
{
    private readonly List<NoteEvent> notes = new();

    public Score(string title, double bpm, double beats)
    {
        Title = title;
        Bpm = bpm;
        Beats = beats;
    }

    public string Title { get; }
    public double Bpm { get; }
    public double Beats { get; }
    public IReadOnlyList<NoteEvent> Notes => notes;
    public double Seconds => Beats * 60 / Bpm;

    public void Add(NoteEvent note) => notes.Add(note with { Beat = note.Beat % Beats });

    /// <summary>
    /// Adds a tune written as "C4:1 D4:0.5 R:0.5 ...": note name (or R for a rest) and length in beats.
    /// Returns the beat after its last note.
    /// </summary>
    public double Melody(string tune, double start, Voice voice, float velocity, int transpose = 0, double legato = 1.0)
    {
        double beat = start;
        foreach (var (name, length) in Parse(tune))
        {
            if (name != "R")
                Add(new NoteEvent(beat, length * legato, Pitch.Midi(name) + transpose, velocity, voice));
            beat += length;
        }
        return beat;
    }

    /// <summary>Held chords in the middle register, written "C:4 F:2 G7:2".</summary>
    public void Pads(string chords, double start, float velocity)
    {
        double beat = start;
        foreach (var (symbol, length) in Parse(chords))
        {
            foreach (int pc in Chord.Tones(symbol).Take(3))
                Add(new NoteEvent(beat, length, Near(pc, 60), velocity, Voice.Pad));
            beat += length;
        }
    }

    /// <summary>Bass root on each chord, and its fifth halfway through chords of two beats or more.</summary>
    public void Bass(string chords, double start, float velocity)
    {
        double beat = start;
        foreach (var (symbol, length) in Parse(chords))
        {
            var tones = Chord.Tones(symbol);
            int root = Near(tones[0], 41);
            if (length >= 2)
            {
                Add(new NoteEvent(beat, length / 2, root, velocity, Voice.Bass));
                Add(new NoteEvent(beat + length / 2, length / 2, Near(tones[2], 45), velocity * 0.8f, Voice.Bass));
            }
            else
            {
                Add(new NoteEvent(beat, length, root, velocity, Voice.Bass));
            }
            beat += length;
        }
    }

    /// <summary>Broken chords going up and down, one note every <paramref name="step"/> beats.</summary>
    public void Arpeggio(string chords, double start, double step, Voice voice, float velocity, int around = 67)
    {
        double beat = start;
        foreach (var (symbol, length) in Parse(chords))
        {
            var tones = Chord.Tones(symbol).Take(3).Select(pc => Near(pc, around)).OrderBy(m => m).ToList();
            var order = new List<int> { tones[0], tones[1], tones[2], tones[0] + 12, tones[2], tones[1] };
            int count = (int)Math.Round(length / step);
            for (int k = 0; k < count; k++)
                Add(new NoteEvent(beat + k * step, step * 1.5, order[k % order.Count], velocity * (k % 3 == 0 ? 1f : 0.8f), voice));
            beat += length;
        }
    }

    /// <summary>The usual accompaniment: held chords, a bass and, if asked, broken chords on a harp.</summary>
    public void Accompany(string chords, double start, bool arpeggio = false, float bass = 0.2f)
    {
        Pads(chords, start, 0.05f);
        Bass(chords, start, bass);
        if (arpeggio) Arpeggio(chords, start, 0.5, Voice.Pluck, 0.10f);
    }

    /// <summary>The MIDI note of pitch class <paramref name="pc"/> closest to <paramref name="target"/>.</summary>
    private static int Near(int pc, int target)
    {
        int m = target - ((target - pc) % 12 + 12) % 12;
        return target - m > 6 ? m + 12 : m;
    }

    private static IEnumerable<(string Name, double Length)> Parse(string text)
    {
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 0) throw new FormatException($"Missing length: '{token}'");
            yield return (token[..colon], double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture));
        }
    }
}
