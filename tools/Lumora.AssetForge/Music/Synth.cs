namespace Lumora.AssetForge.Music;

/// <summary>
/// Plays a score into a loop of samples. A note that rings past the end of the loop goes on at its
/// start, so the last sample leads smoothly into the first and the clip repeats without a seam.
/// </summary>
public static class Synth
{
    public const float Peak = 0.85f;
    public const double Loudness = 0.14;

    /// <param name="wrap">False drops whatever rings past the end instead; kept to show what a seam sounds like.</param>
    public static float[] Render(Score score, int sampleRate, bool wrap = true)
    {
        int length = (int)Math.Round(score.Seconds * sampleRate);
        var mix = new float[length];
        double samplesPerBeat = sampleRate * 60.0 / score.Bpm;
        foreach (var note in score.Notes)
        {
            var sound = Instruments.Render(note.Voice, Pitch.Frequency(note.Midi), note.Beats * 60 / score.Bpm, note.Velocity, sampleRate);
            int start = (int)Math.Round(note.Beat * samplesPerBeat);
            for (int i = 0; i < sound.Length; i++)
            {
                int at = start + i;
                if (at >= length)
                {
                    if (!wrap) break;
                    at %= length;
                }
                mix[at] += sound[i];
            }
        }
        var wet = wrap ? Reverb.Loop(mix, sampleRate, 0.35f) : mix;
        // Every clip about as loud as the others, and none near full scale.
        float max = wet.Max(Math.Abs);
        double rms = Math.Sqrt(wet.Average(v => (double)v * v));
        if (max > 0)
        {
            float gain = (float)Math.Min(Peak / max, Loudness / rms);
            for (int i = 0; i < wet.Length; i++) wet[i] *= gain;
        }
        return wet;
    }

    public static short[] ToPcm16(float[] samples) =>
        samples.Select(s => (short)Math.Clamp(Math.Round(s * 32767), -32768, 32767)).ToArray();
}
