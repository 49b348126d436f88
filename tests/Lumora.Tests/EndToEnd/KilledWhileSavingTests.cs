/*
 * Runs the storage probe and the game as child processes, ends them by SIGKILL, an unhandled
 * exception or a terminate signal, and checks what is left in the data directory. The probe's
 * first argument picks what it does, and the second is the temporary folder it stores in. A test
 * waits for a line on the child's output or for its exit, makes sure the process is gone, and only
 * then opens the stored files. The terminate-signal test runs the game through GameUnderX instead,
 * because it needs a window to watch.
 */
using System.Diagnostics;
using Lumora.Platform.Imaging;
using Lumora.Storage;
using Lumora.Tests.Platform.Persistence;
using Probe = Lumora.StorageProbe.Program;

namespace Lumora.Tests.EndToEnd;

/// <summary>A game killed without warning, in the middle of storing work or after its autosave.</summary>
public sealed class KilledWhileSavingTests
{
    private static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>
    /// Both output streams are pipes, so a child that fills one blocks until somebody reads it.
    /// That is why the tests that wait for an exit start a read first.
    /// </summary>
    private static Process Start(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Dll(dll));
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>Waits for a line on the process's output; false when it ends or the time runs out first.</summary>
    private static bool WaitForLine(Process p, string line, int milliseconds)
    {
        // ReadLine has no timeout of its own, so it runs on another thread and the wait below sets
        // the limit. The whole line must match, not a part of it.
        var read = Task.Run(() =>
        {
            string? l;
            while ((l = p.StandardOutput.ReadLine()) != null)
                if (l == line) return true;
            return false;
        });
        // On a timeout the left side is false and Result, which would block until the read ended,
        // is not touched.
        return read.Wait(milliseconds) && read.Result;
    }

    private static void Kill(Process p)
    {
        try
        {
            // SIGKILL: no handler runs, as when the power goes.
            Process.Start("kill", new[] { "-KILL", p.Id.ToString() })!.WaitForExit();
        }
        finally
        {
            // The kill tool returns once the signal is sent, not once the process is gone; without
            // this wait the caller could read files while the process was still ending.
            p.WaitForExit(10_000);
            p.Dispose();
        }
    }

    [Fact]
    public void Every_file_left_by_a_kill_during_saving_is_a_whole_version()
    {
        using var folder = new TempDirectory();
        var data = folder.path;
        // The same picture is numbered in two ways: "2,0" is c3i1 among the drawn images, counted
        // from one, but 2_0 in the sticker and preview names, counted from zero.
        var canvas = Path.Combine(data, "DrawedImage", "c3i1.png");
        var stickers = Path.Combine(data, "StickerData", "sd2_0.bin");
        var preview = Path.Combine(data, "Preview", "img_p_2_0.png");
        // A fixed seed repeats the same delays on each execution, though where a kill falls still
        // depends on the machine's speed.
        var random = new Random(10);
        int midWrite = 0;
        for (int run = 0; run < 100; run++)
        {
            // All runs share one folder, so each probe starts on what the previous kill left
            // there.
            var p = Start("Lumora.StorageProbe.dll", "save-loop", data);
            Assert.True(WaitForLine(p, "saving", 90_000), "the probe did not start storing");
            Thread.Sleep(random.Next(0, 120));
            Kill(p);

            // A temporary file left behind: the kill fell in the middle of a write.
            if (Directory.GetFiles(data, ".*.tmp-*", SearchOption.AllDirectories).Length > 0) midWrite++;
            // The versions returned here are not compared: a kill may fall between two files, so
            // each must be whole but they need not match each other.
            CanvasVersion(canvas, 2048, 1024);
            CanvasVersion(preview, 768, 768);
            var bytes = File.ReadAllBytes(stickers);
            var records = StickerData.Read(bytes, out int damaged);
            Assert.Equal(0, damaged);
            Assert.NotEmpty(records);
            int n = records[0].index;
            // The first record's Y gives the version number, and the file must be exactly as long
            // as that version. The index check below then catches records mixed from different
            // versions.
            Assert.Equal(Probe.StickersVersion((int)records[0].position.Y).Length, bytes.Length);
            Assert.All(records, r => Assert.Equal(n, r.index));
        }
        // The test is only worth something if kills did fall in the middle of writes.
        // (About one kill in twelve does; none in a hundred would mean the probe never reached its writes.)
        Assert.True(midWrite >= 1, "no kill fell in the middle of a write");
    }

