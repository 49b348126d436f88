using System.Diagnostics;
using Lumora.Platform.Audio;
using Lumora.Platform.Host;

namespace Lumora.Services;

/// <summary>
/// Plays the effect of an action through the master mixer, so the mute button silences it too.
/// Each effect has one voice: playing it again restarts it, and taps closer together than
/// <see cref="MinimumGapSeconds"/> are one sound, so fast tapping never piles up into noise.
/// An effect whose clip has not loaded yet is skipped: nothing waits for sound. One a host, kept in
/// its session (<see cref="For"/>).
/// </summary>
public sealed class SoundEffects : ISoundEffects
{
    public const double MinimumGapSeconds = 0.06;

    private readonly double[] lastStart = NewStarts();
    private readonly Func<double> now;

    /// <summary>Linear level of the effects under the music's.</summary>
    public float volume = 0.8f;

    /// <summary>The grown-ups' level for the effects (the host's session's).</summary>
    public SoundLevels? levels;

    /// <param name="now">Seconds of real time; a test hands in its own clock.</param>
    public SoundEffects(Func<double>? now = null)
    {
        var clock = Stopwatch.StartNew();
        this.now = now ?? (() => clock.Elapsed.TotalSeconds);
    }

    /// <summary>The effects of <paramref name="host"/>'s session, made on first use.</summary>
    public static ISoundEffects For(HostContext host) => host.Session.Get<ISoundEffects>(() => new SoundEffects { levels = host.Session.Get<SoundLevels>() });

    public static string PathOf(Effect effect) => "Sounds/" + effect.ToString().ToLowerInvariant();

    public void Preload()
    {
        foreach (var e in Enum.GetValues<Effect>()) AudioSystem.LoadClipAsync(PathOf(e), streamed: false);
    }

    /// <summary>Plays the effect; false when it did not start (not loaded, no clip, or just started).</summary>
    public bool Play(Effect effect)
    {
        var load = AudioSystem.LoadClipAsync(PathOf(effect), streamed: false);
        if (!load.IsDone || load.Result is not { } clip) return false;
        double t = now();
        int i = (int)effect;
        if (t - lastStart[i] < MinimumGapSeconds) return false;
        lastStart[i] = t;
        AudioSystem.Output.Play(clip, volume * (levels?.effects ?? 1f), loop: false);
        return true;
    }

    private static double[] NewStarts()
    {
        var a = new double[Enum.GetValues<Effect>().Length];
        Array.Fill(a, double.NegativeInfinity);
        return a;
    }
}
