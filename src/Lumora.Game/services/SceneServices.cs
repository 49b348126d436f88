using Lumora.Canvas;
using Lumora.Platform.Audio;
using Lumora.Platform.Scenes;
using Lumora.Storage;

namespace Lumora.Services;

/// <summary>
/// Puts the app services into a scene being built: the music, the mute button, the effects of a
/// child's actions, the rate prompt and analytics. Every scene that plays music uses these, so the
/// order moves on and the mute choice holds across scenes.
/// </summary>
public static class SceneServices
{
    /// <summary>Clips "Musics/Game_1" .. "Musics/Game_5"; every scene's music has the same number.</summary>
    public const int MusicClips = 5;

    /// <summary>The music object: a looping source under the effects' level and its chooser.</summary>
    public static ChooseMusic AddMusic(Scene scene)
    {
        var o = scene.CreateObject("Music");
        o.Add<SoundSource>(s =>
        {
            s.Loop = true;
            s.Volume = 0.6f;
        });
        return o.Add<ChooseMusic>(m => m.clipsNumber = MusicClips);
    }

    /// <summary>Makes an object with an image and a button (showing "sound_on") the mute button.</summary>
    public static SoundControlerButton AddMuteButton(SceneObject buttonObject) =>
        buttonObject.Add<SoundControlerButton>(b => b.muteSprite = ContentCatalog.UiSprite(buttonObject.Scene.Content, "UI/sound_off"));

    /// <summary>The analytics controllers; the first scene of the app must have them (they start once a run).</summary>
    public static void AddAnalytics(Scene scene)
    {
        var o = scene.CreateObject("Analytics");
        o.Add<UserAnalyticsController>();
        o.Add<MobileAnalyticsController>();
    }

    /// <summary>
    /// The rate prompt, in the draw scene only: its counter counts that scene's starts, so the review
    /// is asked for when a child opens a second picture in a run.
    /// </summary>
    public static void AddRatePrompt(Scene scene) => scene.CreateObject("Rate prompt").Add<RateController>();

    /// <summary>Sounds where a child acts in the draw scene: a bucket fill, a sticker placed by a tap, a sticker dropped in the trash.</summary>
    public static void AddEffects(PainterController painter)
    {
        var effects = SoundEffects.For(painter.Host);
        effects.Preload();
        painter.onStartDraw.Add(_ =>
        {
            if (painter.isFill) effects.Play(Effect.Fill);
        }, painter);
        // Restoring stored stickers places them too, but not under a press.
        painter.onCreateSticker.Add(() =>
        {
            if (painter.m_IsMouseDown) effects.Play(Effect.Sticker);
        }, painter);
        painter.onDeactivateSticker.Add(() => effects.Play(Effect.Trash), painter);
    }
}
