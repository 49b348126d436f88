using System.Collections;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Audio;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Services;
using Lumora.Storage;
using static Lumora.Parents.CornerUi;

namespace Lumora.Parents;

/// <summary>
/// The calm "time to rest" screen when screen time is up: a night sky with a sleeping moon and no
/// control a child can use; only the gate (its padlock) leaves it. It covers the whole window and
/// takes every tap. It plays the closing tune once as it comes and stops the scene's music.
/// </summary>
public sealed class RestScreen : Component
{
    public static readonly Rgba Night = new(0.12f, 0.13f, 0.3f, 1);

    public SoundSource? music;
    public ParentsCorner corner = null!;

    public bool IsShown => Owner.IsActive;

    public void Show()
    {
        if (Owner.IsActive) return;
        Owner.IsActive = true;
        music?.Stop();
        StartTask(PlayTune());
        Log.Info("Screen time: resting");
        RequestFrame();
    }

    /// <summary>The padlock was held: the gate, then the child may go on and the corner opens to change the time.</summary>
    public void AskGate() => corner.gate.Open(() =>
    {
        ScreenTimeWatch.For(Host).LetPlay();
        Owner.IsActive = false;
        music?.Play();
        corner.Open();
    });

    private IEnumerator PlayTune()
    {
        var load = AudioSystem.LoadClipAsync(SoundEffects.PathOf(Effect.Rest), streamed: false);
        if (!load.IsDone) yield return load;
        SoundEffects.For(Host).Play(Effect.Rest);
    }

    public static RestScreen Build(Scene scene, Transform ui, ParentsCorner corner, SoundSource? music)
    {
        var s = CornerStrings.Current;
        var root = Stretched(ui, "Rest");
        root.Add<Image>(i => i.Color = Night);
        var middle = Rect(root.Transform, "Middle", Vector2.Zero, new Vector2(900, 1000));
        middle.Add<FitInScreen>(f => f.landscapeSize = f.portraitSize = new Vector2(900, 1000));
        var moon = Rect(middle.Transform, "Moon", new Vector2(0, 120), new Vector2(640, 640));
        moon.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/rest_moon");
            i.KeepAspect = true;
            i.HitTestable = false;
        });
        var soft = new Rgba(0.9f, 0.88f, 1f, 1);
        Text(middle.Transform, "Title", s.RestTitle, new Vector2(0, -280), new Vector2(900, 100), 80, color: soft);
        Text(middle.Transform, "Line", s.RestLine, new Vector2(0, -380), new Vector2(900, 60), 40, color: new Rgba(0.7f, 0.7f, 0.9f, 1));
        var rest = root.Add<RestScreen>(r =>
        {
            r.corner = corner;
            r.music = music;
        });
        root.IsActive = false;
        return rest;
    }
}
