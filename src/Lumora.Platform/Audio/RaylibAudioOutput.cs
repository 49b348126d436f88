using System.Collections.Concurrent;
using Lumora.Platform.Tasks;
using Raylib_cs;

namespace Lumora.Platform.Audio;

/// <summary>
/// The sound device through raylib. One thread of its own makes every raylib audio call: it opens
/// the device, loads clips, starts and stops voices and refills music streams every few
/// milliseconds, so music never runs dry however long the main thread sleeps between frames.
/// Without a device it logs once and stays silent; nothing ever waits for it.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput
{
    // Stream buffers of 4096 frames a half (128 ms of the 32 kHz music), refilled every 40 ms: a late wake-up of the
    // thread by several refill periods still leaves sound in the buffer.
    private const int StreamBufferFrames = 4096;
    private const int RefillMilliseconds = 40;

    private readonly ConcurrentQueue<Action> commands = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private readonly List<Voice> voices = new();
    private volatile bool stopping;
    private volatile bool silent;
    private bool deviceOpen;

    public RaylibAudioOutput()
    {
        // The device's own thread, made while the device opens, inherits this name; this one renames
        // itself after, so the two can be told apart in a profiler.
        thread = new Thread(Run) { IsBackground = true, Name = "Audio device" };
        thread.Start();
    }

    public bool IsAvailable => !silent;

    /// <summary>Refill passes run so far (tests and benchmarks read it).</summary>
    public int RefillCount { get; private set; }

    public AsyncLoad<SoundClip> Load(string file, string name, bool streamed)
    {
        var op = new AsyncLoad<SoundClip>();
        if (silent)
        {
            op.Complete(null);
            return op;
        }
        Post(() =>
        {
            // Whatever happens, the load ends: something may be waiting for it.
            SoundClip? clip = null;
            try
            {
                if (!silent) clip = LoadNow(file, name, streamed);
            }
            finally
            {
                op.Complete(clip);
            }
        });
        return op;
    }

    public void Play(SoundClip clip, float volume, bool loop)
    {
        if (clip.Handle is not Voice v) return;
        Interlocked.Increment(ref v.pending);
        v.playing = true;
        Post(() =>
        {
            if (v.streamed)
            {
                var music = v.music;
                music.Looping = loop;
                v.music = music;
                Raylib.SetMusicVolume(v.music, volume);
                // Playing a stream that already plays would not rewind it.
                Raylib.StopMusicStream(v.music);
                Raylib.PlayMusicStream(v.music);
                Raylib.UpdateMusicStream(v.music);
            }
            else
            {
                Raylib.SetSoundVolume(v.sound, volume);
                Raylib.PlaySound(v.sound);
            }
            Interlocked.Decrement(ref v.pending);
        });
    }

    public void Stop(SoundClip clip)
    {
        if (clip.Handle is not Voice v) return;
        Interlocked.Increment(ref v.pending);
        v.playing = false;
        Post(() =>
        {
            if (v.streamed) Raylib.StopMusicStream(v.music);
            else Raylib.StopSound(v.sound);
            Interlocked.Decrement(ref v.pending);
        });
    }

    public void SetVolume(SoundClip clip, float volume)
    {
        if (clip.Handle is not Voice v) return;
        Post(() =>
        {
            if (v.streamed) Raylib.SetMusicVolume(v.music, volume);
            else Raylib.SetSoundVolume(v.sound, volume);
        });
    }

    public bool IsPlaying(SoundClip clip) => clip.Handle is Voice { playing: true };

    /// <summary>Seconds of the clip played so far, as the device counts them (tests and benchmarks).</summary>
    internal float StreamedSeconds(SoundClip clip) =>
        clip.Handle is Voice { streamed: true } v ? Query(() => Raylib.GetMusicTimePlayed(v.music)) : 0;

    /// <summary>The gain the device applies to everything it plays (tests).</summary>
    internal float DeviceMasterVolume() => Query(() => deviceOpen ? Raylib.GetMasterVolume() : 0f);

    /// <summary>Reads something on the audio thread, after every command posted before; waits up to 2 s.</summary>
    private float Query(Func<float> read)
    {
        var op = new AsyncLoad<object>();
        Post(() => op.Complete(read()));
        SpinWait.SpinUntil(() => op.IsDone, 2000);
        return op.Result is float f ? f : float.NaN;
    }

    public void SetMasterGain(float gain) => Post(() =>
    {
        if (deviceOpen) Raylib.SetMasterVolume(Math.Clamp(gain, 0f, 1f));
    });

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        wake.Set();
        if (!thread.Join(2000)) Log.Warning("Audio thread did not stop in time");
    }

    private void Post(Action command)
    {
        commands.Enqueue(command);
        wake.Set();
    }

    private void Run()
    {
        OpenDevice();
        while (!stopping)
        {
            while (commands.TryDequeue(out var command))
            {
                try
                {
                    command();
                }
                catch (Exception e)
                {
                    Log.Error($"Audio command failed: {e.Message}");
                }
            }
            bool anyPlaying = deviceOpen && Refill();
            wake.WaitOne(anyPlaying ? RefillMilliseconds : Timeout.Infinite);
        }
        CloseDevice();
    }

    private void OpenDevice()
    {
        // raylib reports a missing device itself; the game says it once, in its own words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quiet();
        Raylib.InitAudioDevice();
        AlsaMessages.Restore();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        deviceOpen = Raylib.IsAudioDeviceReady();
        if (!deviceOpen)
        {
            silent = true;
            Log.Warning("No sound device: the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Thread.CurrentThread.Name = "Audio refill";
    }

    /// <summary>Tops up playing streams and notes which voices have ended; true while any plays.</summary>
    private bool Refill()
    {
        RefillCount++;
        bool any = false;
        foreach (var v in voices)
        {
            bool playing;
            if (v.streamed)
            {
                playing = Raylib.IsMusicStreamPlaying(v.music);
                if (playing) Raylib.UpdateMusicStream(v.music);
            }
            else
            {
                playing = Raylib.IsSoundPlaying(v.sound);
            }
            // A command still queued decides the voice's state, not what the device did before it.
            if (Volatile.Read(ref v.pending) == 0) v.playing = playing;
            any |= playing;
        }
        return any;
    }

    private SoundClip? LoadNow(string file, string name, bool streamed)
    {
        var v = new Voice { streamed = streamed };
        float length;
        if (streamed)
        {
            v.music = Raylib.LoadMusicStream(file);
            if (!Raylib.IsMusicValid(v.music))
            {
                Log.Warning($"Audio clip '{name}' unreadable");
                return null;
            }
            length = Raylib.GetMusicTimeLength(v.music);
        }
        else
        {
            var wave = Raylib.LoadWave(file);
            if (!Raylib.IsWaveValid(wave))
            {
                Log.Warning($"Audio clip '{name}' unreadable");
                return null;
            }
            // raylib counts frames (one sample of every channel) in this field.
            length = wave.SampleCount / (float)Math.Max(1u, wave.SampleRate);
            v.sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(v.sound))
            {
                Log.Warning($"Audio clip '{name}' unreadable");
                return null;
            }
        }
        voices.Add(v);
        return new SoundClip(name, streamed, length) { Handle = v };
    }

    private void CloseDevice()
    {
        if (!deviceOpen) return;
        foreach (var v in voices)
        {
            if (v.streamed) Raylib.UnloadMusicStream(v.music);
            else Raylib.UnloadSound(v.sound);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
        deviceOpen = false;
    }

    private sealed class Voice
    {
        public bool streamed;
        public Music music;
        public Sound sound;
        public volatile bool playing;
        public int pending;
    }
}
