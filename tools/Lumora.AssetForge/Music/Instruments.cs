/*
 * Synthesises one note at a time into a new mono buffer, with Render choosing the method for the
 * voice. Each voice sums or modulates sines and shapes them with an envelope, and its buffer
 * normally runs past the requested length so the note can ring out. Bell, Pluck and Bass finish
 * with the shared Release, while Pad carries its own fade.
 */
namespace Lumora.AssetForge.Music;

/// <summary>
/// Renders single notes. Every note ends in silence exactly: its envelope closes with a short
/// release to zero, so nothing is cut off mid-wave.
/// </summary>
public static class Instruments
{
    private const double TwoPi = 2 * Math.PI;

    public static float[] Render(Voice voice, double frequency, double seconds, float velocity, int sampleRate) => voice switch
    {
        Voice.Bell => Bell(frequency, seconds, velocity, sampleRate),
        Voice.Pluck => Pluck(frequency, seconds, velocity, sampleRate),
        Voice.Pad => Pad(frequency, seconds, velocity, sampleRate),
        Voice.Bass => Bass(frequency, seconds, velocity, sampleRate),
        _ => throw new ArgumentOutOfRangeException(nameof(voice)),
    };

    /// <summary>Two-operator FM with a modulation index that fades quickly: a bright tap, then a pure ring.</summary>
    public static float[] Bell(double f, double seconds, float velocity, int sr)
    {
        // Rings 1.6 s past the note but never beyond 3.2 s in total, so a 2 s note gives 3.2 s,
        // not 3.6 s.
        int n = (int)(Math.Min(seconds + 1.6, 3.2) * sr);
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            // The index falls from 1.65 towards 0.25, so the overtones are strongest at the tap
            // and never vanish entirely.
            double index = 1.4 * Math.Exp(-t / 0.18) + 0.25;
            double mod = index * Math.Sin(TwoPi * f * 3.5 * t);
            double amp = Math.Exp(-t / 0.9) * Attack(t, 0.004);
            output[i] = (float)(velocity * amp * Math.Sin(TwoPi * f * t + mod));
        }
        Release(output, sr, 0.06);
        return output;
    }

    /// <summary>A few harmonics, the higher ones dying away first, like a harp string.</summary>
    public static float[] Pluck(double f, double seconds, float velocity, int sr)
    {
        int n = (int)(Math.Min(seconds + 1.2, 2.6) * sr);
        var output = new float[n];
        for (int h = 1; h <= 8; h++)
        {
            double fh = f * h;
            // Stops short of half the sample rate, above which a harmonic would fold back as a
            // false lower tone. Frequencies rise with h, so all later ones can be skipped too.
            if (fh > sr * 0.45) break;
            double a = velocity / Math.Pow(h, 1.6);
            double decay = 1.6 + h * 1.3;
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / sr;
                // The phase offset h means the harmonics do not start at zero; the attack applied
                // after the sum removes that step.
                output[i] += (float)(a * Math.Exp(-t * decay) * Math.Sin(TwoPi * fh * t + h));
            }
        }
        for (int i = 0; i < n; i++) output[i] *= (float)Attack((double)i / sr, 0.003);
        Release(output, sr, 0.05);
        return output;
    }

    /// <summary>Two slightly detuned soft tones with slow swell and fade.</summary>
    public static float[] Pad(double f, double seconds, float velocity, int sr)
    {
        const double tail = 0.6;
        int n = (int)((seconds + tail) * sr);
        var output = new float[n];
        // The two copies drift in and out of phase, beating slowly: about 1.2 times a second at
        // 440 Hz.
        foreach (double detune in new[] { 0.9986, 1.0014 })
            for (int h = 1; h <= 5; h++)
            {
                double fh = f * h * detune;
                double a = velocity * 0.5 / (h * h);
                for (int i = 0; i < n; i++)
                    output[i] += (float)(a * Math.Sin(TwoPi * fh * i / sr + h * detune));
            }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double swell = Math.Min(1, t / 0.45);
            // Full level until the note's length is reached, then down over the tail. A note
            // shorter than 0.45 s starts fading before its swell is complete.
            double fade = t < seconds ? 1 : Math.Max(0, 1 - (t - seconds) / tail);
            output[i] *= (float)(swell * swell * (3 - 2 * swell) * fade * fade);
        }
        return output;
    }

    public static float[] Bass(double f, double seconds, float velocity, int sr)
    {
        // The extra 0.12 s matches the release below, so the fade begins about where the requested
        // length ends.
        int n = (int)((seconds + 0.12) * sr);
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double amp = Math.Exp(-t / 0.7) * Attack(t, 0.01);
            output[i] = (float)(velocity * amp * (Math.Sin(TwoPi * f * t) + 0.25 * Math.Sin(TwoPi * 2 * f * t)));
        }
        Release(output, sr, 0.12);
        return output;
    }

    private static double Attack(double t, double time) => t >= time ? 1 : t / time;

    /// <summary>Fades the last <paramref name="seconds"/> to exactly zero.</summary>
    private static void Release(float[] samples, int sr, double seconds)
    {
        // A buffer shorter than the release is faded over its whole length.
        int m = Math.Min(samples.Length, (int)(seconds * sr));
        // Counts back from the end: k = 0 multiplies the last sample by zero, and the gain climbs
        // to (m - 1) / m at the start of the fade.
        for (int k = 0; k < m; k++)
            samples[samples.Length - 1 - k] *= (float)k / m;
    }
}
