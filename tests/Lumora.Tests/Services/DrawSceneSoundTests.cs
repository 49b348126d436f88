/*
 * Plays the draw scene through taps, strokes and drags and checks which clips reach a recording
 * audio output. The output is installed before a scene opens, and Prepare fixes the music order,
 * so the first clips are known in advance. Tests turn picture or world points into screen points
 * and send pointer events there, as a finger would. The audio system and the mixer are static and
 * outlive a test, so Dispose closes the one and sets the other back to 0 dB.
 */
using System.Numerics;
using Lumora.Platform.Audio;
using Lumora.Platform.Persistence;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Services;
using Lumora.Tests.Gpu;
using Lumora.TestSupport;

namespace Lumora.Tests.Services;

/// <summary>The draw scene's music, mute control and action sounds, played as a child would.</summary>
[Collection(GpuCollection.Name)]
public sealed class DrawSceneSoundTests : IDisposable
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;
    private readonly RecordingAudioOutput output = new();

    public DrawSceneSoundTests(GpuFixture fx)
    {
        scene = new DrawSceneDriver(fx.Host);
        AudioSystem.Use(output);
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, 0);
        scene.Prepare = h => h.Session.Get<MusicOrder>().indexArray = new List<int> { 3, 0, 4, 1, 2 };
    }

    public void Dispose()
    {
        AudioSystem.Close();
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, 0);
    }

    /// <summary>
    /// Goes from a point on the picture to canvas coordinates and from there to the screen, where
    /// the pointer events are sent.
    /// </summary>
    private Vector2 CanvasPoint(Vector2 picturePoint) => scene.ScreenOf(scene.UvOfPicture(picturePoint));

    /// <summary>
    /// Press and release at one point, with no explicit frame step between them.
    /// </summary>
    private void Tap(Vector2 screenPoint)
    {
        scene.host.PointerDown(screenPoint);
        scene.host.PointerUp(screenPoint);
    }

    [Fact]
    public void TheSoundControlMutesAndUnmutesAndTheChoiceIsStored()
    {
        scene.Open(picture.Value);
        var mute = scene.host.Scene!.Find<SoundControlerButton>()!;
        // Kept from before the first tap, so the second can be shown to bring back the very same
        // sprite.
        var onArt = mute.image!.Sprite;
        Assert.NotNull(onArt);
        Assert.NotNull(mute.muteSprite);
        var at = mute.Find<UiRect>()!.ScreenRect.Center;

        Tap(at);
        Assert.Same(mute.muteSprite, mute.image.Sprite);
        // The mixer's -80 dB reaches the output as a gain of exactly zero, and the next line finds
        // the same -80 in the store.
        Assert.Equal(0f, output.MasterGain);
        Assert.Equal(-80f, KeyValueStore.InDirectory(scene.host.DataDirectory).GetFloat("MasterVolume"));
        // One tap is one toggle: the painter below did not take it as a press on the picture either.
        Assert.False(scene.undo.commandTape!.CanUndo());

        Tap(at);
        Assert.Same(onArt, mute.image.Sprite);
        Assert.Equal(1f, output.MasterGain);
    }

    [Fact]
    public void MusicMovesOnAtEachStartOfTheDrawScene()
    {
        scene.Open(picture.Value);
        // The next start of the draw scene in the same run.
        scene.host.LoadScene(ResolutionController.GetDrawScene(scene.host.Context));
        scene.host.Step(2);
        // The order holds indexes from 0 while clip names count from 1, so 3 and 0 play Game_4 and
        // Game_1. The filter leaves out action sounds.
        Assert.Equal(new[] { "Musics/Game_4", "Musics/Game_1" }, output.Starts.Where(s => s.StartsWith("Musics/")));
        // One voice after two starts: the first scene's clip ended with its scene.
        Assert.Equal(1, output.Voices);
    }

    [Fact]
    public void ABucketTapPoursAndABrushStrokeDoesNot()
    {
        scene.Open(picture.Value);
        scene.host.Step(2);
        // Passes the point tapped with the bucket below, so the tool makes the difference and not
        // the place.
        scene.Stroke(scene.UvOfPicture(new Vector2(0.5f, 0.12f)), scene.UvOfPicture(new Vector2(0.6f, 0.12f)));
        Assert.DoesNotContain("Sounds/fill", output.Starts);

        scene.painter.ChooseBucket();
        Tap(CanvasPoint(new Vector2(0.5f, 0.12f)));
        // Counts this clip alone, because the scene's music is in the same list.
        Assert.Equal(1, output.Starts.Count(s => s == "Sounds/fill"));
    }

    private int Played(string clip) => output.Starts.Count(s => s == clip);

    [Fact]
    public void AStickerPopsOnWhenTappedOnAndABlotSplatsWhenItLands()
    {
        scene.Open(picture.Value);
        var p = scene.painter;
        p.ChooseSticker();
        scene.host.Step();
        Tap(CanvasPoint(new Vector2(0.3f, 0.3f)));
        Assert.Equal(1, Played("Sounds/sticker"));

        p.ChooseBlot();
        scene.host.Step();
        scene.host.Context.Session.Set<ISoundEffects>(new SoundEffects());
        Tap(CanvasPoint(new Vector2(0.6f, 0.6f)));
        // Thrown, not landed yet: the splat belongs to the landing a second later.
        Assert.Equal(0, Played("Sounds/blot"));
        // Seventy frames are about 1.17 s, enough to pass the landing.
        scene.host.Step(70);
        Assert.Equal(1, Played("Sounds/blot"));
    }

    [Fact]
    public void UndoSoundsOnlyWhenThereIsAStepToTakeBack()
    {
        scene.Open(picture.Value);
        // A freshly opened picture has no step to take back, so this call must stay silent.
        scene.undo.Undo();
        Assert.Equal(0, Played("Sounds/undo"));
        scene.Stroke(scene.UvOfPicture(new Vector2(0.5f, 0.12f)), scene.UvOfPicture(new Vector2(0.6f, 0.12f)));
        scene.undo.Undo();
        Assert.Equal(1, Played("Sounds/undo"));
    }

    /// <summary>
    /// Drops the depth from the projected point; pointer events need only x and y.
    /// </summary>
    private Vector2 ScreenOfWorld(Vector3 world)
    {
        var p = scene.host.Scene!.MainCamera!.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The number is a world x coordinate rather than a distance: 3 drops the sticker at (3, 0, 0),
    /// while 0 selects the can itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(3f, 0)]
    public void AStickerDroppedInTheTrashSoundsAndOneDroppedElsewhereDoesNot(float awayFromTheCan, int trashSounds)
    {
        scene.Open(picture.Value);
        var p = scene.painter;
        p.ChooseSticker();
        scene.host.Step();
        var start = ScreenOfWorld(new Vector3(-2, 1, 0));
        // This tap puts the sticker down; the press after the next step takes hold of it at the
        // same point, so the drag moves it.
        Tap(start);
        scene.host.Step();
        scene.host.PointerDown(start);
        var can = scene.host.Scene!.Find<Lumora.Stickers.Trashcan>()!.Find<Lumora.Platform.UI.UiRect>()!.ScreenRect.Center;
        var drop = awayFromTheCan == 0 ? can : ScreenOfWorld(new Vector3(awayFromTheCan, 0, 0));
        scene.host.PointerDrag(drop, 3);
        scene.host.PointerUp(drop);
        Assert.Equal(trashSounds, Played("Sounds/trash"));
    }
}