    /// <summary>The version a stored image holds; fails unless it decodes whole and every pixel agrees.</summary>
    private static int CanvasVersion(string path, int w, int h)
    {
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var image, out string? error), $"{path}: {error}");
        Assert.Equal((w, h), (image.Width, image.Height));
        // The first pixel carries the version, low byte in red and high byte in green: red 44 and
        // green 1 give 44 + 256 = 300. That version is then drawn afresh and compared in full, so
        // an image mixed from two versions fails.
        int n = image.Pixels[0] | image.Pixels[1] << 8;
        var expected = Probe.CanvasVersion(n, w, h).GetTopDownRgba();
        Assert.True(expected.AsSpan().SequenceEqual(image.Pixels), $"{path} is not version {n} throughout");
        return n;
    }

    [Fact]
    public void After_the_autosave_a_killed_game_opens_the_picture_with_its_painting()
    {
        using var folder = new TempDirectory();
        var data = folder.path;
        var p = Start("Lumora.StorageProbe.dll", "paint", data);
        bool saved = WaitForLine(p, "autosaved", 120_000);
        // Killed before the assertion, so a failed wait does not leave the probe running.
        Kill(p);
        Assert.True(saved, "the autosave did not come");

        var shot = Path.Combine(data, "shot.png");
        using (var game = Start("Lumora.dll", "--width", "1280", "--height", "720", "--frames", "12", "--picture", "2,0", "--data-dir", data, "--screenshot", shot))
        {
            // Not awaited: it only keeps the pipe empty so the game cannot block on its output.
            game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(240_000));
            Assert.Equal(0, game.ExitCode);
        }
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out var screen, out string? _));
        int red = 0;
        // Four bytes a pixel, red first. A pixel of 200, 40, 40 counts; white does not, as its
        // green and blue are too high.
        for (int i = 0; i < screen.Pixels.Length; i += 4)
            if (screen.Pixels[i] > 180 && screen.Pixels[i + 1] < 80 && screen.Pixels[i + 2] < 80) red++;
        Assert.True(red > 2000, $"only {red} red pixels in the reopened picture");
    }

    [Fact]
    public void An_error_nothing_caught_is_logged_with_its_stack_and_the_painting_is_kept()
    {
        using var folder = new TempDirectory();
        var data = folder.path;
        using (var p = Start("Lumora.StorageProbe.dll", "crash", data))
        {
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(240_000), "the probe did not end");
            Assert.Equal(Lumora.Platform.CrashLog.ExitCode, p.ExitCode);
        }
        var log = ReadShared(Path.Combine(data, "log.txt"));
        Assert.Contains("Unhandled exception, the game ends: System.InvalidOperationException: a component gave up", log);
        Assert.Contains("at Lumora.StorageProbe.Program.Faulty.OnFrame()", log);
        // Stored as the child left it: the canvas with the red strokes, the stickers, the preview.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(Path.Combine(data, "DrawedImage", "c3i1.png")), out var canvas, out string? _));
        int red = 0;
        // Alpha counts here too, since a stored pixel can hold red and still be fully transparent.
        for (int i = 0; i < canvas.Pixels.Length; i += 4)
            if (canvas.Pixels[i] > 180 && canvas.Pixels[i + 1] < 80 && canvas.Pixels[i + 2] < 80 && canvas.Pixels[i + 3] > 0) red++;
        Assert.True(red > 2000, $"only {red} red pixels stored");
        Assert.True(File.Exists(Path.Combine(data, "StickerData", "sd2_0.bin")));
        Assert.True(File.Exists(Path.Combine(data, "Preview", "img_p_2_0.png")));
    }

    [Fact]
    public void An_error_on_another_thread_is_logged_with_its_stack_before_the_process_ends()
    {
        using var folder = new TempDirectory();
        var data = folder.path;
        using (var p = Start("Lumora.StorageProbe.dll", "crash-worker", data))
        {
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(240_000), "the probe did not end");
            Assert.NotEqual(0, p.ExitCode);
        }
        // Read only after the exit, so the entry must have been written before the process ended.
        var log = ReadShared(Path.Combine(data, "log.txt"));
        Assert.Contains("Unhandled exception on the thread \"probe worker\", the game ends: System.InvalidOperationException: a worker gave up", log);
        Assert.Contains("at Lumora.StorageProbe.Program", log);
    }

    [Fact]
    public void A_terminate_signal_stores_the_open_picture_before_the_game_ends()
    {
        using var session = new GameUnderX(800, 450);
        session.StartGame("--width", "800", "--height", "450", "--picture", "4,2");
        // Running once the draw scene started and its canvas is ready: the window has stopped changing.
        session.WaitForLog("[TimeLogger]CanvasReady");
        session.Settled("opened", GameUnderX.ShowsSomething);
        // TerminateGame returns after the exit, so the files below are final. Zero shows an
        // orderly end; a process ended by the signal itself would report 128 + 15 = 143.
        Assert.Equal(0, session.TerminateGame());
        var data = session.DataDirectory;
        // Nothing was painted in this session, yet all three files must exist.
        foreach (var file in new[] { "DrawedImage/c5i3.png", "StickerData/sd4_2.bin", "Preview/img_p_4_2.png" })
            Assert.True(File.Exists(Path.Combine(data, file)), file);
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(Path.Combine(data, "DrawedImage/c5i3.png")), out var canvas, out string? _));
        Assert.Equal((2048, 1024), (canvas.Width, canvas.Height));
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing lets the log be opened even while another handle is still writing to
        // it.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }
}
