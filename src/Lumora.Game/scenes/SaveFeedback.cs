using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using Lumora.Services;

namespace Lumora.Scenes;

/// <summary>
/// What the child sees and hears when the save or share button has done its work: the picture
/// flashes white like a camera, a big green tick pops up over it with a happy sound, and the button
/// gives a little hop; when the picture could not be kept, the button shakes its head instead. A
/// line at the top of the panel says what happened for whoever can read it (a share with no program to
/// open the picture says where it was kept).
/// </summary>
public sealed class SaveFeedback : Component
{
    public const float FlashSeconds = 0.35f, HopSeconds = 0.4f, ShakeSeconds = 0.45f, TickSeconds = 1.1f;

    public const string NotSaved = "The picture could not be saved.";
    public const string NoOpener = "The picture is kept in the Share folder: no program to share it with was found.";
    public const string NotShared = "The picture could not be kept for sharing.";

    // Scene configuration.
    public Image flash = null!;
    public UiRect button = null!;
    public UiRect? shareButton;
    public Image? tick;
    public Label? message;

    private float elapsed = -1;
    private bool succeeded;
    private UiRect active = null!;
    private Vector2 activeRest;

    /// <summary>Whether the last answer is still being shown.</summary>
    public bool IsPlaying => elapsed >= 0;

    protected override void Initialize()
    {
        active = button;
        activeRest = button.Offset;
        flash.Color = flash.Color with { A = 0 };
        if (tick != null) tick.Owner.IsActive = false;
        Say(null);
    }

    /// <summary>The save button's answer.</summary>
    public void Play(bool saved) => Play(saved, button, saved ? null : NotSaved);

    /// <summary>The share button's answer; a picture kept without a program to open it still counts as kept.</summary>
    public void PlayShare(ShareOutcome outcome) => Play(outcome != ShareOutcome.NotKept, shareButton ?? button,
        outcome switch { ShareOutcome.KeptOnly => NoOpener, ShareOutcome.NotKept => NotShared, _ => null });

    /// <summary>The print button's answer: a hop and a tick when the printer took the page, a shake and why when not.</summary>
    public void PlayPrint(UiRect by, bool sent, string line) => Play(sent, by, line);

    /// <summary>A line on the panel while something is under way (nothing else moves).</summary>
    public void Tell(string line) => Say(line);

    private void Play(bool kept, UiRect by, string? line)
    {
        Stop();
        active = by;
        activeRest = by.Offset;
        succeeded = kept;
        elapsed = 0;
        Say(line);
        if (kept)
        {
            tick?.Owner.IsActive = true;
            SoundEffects.For(Host).Play(Effect.Sticker);
        }
        RequestFrame();
    }

    private void Say(string? line)
    {
        if (message == null) return;
        message.Text = line ?? "";
        message.Owner.IsActive = line != null;
    }

    /// <summary>The line the panel shows now; empty when there is none.</summary>
    public string Message => message is { Owner.IsActive: true } m ? m.Text : "";

    protected override void OnFrame()
    {
        if (elapsed < 0) return;
        elapsed += Clock.DeltaSeconds;
        float end = succeeded ? MathF.Max(MathF.Max(FlashSeconds, HopSeconds), TickSeconds) : ShakeSeconds;
        if (elapsed >= end)
        {
            Stop();
            return;
        }
        RequestFrame();
        if (succeeded)
        {
            float f = MathF.Max(0, 1 - elapsed / FlashSeconds);
            flash.Color = flash.Color with { A = 0.85f * f * f };
            float hop = elapsed < HopSeconds ? MathF.Sin(MathF.PI * elapsed / HopSeconds) : 0;
            active.Transform.LocalScale = new Vector3(1 + 0.22f * hop, 1 + 0.22f * hop, 1);
            if (tick != null)
            {
                // Pops in past its size, settles, and fades out over the last third.
                float t = elapsed / TickSeconds;
                float pop = t < 0.2f ? 1.25f * t / 0.2f : t < 0.3f ? 1.25f - 0.25f * (t - 0.2f) / 0.1f : 1f;
                tick.Transform.LocalScale = new Vector3(pop, pop, 1);
                tick.Color = tick.Color with { A = t < 0.66f ? 1f : MathF.Max(0, (1 - t) / 0.34f) };
            }
        }
        else
        {
            float fade = 1 - elapsed / ShakeSeconds;
            active.Offset = activeRest + new Vector2(14 * MathF.Sin(elapsed * 42) * fade, 0);
        }
    }

    private void Stop()
    {
        elapsed = -1;
        flash.Color = flash.Color with { A = 0 };
        active.Transform.LocalScale = Vector3.One;
        active.Offset = activeRest;
        tick?.Owner.IsActive = false;
        RequestFrame();
    }

    protected override void OnDeactivated()
    {
        if (elapsed >= 0) Stop();
        Say(null);
    }
}
