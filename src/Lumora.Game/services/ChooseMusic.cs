using System.Collections;
using Lumora.Platform;
using Lumora.Platform.Audio;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Util;

namespace Lumora.Services;

/// <summary>
/// Background music: every start of its scene plays the next clip of an order shuffled once per
/// run, so the music moves on from scene to scene. Whether a clip repeats is its source's setting.
/// </summary>
public sealed class ChooseMusic : Component
{
    // Scene configuration: clips "Musics/Game_1" .. "Musics/Game_{clipsNumber}".
    public int clipsNumber = 1;

    public SoundSource? audioSource;

    private float baseVolume = 1f;
    private SoundLevels? levels;

    protected override void OnFirstFrame()
    {
        audioSource = Find<SoundSource>();
        if (audioSource != null)
        {
            // The source's own volume is the music's base; the grown-ups' level scales it.
            baseVolume = audioSource.Volume;
            levels = Host.Session.Get<SoundLevels>();
            levels.Changed += FollowLevel;
            FollowLevel();
        }
        if (clipsNumber < 1)
        {
            Log.Warning($"ChooseMusic on '{Name}' has no clips ({clipsNumber}): no music");
            return;
        }
        var order = Host.Session.Get<MusicOrder>();
        if (order.indexArray == null)
        {
            order.indexArray = MathHelper.ShuffledList(clipsNumber, order.random);
            order.lastIndex = 0;
        }
        int i = order.lastIndex;
        // An order drawn from a chooser with fewer clips than this one wraps at its own end.
        if (i == clipsNumber || i >= order.indexArray.Count)
        {
            order.lastIndex = 0;
            i = 0;
        }
        order.lastIndex = i + 1;
        StartTask(PlayWhenLoaded(GetAsyncMusics(order.indexArray[i])));
    }

    protected override void OnDestroyed()
    {
        if (levels != null) levels.Changed -= FollowLevel;
    }

    private void FollowLevel()
    {
        if (audioSource != null && levels != null) audioSource.Volume = baseVolume * levels.music;
    }

    public AsyncLoad<SoundClip> GetAsyncMusics(int index) => AudioSystem.LoadClipAsync($"Musics/Game_{index + 1}", streamed: true);

    private IEnumerator PlayWhenLoaded(AsyncLoad<SoundClip> load)
    {
        if (!load.IsDone) yield return load;
        if (audioSource == null) yield break;
        audioSource.Clip = load.Result;
        audioSource.Play();
    }
}
