using System.Diagnostics;
using Lumora.Platform.Audio;

namespace Lumora.Services;

/// <summary>
/// Plays the effect of an action through the master mixer, so the mute button silences it too.
/// Each effect has one voice: playing it again restarts it, and taps closer together than
/// <see cref="MinimumGapSeconds"/> are one sound, so fast tapping never piles up into noise.
/// An effect whose clip has not loaded yet is skipped: nothing waits for sound.
/// </summary>
public static class SoundEffects
{
    public const double MinimumGapSeconds = 0.06;

    private static readonly Stopwatch clock = Stopwatch.StartNew();
    private static readonly double[] lastStart = NewStarts();

    /// <summary>Linear level of the effects under the music's.</summary>
    public static float volume = 0.8f;

    /// <summary>Seconds of real time; tests put their own clock here.</summary>
    public static Func<double> now = () => clock.Elapsed.TotalSeconds;

    public static string PathOf(Effect effect) => "Sounds/" + effect.ToString().ToLowerInvariant();

    /// <summary>Starts loading every effect, so the first tap already sounds.</summary>
    public static void Preload()
    {
        foreach (var e in Enum.GetValues<Effect>()) AudioSystem.LoadClipAsync(PathOf(e), streamed: false);
    }

    /// <summary>Plays the effect; false when it did not start (not loaded, no clip, or just started).</summary>
    public static bool Play(Effect effect)
    {
        var load = AudioSystem.LoadClipAsync(PathOf(effect), streamed: false);
        if (!load.IsDone || load.Result is not { } clip) return false;
        double t = now();
        int i = (int)effect;
        if (t - lastStart[i] < MinimumGapSeconds) return false;
        lastStart[i] = t;
        AudioSystem.Output.Play(clip, volume, loop: false);
        return true;
    }

    /// <summary>Forgets when each effect last started (a fresh run, for tests).</summary>
    public static void Reset() => Array.Fill(lastStart, double.NegativeInfinity);

    private static double[] NewStarts()
    {
        var a = new double[Enum.GetValues<Effect>().Length];
        Array.Fill(a, double.NegativeInfinity);
        return a;
    }
}
