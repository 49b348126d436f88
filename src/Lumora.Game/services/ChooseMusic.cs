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

    public static List<int>? indexArray;
    public static int lastIndex;

    protected override void OnFirstFrame()
    {
        audioSource = Find<SoundSource>();
        if (clipsNumber < 1)
        {
            Log.Warning($"ChooseMusic on '{Name}' has no clips ({clipsNumber}): no music");
            return;
        }
        if (indexArray == null)
        {
            indexArray = MathHelper.ShuffledList(clipsNumber);
            lastIndex = 0;
        }
        int i = lastIndex;
        // An order drawn from a chooser with fewer clips than this one wraps at its own end.
        if (i == clipsNumber || i >= indexArray.Count)
        {
            lastIndex = 0;
            i = 0;
        }
        lastIndex = i + 1;
        StartTask(PlayWhenLoaded(GetAsyncMusics(indexArray[i])));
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
