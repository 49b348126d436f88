namespace Lumora.AssetForge.Music;

/// <summary>
/// The game's short action sounds, each drawn from sine glides, filtered noise and envelopes:
/// nothing recorded. Every effect is mono, starts and ends in silence, and peaks at <see cref="Peak"/>.
/// </summary>
public static class EffectSynth
{
    public const float Peak = 0.7f;

    /// <summary>A bucket fill: a rising bloop over a soft pour, with three bubbles.</summary>
    public static float[] Fill(int sr)
    {
        var s = new float[(int)(0.5 * sr)];
        var noise = new Noise(11);
        double phase = 0;
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sr, k = t / 0.5;
            double f = 220 * Math.Pow(3, k);
            phase += 2 * Math.PI * f / sr;
            double tone = Math.Sin(phase) * Envelope(t, 0.02, 0.5) * 0.55;
            low += 0.08f * (noise.Next() - low);
            double pour = low * Math.Sin(Math.PI * k) * 2.2;
            s[i] = (float)(tone + pour);
        }
        foreach (double at in new[] { 0.12, 0.23, 0.33 }) AddChirp(s, sr, at, 0.06, 620, 980, 0.35);
        return Finish(s, sr);
    }

    /// <summary>A sticker placed: a quick falling pop with a tiny click.</summary>
    public static float[] Sticker(int sr)
    {
        var s = new float[(int)(0.18 * sr)];
        var noise = new Noise(23);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sr;
            double f = 400 + 600 * Math.Exp(-t / 0.02);
            phase += 2 * Math.PI * f / sr;
            double click = t < 0.004 ? noise.Next() * (1 - t / 0.004) * 0.4 : 0;
            s[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.04) * Attack(t, 0.002) + click);
        }
        return Finish(s, sr);
    }

    /// <summary>A sticker dropped in the trash: a falling whoo, a rustle and a soft thump at the bottom.</summary>
    public static float[] Trash(int sr)
    {
        var s = new float[(int)(0.42 * sr)];
        var noise = new Noise(37);
        double phase = 0;
        float band = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sr;
            double f = 150 + 350 * Math.Exp(-t / 0.09);
            phase += 2 * Math.PI * f / sr;
            double whoo = Triangle(phase) * Envelope(t, 0.01, 0.26) * 0.5;
            band += 0.3f * (noise.Next() - band);
            double rustle = band * Envelope(t, 0.02, 0.3) * 0.5;
            s[i] = (float)(whoo + rustle);
        }
        AddThump(s, sr, 0.25, 90, 55, 0.7);
        return Finish(s, sr);
    }

    /// <summary>A paint blot landing: a wet noise burst closing down fast over a low thump.</summary>
    public static float[] Blot(int sr)
    {
        var s = new float[(int)(0.32 * sr)];
        var noise = new Noise(41);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sr;
            float cutoff = (float)(0.05 + 0.6 * Math.Exp(-t / 0.05));
            low += cutoff * (noise.Next() - low);
            s[i] = (float)(low * Math.Exp(-t / 0.07) * Attack(t, 0.003) * 1.6);
        }
        AddThump(s, sr, 0, 130, 60, 0.8);
        return Finish(s, sr);
    }

    /// <summary>An undo: a tone that swells in and slides down, as if going back.</summary>
    public static float[] Undo(int sr)
    {
        var s = new float[(int)(0.3 * sr)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sr, k = t / 0.3;
            double f = 784 * Math.Pow(523.25 / 784, Math.Min(1, k * 1.3)) * (1 + 0.01 * Math.Sin(2 * Math.PI * 9 * t));
            phase += 2 * Math.PI * f / sr;
            double swell = k < 0.55 ? k / 0.55 : Math.Pow(1 - (k - 0.55) / 0.45, 2);
            s[i] = (float)((Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)) * swell);
        }
        return Finish(s, sr);
    }

    /// <summary>A finished picture: a bright rising arpeggio, bell-like, with a sparkle of high chirps over the last note.</summary>
    public static float[] Finished(int sr)
    {
        var s = new float[(int)(0.6 * sr)];
        // C, E, G and the high C, each ringing on under the next.
        double[] notes = { 523.25, 659.25, 783.99, 1046.5 };
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * 0.08 * sr);
            double ring = n == notes.Length - 1 ? 0.12 : 0.1;
            for (int i = 0; start + i < s.Length; i++)
            {
                double t = i / (double)sr;
                double f = notes[n];
                double bell = Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * 2 * f * t) + 0.12 * Math.Sin(2 * Math.PI * 3.01 * f * t);
                s[start + i] += (float)(bell * Math.Exp(-t / ring) * Attack(t, 0.004) * 0.5);
            }
        }
        foreach (double at in new[] { 0.26, 0.33, 0.4, 0.47 }) AddChirp(s, sr, at, 0.05, 2200, 3100, 0.16);
        return Finish(s, sr);
    }

    /// <summary>The closing tune when screen time is up: a slow falling lullaby phrase of soft bells, ending on the home note.</summary>
    public static float[] Rest(int sr)
    {
        var s = new float[(int)(4.2 * sr)];
        // G E D C, then G below and home: each a soft bell with a long fade.
        var notes = new (double at, double f)[] { (0, 783.99), (0.55, 659.25), (1.1, 587.33), (1.65, 523.25), (2.3, 392.0), (2.85, 523.25) };
        foreach (var (at, f) in notes)
        {
            int start = (int)(at * sr);
            for (int i = 0; start + i < s.Length; i++)
            {
                double t = i / (double)sr;
                double env = Attack(t, 0.03) * Math.Exp(-t * 2.2);
                s[start + i] += (float)((Math.Sin(2 * Math.PI * f * t) + 0.2 * Math.Sin(4 * Math.PI * f * t)) * env * 0.5);
            }
        }
        return Finish(s, sr);
    }

    private static void AddChirp(float[] s, int sr, double at, double length, double from, double to, double level)
    {
        double phase = 0;
        int start = (int)(at * sr), n = (int)(length * sr);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            double t = i / (double)sr;
            phase += 2 * Math.PI * (from + (to - from) * t / length) / sr;
            s[start + i] += (float)(Math.Sin(phase) * Math.Sin(Math.PI * t / length) * level);
        }
    }

    private static void AddThump(float[] s, int sr, double at, double from, double to, double level)
    {
        double phase = 0;
        int start = (int)(at * sr);
        for (int i = 0; start + i < s.Length; i++)
        {
            double t = i / (double)sr;
            phase += 2 * Math.PI * (to + (from - to) * Math.Exp(-t / 0.03)) / sr;
            s[start + i] += (float)(Math.Sin(phase) * Math.Exp(-t / 0.05) * Attack(t, 0.003) * level);
        }
    }

    private static double Attack(double t, double seconds) => Math.Min(1, t / seconds);

    /// <summary>Rises over <paramref name="attack"/>, then falls smoothly to nothing at <paramref name="end"/>.</summary>
    private static double Envelope(double t, double attack, double end)
    {
        if (t >= end) return 0;
        double fall = 1 - t / end;
        return Attack(t, attack) * fall * fall;
    }

    private static double Triangle(double phase)
    {
        double x = phase / (2 * Math.PI) % 1;
        return 4 * Math.Abs(x - 0.5) - 1;
    }

    /// <summary>Short fades at both ends (no clicks) and one peak level for every effect.</summary>
    private static float[] Finish(float[] s, int sr)
    {
        int fade = Math.Max(1, sr * 3 / 1000);
        for (int i = 0; i < fade && i < s.Length; i++)
        {
            float g = i / (float)fade;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
        float max = s.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= Peak / max;
        return s;
    }

    /// <summary>Repeatable white noise in -1..1 (xorshift), so the files come out the same every time.</summary>
    private sealed class Noise
    {
        private uint state;

        public Noise(uint seed) => state = seed * 2654435761u | 1;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2 - 1;
        }
    }
}
