/*
 * Tests the screenshot panel of the drawing scene, the key chord that wipes the work, and the
 * end-of-frame helper, on a host stepped frame by frame. The constructor resets that shared host
 * and loads the wide drawing scene before each test. A test then calls the menu controller or
 * feeds pointer and key input, steps frames, and reads the result from scene objects, the recent
 * log or folders under the host's data directory. Tests that save or share swap in their own
 * gallery and share services first, so files land there or a refusal is forced.
 */
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;
using Lumora.Util;

namespace Lumora.Tests.Gpu;

[Collection(GpuCollection.Name)]
public sealed class ScreenshotPanelTests
{
    /// <summary>
    /// Static, so one picture serves each test instance; the constructor hands out copies of its
    /// textures, so a scene that changes or frees them leaves this one intact.
    /// </summary>
    private static readonly SamplePictures.Picture Thick = SamplePictures.Create(SamplePictures.Kind.ThickLines);
    private readonly TestHost host;

    public ScreenshotPanelTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
        StorageWriter.Flush();
        // The image id and the textures are set before the scene loads, so they are in place when
        // it starts; the steps after loading let it settle.
        DrawedTextureFileController.Of(host.Context).currentrImage = new ImageId(1, 4);
        ShaderDriver.SetTexture(host.Context, Thick.map.Copy(), Thick.border.Copy(), null, null);
        host.LoadScene(DrawSceneLayout.Wide.SceneName);
        host.Step(3);
    }

    /// <summary>
    /// Looked up on each use because a scene load replaces the controller, and a stored reference
    /// would point into the old scene.
    /// </summary>
    private DrawMenuController Menu => host.Scene!.Find<DrawMenuController>()!;

    [Fact]
    public void The_file_name_is_the_local_time_in_two_digit_fields()
    {
        // Month, day, hour, minute and second, without the year: 4 July 15:30:05 gives
        // 07-04-15-30-05. The second case keeps its zeros at midnight, 00-00-59.
        Assert.Equal("Screenshot_07-04-15-30-05", ScreenShotSaver.FileName(new DateTime(2026, 7, 4, 15, 30, 5)));
        Assert.Equal("Screenshot_12-31-00-00-59", ScreenShotSaver.FileName(new DateTime(2026, 12, 31, 0, 0, 59)));
    }

    [Fact]
    public void The_panel_shows_the_picture_stops_painting_and_saves_and_shares_the_shot_taken()
    {
        var pictures = Path.Combine(host.DataDirectory, "Pictures");
        host.Context.Services.Gallery = new GallerySaver { PicturesFolder = pictures };
        host.Context.Services.ShareSheet = new ShareSheet { Opener = "true" };
        // Clearing the log first ties the message to this save, made before a shot is taken: it
        // must log and leave the folder uncreated.
        Log.ClearRecent();
        Menu.SaveScreenshot();
        Assert.Contains(Log.Recent, l => l.Contains("No screenshot", StringComparison.Ordinal));
        Assert.False(Directory.Exists(pictures));

        int started = 0;
        DrawMenuController.OnScreenShotStart.Add(() => started++, Menu);
        Menu.ShowScreenshot();
        host.Step(2);
        Assert.Equal(1, started);
        Assert.True(Menu.ScreenTab.IsActive);
        Assert.False(Menu.painterController.canClick);
        var first = Menu.crt!;
        Assert.Same(first, Menu.screenPlacer.Texture);
        using (var shot = first.ToTexture2D())
            // The page of the picture is white where nothing was painted.
            Assert.Equal(Rgba.White, shot.GetPixel(shot.Width / 2, shot.Height * 9 / 10));

        Menu.ShowScreenshot();
        host.Step(2);
        Assert.NotSame(first, Menu.crt);

        Menu.HideScreenshot();
        Assert.True(Menu.painterController.canClick);
        Assert.False(Menu.ScreenTab.IsActive);

        // Saving and sharing after the panel was hidden act on the last shot.
        Menu.SaveScreenshot();
        host.Step(2);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(pictures, ScreenShotSaver.ProductName)));
        Assert.Matches(@"Screenshot_\d\d-\d\d-\d\d-\d\d-\d\d\.png$", saved);
        Assert.Contains("Gallery save permitted: True", Log.Recent);
        Menu.Share();
        var sharedName = Path.GetFileNameWithoutExtension(DrawMenuController.SharedImageName);
        Assert.Matches($@"{sharedName} \d{{4}}-\d\d-\d\d \d\d-\d\d-\d\d\.png$", Assert.Single(Directory.GetFiles(Path.Combine(host.DataDirectory, "Share"), "*.png")));
    }

    private sealed class RefusingGallery : GallerySaver
    {
        public override bool TrySave(Lumora.Platform.Rendering.Texture image, string album, string fileName) => false;
    }

    /// <summary>A child who cannot read still sees the answer: a stored shot flashes and the button hops; a refused one shakes it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_shows_whether_the_shot_was_stored(bool stored)
    {
        host.Context.Services.Gallery = stored ? new GallerySaver { PicturesFolder = Path.Combine(host.DataDirectory, "Pictures") } : new RefusingGallery();
        // With idle frames skipped, the animation must itself ask for the frames it needs, or it
        // would stop part way and fail the checks after the long wait.
        host.SkipsIdleFrames = true;
        Menu.ShowScreenshot();
        host.Step(3);
        var feedback = Menu.saveFeedback!;
        var button = host.Scene!.FindObject("Save screenshot")!.Find<UiRect>()!;
        // Compared exactly at the end, so the animation has to put back the same offset and scale,
        // not values near them.
        var rest = (button.Offset, button.Transform.LocalScale);
        Menu.SaveScreenshot();
        host.Step(8);
        Assert.True(feedback.IsPlaying);
        // One check for both cases: a stored shot needs the flash above 0.1, a refused one needs
        // it at or below.
        Assert.Equal(stored, feedback.flash.Color.A > 0.1f);
        if (stored) Assert.True(button.Transform.LocalScale.X > 1.05f, $"the button's scale is {button.Transform.LocalScale.X}");
        else Assert.NotEqual(rest.Offset, button.Offset);
        // It plays out by itself, the host drawing the frames it asks for, and leaves everything as it was.
        host.Step(60);
        Assert.False(feedback.IsPlaying);
        Assert.Equal(0f, feedback.flash.Color.A);
        Assert.Equal(rest, (button.Offset, button.Transform.LocalScale));
    }

    /// <summary>Sharing answers as saving does, and each shared picture is kept under a name of its own.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_share_answers_the_child_and_keeps_every_picture_shared(bool withOpener)
    {
        host.Context.Services.ShareSheet = new ShareSheet { Opener = withOpener ? "true" : Path.Combine(host.DataDirectory, "no-such-opener") };
        host.Context.Services.Gallery = new RefusingGallery();
        Menu.ShowScreenshot();
        host.Step(3);
        var feedback = Menu.saveFeedback!;
        Assert.Equal("", feedback.Message);
        Menu.Share();
        host.Step(6);
        Assert.True(feedback.IsPlaying);
        // The tick is expected with or without an opener, because the picture is written to the
        // share folder either way; only the message differs.
        Assert.True(feedback.tick!.Owner.IsActiveInTree, "no tick over the shared picture");
        Assert.True(host.Scene!.FindObject("Share screenshot")!.Transform.LocalScale.X > 1.05f, "the share button did not hop");
        Assert.Equal(withOpener ? "" : SaveFeedback.NoOpener, feedback.Message);
        host.Step(90);
        Assert.False(feedback.tick.Owner.IsActiveInTree);
        Menu.Share();
        host.Step(2);
        // Both shares used the same shot, yet each must add its own picture and text file instead
        // of overwriting the first pair.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(host.DataDirectory, "Share"), "*.png").Length);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(host.DataDirectory, "Share"), "*.txt").Length);

        // A save the gallery refuses says so on the panel, with no tick.
        host.Step(90);
        Menu.SaveScreenshot();
        host.Step(4);
        Assert.Equal(SaveFeedback.NotSaved, feedback.Message);
        Assert.False(feedback.tick.Owner.IsActiveInTree);
        Menu.HideScreenshot();
        host.Step();
        Assert.Equal("", feedback.Message);
    }

    [Fact]
    public void Escape_closes_the_open_panel()
    {
        Menu.ShowScreenshot();
        host.Step(2);
        host.Input.SetKey(Key.Escape, true);
        host.Step();
        host.Input.SetKey(Key.Escape, false);
        host.Step();
        Assert.False(Menu.ScreenTab.IsActive);
    }

    [Fact]
    public void Holding_the_parents_chord_for_three_seconds_wipes_the_work_and_reloads_the_scene()
    {
        var files = DrawedTextureFileController.Of(host.Context);
        // A painted picture, stored by the autosave and handed to the canvas as when it was opened.
        var driver = host.Scene!.Find<ShaderDriver>()!;
        driver.SetColor(new Rgba(1, 0, 0, 1));
        var at = CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(new System.Numerics.Vector2(0.5f, 0.2f), false));
        host.PointerDown(at);
        host.PointerDrag(at + new System.Numerics.Vector2(200, 0), 3);
        host.PointerUp(at + new System.Numerics.Vector2(200, 0));
        host.Step(150);
        StorageWriter.Flush();
        Assert.True(File.Exists(files.GetCurrentPath()));
        Lumora.Canvas.CanvasHandOver.Of(host.Context).oldPicture = files.Load(files.currentrImage, false);
        var scene = host.Scene;
        foreach (var k in new[] { Key.LeftControl, Key.LeftShift, Key.Delete }) host.Input.SetKey(k, true);
        // The two waits bracket the limit: at sixty frames a second, 120 is two seconds, where
        // nothing may happen yet, and 190 in all is a little over three.
        host.Step(120);
        Assert.Same(scene, host.Scene);
        Assert.True(File.Exists(files.GetStickerPath(files.currentrImage)), "wiped before three seconds");
        host.Step(70);
        foreach (var k in new[] { Key.LeftControl, Key.LeftShift, Key.Delete }) host.Input.SetKey(k, false);
        host.Step(2);
        Assert.NotSame(scene, host.Scene);
        // Longer than the 150 frames in which the stroke was stored, so an autosave of the blank
        // page would show up as a file in the folders checked next.
        host.Step(200);
        StorageWriter.Flush();
        using (var canvas = host.Scene!.Find<ShaderDriver>()!.drawedTexture.Target.ReadPixels())
            Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
        foreach (var folder in new[] { files.drawedImagePath, files.stickerDataPath, new PreviewController(host.Context).path })
        {
            Assert.True(Directory.Exists(folder));
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
    }

    [Fact]
    public void A_deferred_action_runs_once_after_the_frame_s_updates_with_the_arguments_it_was_made_with()
    {
        var log = new List<string>();
        int value = 1;
        var probe = host.Scene!.CreateObject("probe").Add<FrameProbe>();
        host.Step();
        // The arguments are bound here, so the later change of value to 2 must not reach the
        // action. Creating the task starts nothing: the step that follows leaves the log empty.
        var task = WaitUtility.WaitForEndOfFrame((int v, string s) => log.Add($"{v}{s} late frame done: {probe.lateFrames.Contains(probe.Frame)}"), value, "!");
        value = 2;
        host.Step();
        Assert.Empty(log);
        // Starting does not run the action inline either; it waits for the next step and runs
        // after the probe has recorded that frame, hence True in the log.
        probe.StartTask(task);
        Assert.Empty(log);
        host.Step();
        Assert.Equal(new[] { "1! late frame done: True" }, log);
        host.Step(3);
        Assert.Single(log);
    }

    /// <summary>
    /// Records each frame in which its late callback ran. Frame reads the same counter, so finding
    /// it in the list means the callback has already run in the current frame.
    /// </summary>
    private sealed class FrameProbe : Lumora.Platform.Scenes.Component
    {
        public readonly List<int> lateFrames = new();

        public int Frame => Clock.FrameNumber;

        protected internal override void OnLateFrame() => lateFrames.Add(Clock.FrameNumber);
    }
}
