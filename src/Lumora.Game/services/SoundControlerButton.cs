using Lumora.Platform;
using Lumora.Platform.Audio;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Services;

/// <summary>
/// The mute button: switches the master volume between silence and <see cref="unmuteValue"/>,
/// shows which, and keeps the choice between runs, so a game muted once starts muted.
/// </summary>
public sealed class SoundControlerButton : Component
{
    public const string masterVolume = "MasterVolume";
    public const int muteValue = -80;

    /// <summary>The volume as last set or read in this run (the session's); lowest finite float before.</summary>
    public float currentVolume
    {
        get => Host.Session.Get<MasterVolume>().currentVolume;
        set => Host.Session.Get<MasterVolume>().currentVolume = value;
    }

    // Scene configuration.
    public SoundMixer audioMixer = SoundMixer.Master;
    public Sprite? muteSprite;
    public float unmuteValue;

    public Sprite? unmuteSprite;
    public Image? image;
    public Button? button;

    protected override void OnFirstFrame()
    {
        image = Find<Image>();
        unmuteSprite = image?.Sprite;
        button = Find<Button>();
        button?.Clicked.Add(Mute, this);
        if (currentVolume == float.MinValue)
        {
            var store = Host.Services.Store;
            if (store.HasKey(masterVolume))
            {
                float stored = store.GetFloat(masterVolume, float.NaN);
                // Only the button writes this key; anything not a finite level is not its value.
                if (float.IsFinite(stored)) audioMixer.SetParameter(masterVolume, stored);
                else Log.Warning($"Stored {masterVolume} is not a level ({stored}); the mixer keeps its own");
            }
            if (audioMixer.TryGetParameter(masterVolume, out var level)) currentVolume = level;
        }
        CheckIcon();
    }

    // Another mute button of the scene (the title's, the book's) may have changed the level meanwhile.
    protected override void OnActivated() => CheckIcon();

    public void Mute()
    {
        float value = currentVolume == muteValue ? unmuteValue : muteValue;
        currentVolume = value;
        audioMixer.SetParameter(masterVolume, value);
        var store = Host.Services.Store;
        store.SetFloat(masterVolume, currentVolume);
        store.Save();
        CheckIcon();
    }

    public void CheckIcon()
    {
        if (image == null) return;
        image.Sprite = currentVolume == muteValue ? muteSprite : unmuteSprite;
    }
}
