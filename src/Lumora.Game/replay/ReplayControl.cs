using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Services;

namespace Lumora.Replay;

/// <summary>
/// The draw scene's replay: the picture plays its colouring back from the blank page (or the image
/// its recording starts from) to now, in a canvas of its own that the picture shows meanwhile, in at
/// most <see cref="longestSeconds"/> whatever the session's length, each frame a like share of the
/// passes, with the tools' sounds. A tap anywhere stops it; the picture's own canvas and stickers
/// were never touched, so they show again exactly as they were.
/// </summary>
public sealed class ReplayControl : Component
{
    // Scene configuration.
    public ReplayRecorder recorder = null!;
    public ShaderDriver shaderDriver = null!;
    public Transform? stickerHolder;
    public IReadOnlyList<Sprite> stickerSprites = Array.Empty<Sprite>();
    public float stickerSize = 2f;
    /// <summary>The replay control itself: shown only while there is something to play.</summary>
    public SceneObject? button;
    /// <summary>Covers the window while a replay plays: a tap on it stops the replay.</summary>
    public SceneObject? stopCatcher;

    public float longestSeconds = 14f;
    /// <summary>Passes a second when a session is short enough to play at about the pace it was painted.</summary>
    public float passesPerSecond = 60f;
    /// <summary>The finished picture is held this long before the picture's own canvas comes back.</summary>
    public float holdSeconds = 1f;

    public ReplayPlayer? player { get; private set; }
    public bool IsPlaying => player != null;

    /// <summary>Frames a replay took and its longest frame's passes; tests and the bench read them.</summary>
    public int FramesPlayed { get; private set; }

    private float elapsed, duration, heldFor, startedAt;
    private SceneObject? shownStickers;
    private readonly Dictionary<ushort, SceneObject> replayStickers = new();
    private bool shownButton = true;

    protected override void OnFrame()
    {
        bool show = recorder.HasSteps && CanvasHandOver.Of(Host).isReady;
        if (show != shownButton && button != null)
        {
            button.IsActive = show;
            shownButton = show;
        }
        if (player != null) Advance();
    }

    /// <summary>Starts the replay, or stops the one playing.</summary>
    public void Toggle()
    {
        if (player != null) Stop();
        else Play();
    }

    public bool Play()
    {
        if (player != null || recorder.recording is not { HasSteps: true } rec || !shaderDriver.isReady || shaderDriver.isFilling) return false;
        var p = new ReplayPlayer(rec, shaderDriver.material, shaderDriver.initShader, recorder.patterns);
        if (!p.Begin())
        {
            p.Dispose();
            return false;
        }
        p.Played += OnPlayed;
        player = p;
        elapsed = heldFor = 0;
        startedAt = Clock.RealSeconds;
        FramesPlayed = 0;
        duration = Math.Clamp(p.TotalPasses / passesPerSecond, 0.5f, longestSeconds);
        shaderDriver.ViewMaterial?.MainTexture = p.Canvas.Target;
        if (stickerHolder != null)
        {
            stickerHolder.Owner.IsActive = false;
            shownStickers = Scene.CreateObject("Replay stickers");
            shownStickers.Transform.Position = stickerHolder.Position;
        }
        stopCatcher?.IsActive = true;
        Log.Info($"Replay: {p.TotalPasses} passes over {duration:0.0} s");
        RequestFrame();
        return true;
    }

    private void Advance()
    {
        var p = player!;
        FramesPlayed++;
        RequestFrame();
        if (p.IsFinished)
        {
            heldFor += Clock.DeltaSeconds;
            if (heldFor >= holdSeconds) Stop();
            return;
        }
        // Paced by the wall clock: a slow frame makes the next one catch up, so the replay keeps its length.
        elapsed = Clock.RealSeconds - startedAt;
        int due = (int)MathF.Ceiling(p.TotalPasses * MathF.Min(1f, elapsed / duration));
        // At least one pass a frame, so stickers between passes do not hold the replay up.
        p.Step(Math.Max(1, due - p.PassesDone));
    }

    /// <summary>Ends the replay: the picture shows its own canvas and stickers again.</summary>
    public void Stop()
    {
        if (player == null) return;
        Log.Info($"Replay: {(player.IsFinished ? "played" : "stopped")} after {FramesPlayed} frames, {Clock.RealSeconds - startedAt:0.0} s");
        shaderDriver.ViewMaterial?.MainTexture = shaderDriver.drawedTexture.Target;
        stickerHolder?.Owner.IsActive = true;
        SceneObject.Destroy(shownStickers);
        shownStickers = null;
        replayStickers.Clear();
        stopCatcher?.IsActive = false;
        player.Dispose();
        player = null;
        RequestFrame();
    }

    protected override void OnDestroyed() => player?.Dispose();

    private float lastSize, lastBlot;

    private void OnPlayed(ReplayEvent e)
    {
        var effects = SoundEffects.For(Host);
        switch (e.tag)
        {
            case ReplayLog.RestoreTag:
                effects.Play(Effect.Undo);
                break;
            case ReplayLog.PassTag:
                // A fill grows its brush far past any tool's size; a blot switches its splat on.
                if (e.Has(ReplayLog.Field.DrawPos))
                {
                    if (e.drawPos.Z > 1f && lastSize <= 1f && (int)e.drawPos.W != ShaderDriver.BrushType.Clear) effects.Play(Effect.Fill);
                    lastSize = e.drawPos.Z;
                }
                if (e.Has(ReplayLog.Field.BlotPos))
                {
                    if (e.blotPos.W > 0.5f && lastBlot <= 0.5f) effects.Play(Effect.Blot);
                    lastBlot = e.blotPos.W;
                }
                break;
            case ReplayLog.StickerTag:
                ShowSticker(e.sticker, effects);
                break;
        }
    }

    private void ShowSticker(in StickerState s, ISoundEffects effects)
    {
        if (shownStickers == null) return;
        if (!replayStickers.TryGetValue(s.id, out var o))
        {
            if (s.index >= stickerSprites.Count) return;
            o = shownStickers.Transform.CreateChild("Replay sticker " + s.id);
            o.Layer = PainterController.StickerLayer;
            var source = stickerSprites[s.index];
            o.Add<SpriteRenderer>().Sprite = new Sprite(source.Texture, source.Rect, source.Pivot, source.Rect.Height / stickerSize) { Name = source.Name };
            o.IsActive = false;
            replayStickers[s.id] = o;
        }
        if (s.shown != o.IsActive) effects.Play(s.shown ? Effect.Sticker : Effect.Trash);
        o.IsActive = s.shown;
        o.Transform.Position = new Vector3(s.x, s.y, shownStickers.Transform.Position.Z);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, s.angle);
        o.Transform.LocalScale = new Vector3(s.scale, s.scale, s.scale);
    }
}
