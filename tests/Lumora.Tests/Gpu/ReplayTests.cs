/*
 * Records painting sessions in the draw scene and plays them back, comparing the replayed canvas
 * with the painted one byte by byte. A test opens the picture, paints through the driver, waits
 * for autosave where files matter, and then runs a player over the recording in memory or one
 * loaded from disk. Further tests cover the replay button, clearing a picture's files, and the
 * film made from a replay with ffmpeg. The recorder, autosave and controls belong to the loaded
 * scene, so they are looked up again after each load.
 */
using System.Numerics;
using Lumora.Blots;
using Lumora.Canvas;
using Lumora.Replay;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>
/// The replay on the real GPU path: scripted sessions with every tool, undos, a start again,
/// stickers and blots are recorded, and playing the recording back ends with the canvas pixel for
/// pixel, from memory, from the stored files, and after the recording folded its older history.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class ReplayTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public ReplayTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    /// <summary>
    /// Searched for on every access rather than kept in a field, because Reopen loads a new scene
    /// and a kept reference would point into the old one.
    /// </summary>
    private ReplayRecorder Recorder => scene.host.Scene!.Find<ReplayRecorder>()!;
    private ReplayControl Control => scene.host.Scene!.Find<ReplayControl>()!;
    private AutoSave Autosave => scene.host.Scene!.Find<AutoSave>()!;

    private void Open(int halfBound = PictureRecording.DefaultHalfBound, int width = 1280, int height = 720, Lumora.Platform.Rendering.Texture? stored = null)
    {
        // Set through Prepare so that the picture's id is known before the scene loads; the
        // recording's file names depend on it.
        scene.Prepare = h => DrawedTextureFileController.Of(h).currentrImage = new ImageId(2, 0);
        scene.Open(picture.Value, width, height, stored);
        // Set on the recorder and also on a recording that already exists, which would otherwise
        // keep the bound it was made with. The fixed random seed then makes blots repeatable.
        Recorder.halfBound = halfBound;
        Recorder.recording?.halfBound = halfBound;
        ((BlotAnimator)scene.painter.blotAnimator!).random = new Random(5);
    }

    // The picture opened again in the same run and data directory, as a return from the book does.
    private void Reopen(Lumora.Platform.Rendering.Texture stored)
    {
        var pic = picture.Value;
        // Copies are handed over, so the sample shared between tests and the caller's stored image
        // stay separate from what the scene does with its textures.
        ShaderDriver.SetTexture(scene.host.Context, pic.map.Copy(), pic.border.Copy(), stored.Copy(), null);
        scene.host.LoadScene(ResolutionControllerName());
        // Steps at least once, then until the recorder has its recording. Running out of the 30
        // seconds does not fail here; the caller fails when it uses the missing recording.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do scene.host.Step();
        while (Recorder.recording == null && clock.Elapsed < TimeSpan.FromSeconds(30));
    }

    private string ResolutionControllerName() => Lumora.Scenes.ResolutionController.GetDrawScene(scene.host.Context);

    private Vector2 At(float x, float y) => scene.UvOfPicture(new Vector2(x, y));

    /// <summary>
    /// For stickers, which are placed in world units on the plane z = 0; paint positions go through
    /// At, in fractions of the picture.
    /// </summary>
    private Vector2 ScreenOfWorld(Vector2 world)
    {
        var s = scene.host.Scene!.MainCamera!.WorldToScreen(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private void Tap(Vector2 uv)
    {
        scene.host.PointerDown(scene.ScreenOf(uv));
        scene.host.PointerUp(scene.ScreenOf(uv));
    }

    /// <summary>
    /// Waits until the save count passes the given number, then flushes so the files can be read.
    /// Pass the current count to wait for the next save, or 0 in a newly loaded scene for its
    /// first. The limit is real time, not frames.
    /// </summary>
    private void StoredAfter(int saves)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Autosave.SaveCount <= saves && clock.Elapsed < TimeSpan.FromSeconds(60)) scene.host.Step();
        Assert.True(Autosave.SaveCount > saves, "the work was never stored");
        StorageWriter.Flush();
    }

    /// <summary>Every tool once or more, undos, stickers placed, moved, turned and trashed, a blot, a start again taken back.</summary>
    private void PaintWithEveryTool(float shift = 0)
    {
        // The shift moves the first three points of the strokes sideways, so repeated rounds do
        // not paint over the very same pixels; the last point stays at x = 0.8.
        var p = scene.painter;
        var strokes = new (Action choose, float y)[]
        {
            (p.ChooseMarker, 0.85f), (p.ChooseGlitterMarker, 0.8f), (p.ChooseSpray, 0.75f), (p.ChoosePen, 0.7f),
            (p.ChooseDrawSticker, 0.65f), (p.ChooseTexture, 0.6f), (p.ChooseEraser, 0.72f),
        };
        foreach (var (choose, y) in strokes)
        {
            // The step between choosing and painting gives the scene a frame to take up the new
            // tool before the pointer goes down.
            choose();
            scene.host.Step();
            scene.Stroke(At(0.15f + shift, y), At(0.35f + shift, y + 0.03f), At(0.55f + shift, y - 0.02f), At(0.8f, y));
        }
        // An undo of the eraser's stroke.
        scene.undo.Undo();
        scene.host.Step();
        foreach (var (choose, x) in new (Action, float)[] { (p.ChooseBucket, 0.2f), (p.ChooseTextureBucket, 0.5f), (p.ChooseGlitterBucket, 0.8f), (p.ChooseEraseBucket, 0.5f) })
        {
            choose();
            scene.host.Step();
            // Height 0.12 lies below the strokes, so fills land on open ground. The erase bucket
            // taps x = 0.5 again, where the texture bucket has just filled, so it has something to
            // remove. Thirty steps leave time for a fill to spread.
            Tap(At(x, 0.12f));
            scene.host.Step(30);
        }
        // Takes back the erase bucket, the last of the four fills.
        scene.undo.Undo();
        scene.host.Step();
        p.ChooseBlot();
        scene.host.Step();
        Tap(At(0.5f, 0.4f));
        // The blot is animated, so it gets 80 frames to finish before the next tool is chosen.
        scene.host.Step(80);
        // Stickers: two placed, one dragged, one turned with the keys, then one trashed by the eraser.
        p.ChooseSticker();
        scene.host.Step();
        foreach (var at in new[] { new Vector2(-1, 1), new Vector2(1.5f, -1) })
        {
            scene.host.PointerDown(ScreenOfWorld(at));
            scene.host.PointerUp(ScreenOfWorld(at));
        }
        // Presses the first sticker where it was placed and drags it to (0, 2), well away from the
        // second.
        scene.host.PointerDown(ScreenOfWorld(new Vector2(-1, 1)));
        scene.host.PointerDrag(ScreenOfWorld(new Vector2(-0.5f, 1.5f)));
        scene.host.PointerDrag(ScreenOfWorld(new Vector2(0, 2)));
        scene.host.PointerUp(ScreenOfWorld(new Vector2(0, 2)));
        // Relies on the holder keeping the first placed sticker as its first child. Its turn and
        // scale are written straight to the transform, with no pointer event to go with them.
        var held = p.stickerHolder!.Children.First().Owner;
        held.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        held.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        scene.host.Step();
        p.ChooseEraseSticker();
        scene.host.Step();
        // Hits the second sticker, which has not moved since it was placed.
        scene.host.PointerDown(ScreenOfWorld(new Vector2(1.5f, -1)));
        scene.host.PointerUp(ScreenOfWorld(new Vector2(1.5f, -1)));
        // Start again, and one undo brings it all back; then one more stroke.
        p.StartAgain();
        scene.host.Step(3);
        scene.undo.Undo();
        scene.host.Step();
        p.ChooseMarker();
        scene.host.Step();
        scene.Stroke(At(0.1f, 0.3f), At(0.9f, 0.35f));
        scene.host.Step();
    }

    /// <summary>
    /// Plays with the current scene's material, shader and patterns, so that scene must still be
    /// loaded. The bytes are copied out because the read-back texture is disposed on return.
    /// </summary>
    private byte[] PlayToEnd(PictureRecording recording)
    {
        var d = scene.driver;
        using var player = new ReplayPlayer(recording, d.material, d.initShader, Recorder.patterns);
        Assert.True(player.Begin());
        player.RunToEnd();
        Assert.True(player.IsFinished);
        using var end = player.Canvas.Target.ReadPixels();
        return end.RawBytes().ToArray();
    }

    /// <summary>
    /// Allows no tolerance. The count is of bytes, so one wrong pixel can add several to it.
    /// </summary>
    private static void SamePixels(byte[] expected, byte[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        int differ = 0;
        for (int i = 0; i < expected.Length; i++)
            if (expected[i] != actual[i]) differ++;
        Assert.True(differ == 0, $"{what}: {differ} bytes differ");
    }

    [Fact]
    public void ASessionWithEveryToolReplaysToTheCanvasFromMemoryAndFromTheStoredFiles()
    {
        Open();
        PaintWithEveryTool();
        byte[] canvas;
        using (var now = scene.ReadCanvas())
        {
            canvas = now.RawBytes().ToArray();
            // Without this, a session that painted nothing would pass, as two blank canvases are
            // equal.
            Assert.True(DrawSceneDriver.CountPainted(now) > 10000);
        }
        var rec = Recorder.recording!;
        Assert.True(rec.HasSteps);
        SamePixels(canvas, PlayToEnd(rec), "replay from memory");

        // The argument is read before the call, so this waits for a save that comes after the
        // painting, not for an earlier one.
        StoredAfter(Autosave.SaveCount);
        var stored = PictureRecording.Load(rec.logPath);
        Assert.NotNull(stored);
        Assert.Equal(rec.log.Length, stored!.log.Length);
        SamePixels(canvas, PlayToEnd(stored), "replay from the stored recording");
        // The stored canvas image the game reopens is what the replay ends with.
        using var file = StoredFiles.ReadPng(DrawedTextureFileController.Of(scene.host.Context).GetCurrentPath())!;
        // Links the two stored forms: the image and the recording must agree, or reopening the
        // picture and replaying it would show different work.
        SamePixels(file.RawBytes(), canvas, "the stored canvas image");
    }

    [Fact]
    public void ALongSessionFoldsItsOlderHistoryIntoAnImageAndStillEndsOnTheCanvas()
    {
        // A small bound, so a few rounds of every tool pass it twice.
        Open(halfBound: 6000);
        for (int round = 0; round < 4; round++)
        {
            PaintWithEveryTool(round * 0.02f);
            // Waiting for a save in every round gives the recording a chance to fold between
            // rounds, not only at the end.
            StoredAfter(Autosave.SaveCount);
        }
        var rec = Recorder.recording!;
        // Generation 0 means the recording still starts from its beginning; a higher one means it
        // starts from a folded image.
        Assert.True(rec.startGen > 0, "the history was never folded");
        // The limit works out at 28096 bytes, so the log stays bounded however many rounds are
        // painted.
        Assert.True(rec.log.Length < 4 * 6000 + 4096, $"the log holds {rec.log.Length} bytes");
        using (var now = scene.ReadCanvas()) SamePixels(now.RawBytes().ToArray(), PlayToEnd(rec), "replay from the folded start");
        // The files: the log names its images, and no others are left.
        var folder = Path.GetDirectoryName(rec.logPath)!;
        // File names count from one: picture id (2, 0) is stored under c3i1.
        var images = Directory.GetFiles(folder, "c3i1.*.png").Select(Path.GetFileName).OrderBy(n => n).ToArray();
        // The start image is always expected, and the checkpoint image only when there is a
        // checkpoint, which a negative offset rules out. Both lists are sorted because the
        // directory order is not fixed.
        var named = new[] { rec.ImagePath(rec.startGen) }.Concat(rec.checkpointOffset >= 0 ? new[] { rec.ImagePath(rec.checkpointGen) } : Array.Empty<string>())
            .Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(named, images);
    }

    [Fact]
    public void APictureOpenedAgainGoesOnRecordingAndACorruptRecordingIsKeptAside()
    {
        Open();
        scene.painter.ChooseMarker();
        scene.host.Step();
        scene.Stroke(At(0.2f, 0.5f), At(0.8f, 0.5f));
        StoredAfter(0);
        var logPath = Recorder.recording!.logPath;
        var stickerPath = DrawedTextureFileController.Of(scene.host.Context).GetCurrentPath();
        using var stored = StoredFiles.ReadPng(stickerPath)!;

        // Opened again with its stored canvas: one more stroke, and the replay plays both.
        Reopen(stored);
        // Checked before any new stroke, so these steps can only come from the stored recording.
        Assert.True(Recorder.HasSteps);
        scene.painter.ChooseSpray();
        scene.host.Step();
        scene.Stroke(At(0.2f, 0.3f), At(0.8f, 0.3f));
        scene.host.Step();
        using (var now = scene.ReadCanvas()) SamePixels(now.RawBytes().ToArray(), PlayToEnd(Recorder.recording!), "replay across two openings");
        // Equal pixels alone would not show this: a recording begun afresh from the stored canvas
        // would also end on the right picture.
        Assert.True(Recorder.recording!.startGen == 0, "the recording started again instead of going on");
        StoredAfter(0);

        // Damaged: kept aside with a line in the log, and the picture goes on recording from its stored canvas.
        var bytes = File.ReadAllBytes(logPath);
        // Both bytes lie just after the header, which stays intact, so the damage has to be
        // noticed in the recorded steps themselves.
        bytes[PictureRecording.HeaderSize + 3] = 0xEE;
        bytes[PictureRecording.HeaderSize] = 0x77;
        File.WriteAllBytes(logPath, bytes);
        // Read again because the stored image has since gained the second stroke; the earlier
        // texture would be out of date.
        using var again = StoredFiles.ReadPng(stickerPath)!;
        Reopen(again);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(logPath)!, Path.GetFileName(logPath) + ".bad-*"));
        // Generation 1, not 0: the new recording starts from an image of the stored canvas, as the
        // lost steps can no longer rebuild it.
        Assert.Equal(1, Recorder.recording!.startGen);
        StorageWriter.Flush();
        using (var now = scene.ReadCanvas()) SamePixels(now.RawBytes().ToArray(), PlayToEnd(Recorder.recording!), "replay from the stored canvas");
    }

    [Fact]
    public void ClearingThePictureInTheCornerTakesItsRecordingAndItsImages()
    {
        // A bound of 3000 is small enough for a single round to produce images, which the check
        // before clearing confirms; otherwise their absence afterwards would prove nothing.
        Open(halfBound: 3000);
        PaintWithEveryTool();
        StoredAfter(Autosave.SaveCount);
        var rec = Recorder.recording!;
        Assert.True(File.Exists(rec.logPath));
        Assert.NotEmpty(Directory.GetFiles(Path.GetDirectoryName(rec.logPath)!, "c3i1.*.png"));
        Lumora.Parents.WorkClearing.ClearPicture(scene.host.Context, new ImageId(2, 0));
        // The pattern is wider than the one above, so it also catches files with this prefix that
        // are not images.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(rec.logPath)!, "c3i1*"));
    }

    [Fact]
    public void TheReplayControlPlaysWithinItsTimeAndATapStopsItLeavingThePictureAsItWas()
    {
        Open();
        Assert.False(Control.button!.IsActive, "a blank picture offers a replay");
        PaintWithEveryTool();
        scene.host.Step();
        Assert.True(Control.button!.IsActiveInTree);
        using var before = scene.ReadCanvas();
        // Copied into a list of values now, so later changes to the stickers cannot alter what is
        // compared at the end.
        var stickers = scene.painter.stickerHolder!.Children.Select(c => (c.Owner.IsActive, c.Position)).ToList();

        scene.Click("Replay");
        Assert.True(Control.IsPlaying);
        var played = Control.player!;
        // During a replay the view shows the player's own canvas and the child's canvas is left
        // alone; the view is checked to be back on it once playing ends.
        Assert.Same(played.Canvas.Target, scene.driver.ViewMaterial!.MainTexture);
        int frames = 0;
        // The cap of 1200 frames, 20 seconds at 60 a second, keeps a replay that never ends from
        // hanging the test.
        while (Control.IsPlaying && frames < 60 * 20)
        {
            scene.host.Step();
            frames++;
        }
        Assert.False(Control.IsPlaying);
        // The upper limit is the longest play time plus the hold on the last picture, at 60 frames
        // a second, with 10 frames to spare.
        Assert.InRange(frames, 2, (int)(60 * (Control.longestSeconds + Control.holdSeconds)) + 10);
        Assert.Same(scene.driver.drawedTexture.Target, scene.driver.ViewMaterial!.MainTexture);

        // Played again and stopped by a tap on the picture: nothing of the picture changed, no paint from the tap.
        scene.Click("Replay");
        scene.host.Step(10);
        Assert.True(Control.IsPlaying);
        // A painting tool is chosen so that the tap would leave a mark if it reached the canvas as
        // well as stopping the replay.
        scene.painter.ChooseMarker();
        Tap(At(0.5f, 0.5f));
        scene.host.Step();
        Assert.False(Control.IsPlaying);
        using var after = scene.ReadCanvas();
        SamePixels(before.RawBytes(), after.RawBytes(), "the picture after a stopped replay");
        Assert.Equal(stickers, scene.painter.stickerHolder!.Children.Select(c => (c.Owner.IsActive, c.Position)).ToList());
    }

    private ReplayVideo Video => scene.host.Scene!.Find<ReplayVideo>()!;

    private Lumora.Scenes.DrawMenuController Menu => scene.host.Scene!.Find<Lumora.Scenes.DrawMenuController>()!;

    /// <summary>
    /// False both when the button does not exist and when it or a parent is hidden.
    /// </summary>
    private bool FilmButtonShown => scene.host.Scene!.FindAll<Lumora.Platform.UI.UiRect>().Any(r => r.Name == "Save replay film" && r.Owner.IsActiveInTree);

    [Fact]
    public void TheFilmOfTheReplayIsKeptInTheAlbumWhileTheChildGoesOnPainting()
    {
        Assert.True(VideoTool.Find(Environment.GetEnvironmentVariable("PATH")) != null, "ffmpeg is not installed (tools/test.sh installs it)");
        string pictures = "";
        // Sets its own Prepare and calls the driver's Open directly, since this class's Open would
        // replace the hook. The gallery folder must be in place before the scene loads, and it
        // keeps the film inside the test's data directory.
        scene.Prepare = host =>
        {
            DrawedTextureFileController.Of(host).currentrImage = new ImageId(2, 0);
            pictures = Path.Combine(scene.host.DataDirectory, "Pictures");
            host.Services.Gallery = new Lumora.Platform.Services.GallerySaver { PicturesFolder = pictures };
        };
        scene.Open(picture.Value, 1280, 720);
        PaintWithEveryTool();
        Menu.ShowScreenshot();
        scene.host.Step(3);
        Assert.True(FilmButtonShown);
        scene.Click("Save replay film");
        Assert.True(Video.IsEncoding);
        var ring = scene.host.Scene!.FindAll<Lumora.Platform.UI.UiRect>().Single(r => r.Name == "Film ring");
        scene.host.Step(5);
        Assert.True(ring.Owner.IsActiveInTree);
        // The panel closed, the child paints on while the film is made.
        Menu.HideScreenshot();
        scene.host.Step();
        using var before = scene.ReadCanvas();
        scene.painter.ChooseSpray();
        scene.host.Step();
        scene.Stroke(At(0.1f, 0.5f), At(0.9f, 0.55f));
        using (var after = scene.ReadCanvas()) Assert.False(before.RawBytes().AsSpan().SequenceEqual(after.RawBytes()), "painting waited for the film");
        // Checked after the stroke: only a film still being made proves that painting and encoding
        // overlapped.
        Assert.True(Video.IsEncoding, "the film was done before the stroke: nothing shows the game went on meanwhile");
        // Encoding runs in real time beside the frames, so the wait is bounded by a clock rather
        // than by a number of steps.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Video.IsEncoding && clock.Elapsed < TimeSpan.FromMinutes(3)) scene.host.Step();
        Assert.False(Video.IsEncoding);
        Assert.False(ring.Owner.IsActiveInTree);
        var film = Video.LastSaved;
        Assert.NotNull(film);
        Assert.Equal(Path.Combine(pictures, Lumora.Scenes.ScreenShotSaver.ProductName), Path.GetDirectoryName(film));
        // An MP4 file opens with a four-byte size followed by the box type, so the type is read
        // from bytes 4 to 7.
        var head = File.ReadAllBytes(film!).AsSpan(4, 4).ToArray();
        Assert.Equal("ftyp"u8.ToArray(), head);
        // ffprobe reads it as a film of the replay's size with a frame count in its range.
        var probe = new System.Diagnostics.ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Counting frames makes ffprobe decode the stream instead of trusting its header. The
        // output is one line of width, height and frame count, such as 720,720,N.
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-count_frames", "-show_entries", "stream=width,height,nb_read_frames", "-of", "csv=p=0", film! })
            probe.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(probe)!;
        // Output is read to its end before waiting for the exit; the other way round, a full pipe
        // could block both sides.
        string output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        var fields = output.Split(',');
        Assert.Equal(new[] { "720", "720" }, fields[..2]);
        // More than one second of film, and at most one second and one frame beyond the longest
        // replay.
        Assert.InRange(int.Parse(fields[2]), ReplayVideo.FramesPerSecond + 1, (int)(ReplayVideo.FramesPerSecond * (Video.longestSeconds + 1)) + 1);
        // No file whose name starts with a dot may remain beside the finished film.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(film)!, ".*"));
    }

    [Fact]
    public void WithoutFfmpegOnThePathThereIsNoFilmButton()
    {
        // The random part of the name keeps runs from sharing a folder, which must start out
        // empty.
        var empty = Path.Combine(Path.GetTempPath(), "lumora-no-ffmpeg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            // Neither an empty folder nor a relative entry in the search path yields a tool.
            Assert.Null(VideoTool.Find(empty + Path.PathSeparator + "relative/bin"));
            scene.Prepare = host =>
            {
                DrawedTextureFileController.Of(host).currentrImage = new ImageId(2, 0);
                // Puts a tool without ffmpeg into the session before the scene opens, so the
                // result does not depend on what is installed on the machine.
                host.Session.Set(new VideoTool { ffmpeg = VideoTool.Find(empty) });
            };
            scene.Open(picture.Value, 1280, 720);
            scene.painter.ChooseMarker();
            scene.host.Step();
            scene.Stroke(At(0.2f, 0.5f), At(0.8f, 0.5f));
            Menu.ShowScreenshot();
            scene.host.Step(3);
            Assert.False(FilmButtonShown);
            // Finding the neighbouring print button shows that the panel is open, so the film
            // button is missing for its own reason.
            Assert.Contains(scene.host.Scene!.FindAll<Lumora.Platform.UI.UiRect>(), r => r.Name == "Print screenshot" && r.Owner.IsActiveInTree);
            // Saving is refused even when called directly, not merely hidden from the screen.
            Assert.False(Video.Save());
            // An ffmpeg that is a file but no program is not taken either; one that runs is.
            var fake = Path.Combine(empty, "ffmpeg");
            // On Unix a file written this way has no execute permission, so it is passed over
            // until the mode is set below.
            File.WriteAllText(fake, "#!/bin/sh\n");
            Assert.Null(VideoTool.Find(empty));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            Assert.Equal(fake, VideoTool.Find(empty));
        }
        finally
        {
            // Runs when an assertion fails too, and removes the folder together with the fake
            // program in it.
            Directory.Delete(empty, true);
        }
    }
}
