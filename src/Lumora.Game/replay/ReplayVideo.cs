using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Replay;

/// <summary>
/// Keeps the replay as a film in the gallery's album: the recording is played into a canvas of its
/// own, one film frame each game frame drawn off screen with the picture's line art and read back,
/// and a worker pipes the frames to ffmpeg's standard input (an argument list, no shell). The game
/// goes on meanwhile; a ring round the button shows how far it has come. Frames wait when ffmpeg
/// falls behind instead of the game waiting for it.
/// </summary>
public sealed class ReplayVideo : Component
{
    public const int Side = 720, FramesPerSecond = 30;
    private const int MostQueued = 24;

    // Scene configuration.
    public ReplayRecorder recorder = null!;
    public ShaderDriver shaderDriver = null!;
    public string album = "Pictures";
    /// <summary>The film button: shown while ffmpeg is there and there is something to play.</summary>
    public SceneObject? button;
    /// <summary>The ring round the button, drawn by the "hold_ring" shader from its _Fill.</summary>
    public Image? ring;
    /// <summary>Told whether the film was kept (true) or not, on the main thread.</summary>
    public Action<bool>? finished;

    public float longestSeconds = 14f;

    public bool IsEncoding => player != null || worker != null;

    /// <summary>The film last kept; tests read it.</summary>
    public string? LastSaved { get; private set; }

    private ReplayPlayer? player;
    private RenderTarget? frame;
    private Material? look;
    private Vector4 square;
    private int framesTotal, framesMade, passesPerFrame, holdFrames;
    private BlockingCollection<byte[]>? queue;
    private Task<bool>? worker;
    private string? target, temporary;
    private bool shownButton = true;
    private static readonly int FillId = ShaderProperty.IdOf("_Fill");

    protected override void OnFrame()
    {
        bool show = VideoTool.Of(Host).ffmpeg != null && recorder.HasSteps && CanvasHandOver.Of(Host).isReady;
        if (button != null && show != shownButton)
        {
            button.IsActive = show;
            shownButton = show;
        }
        if (player != null) MakeFrame();
        else if (worker != null) AwaitEncoder();
    }

    /// <summary>Starts keeping the replay as a film; false when it cannot start (logged).</summary>
    public bool Save()
    {
        if (IsEncoding) return false;
        var ffmpeg = VideoTool.Of(Host).ffmpeg;
        if (ffmpeg == null || recorder.recording is not { HasSteps: true } rec) return false;
        var folder = Host.Services.Gallery.AlbumFolder(album);
        if (folder == null)
        {
            Log.Warning("Film: the gallery has no folder to keep it in");
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Film: cannot make {folder}: {e.Message}");
            return false;
        }
        var p = new ReplayPlayer(rec, shaderDriver.material, shaderDriver.initShader, recorder.patterns);
        if (!p.Begin())
        {
            p.Dispose();
            return false;
        }
        target = Path.Combine(folder, $"{album} Replay {DateTime.Now:yyyy-MM-dd HH-mm-ss}.mp4");
        temporary = Path.Combine(folder, "." + Path.GetFileName(target) + ".tmp-" + Guid.NewGuid().ToString("N") + ".mp4");
        var process = StartEncoder(ffmpeg, temporary);
        if (process == null)
        {
            p.Dispose();
            return false;
        }
        player = p;
        framesTotal = (int)Math.Clamp(MathF.Ceiling(p.TotalPasses / 60f * FramesPerSecond), FramesPerSecond, longestSeconds * FramesPerSecond);
        passesPerFrame = Math.Max(1, (p.TotalPasses + framesTotal - 1) / framesTotal);
        holdFrames = FramesPerSecond;
        framesMade = 0;
        frame = new RenderTarget(Side, Side) { Name = "film frame" };
        // The paper view of the picture's square: paint and line art, as the picture shows them.
        var view = shaderDriver.ViewMaterial!;
        look = new Material(view) { Name = "Film view", Shader = GameShaders.For(Host.Content).CanvasView, MainTexture = p.Canvas.Target };
        look.SetVector("_PageEdge", Vector4.Zero);
        square = view.GetVector(ShaderProperty.IdOf("_BorderRect"));
        queue = new BlockingCollection<byte[]>();
        var q = queue;
        worker = Task.Run(() => Pipe(process, q));
        ring?.Owner.IsActive = true;
        SetRing(0);
        Log.Info($"Film: {framesTotal} frames of {p.TotalPasses} passes to {target}");
        RequestFrame();
        return true;
    }

    private static Process? StartEncoder(string ffmpeg, string output)
    {
        var info = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[]
                 {
                     "-hide_banner", "-loglevel", "error", "-nostdin", "-y",
                     "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Side}x{Side}", "-r", FramesPerSecond.ToString(), "-i", "pipe:0",
                     // Rows come bottom first, as the GPU reads them back.
                     "-vf", "vflip", "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-movflags", "+faststart",
                     "-f", "mp4", output,
                 })
            info.ArgumentList.Add(a);
        try
        {
            var process = Process.Start(info);
            if (process == null) return null;
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data)) Log.Warning($"Film: ffmpeg: {e.Data}");
            };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            return process;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Log.Error($"Film: cannot start {ffmpeg}: {e.Message}");
            return null;
        }
    }

    // On the worker: every frame into ffmpeg, then its end; true when the film was written whole.
    private static bool Pipe(Process process, BlockingCollection<byte[]> frames)
    {
        try
        {
            var input = process.StandardInput.BaseStream;
            foreach (var f in frames.GetConsumingEnumerable()) input.Write(f);
            input.Close();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Error($"Film: ffmpeg stopped taking frames: {e.Message}");
            try
            {
                if (!process.HasExited) process.Kill();
            }
            catch (InvalidOperationException) { }
            return false;
        }
        finally
        {
            process.Dispose();
        }
    }

    private void MakeFrame()
    {
        RequestFrame();
        // ffmpeg is behind: this frame of the game makes no film frame, so it never waits for it.
        if (queue!.Count >= MostQueued) return;
        var p = player!;
        if (framesMade < framesTotal) p.Step(passesPerFrame);
        frame!.Fill(look!, square);
        using (var pixels = frame.ReadPixels()) queue.Add(pixels.RawBytes());
        framesMade++;
        SetRing(0.95f * framesMade / (framesTotal + holdFrames));
        if (framesMade >= framesTotal + holdFrames || (p.IsFinished && framesMade >= framesTotal + holdFrames))
        {
            queue.CompleteAdding();
            p.Dispose();
            player = null;
            frame.Dispose();
            frame = null;
        }
    }

    private void AwaitEncoder()
    {
        if (!worker!.IsCompleted)
        {
            RequestFrameIn(0.1f);
            return;
        }
        bool ok = worker.Status == TaskStatus.RanToCompletion && worker.Result;
        worker = null;
        queue?.Dispose();
        queue = null;
        if (ok)
        {
            try
            {
                File.Move(temporary!, target!, true);
                LastSaved = target;
                Log.Info($"Film saved to {target}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Film: cannot keep {target}: {e.Message}");
                ok = false;
            }
        }
        if (!ok)
        {
            Log.Warning("Film: not kept");
            TryDelete(temporary);
        }
        ring?.Owner.IsActive = false;
        finished?.Invoke(ok);
    }

    private void SetRing(float fill) => ring?.Material?.SetFloat(FillId, fill);

    private static void TryDelete(string? path)
    {
        try
        {
            if (path != null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Leaving mid-film: ffmpeg is told the film ends; what it made is not kept.
    protected override void OnDestroyed()
    {
        player?.Dispose();
        frame?.Dispose();
        if (queue is { IsAddingCompleted: false } q) q.CompleteAdding();
        if (worker != null)
        {
            var temp = temporary;
            worker.ContinueWith(_ => TryDelete(temp));
            Log.Info("Film: the picture was left before the film was done; not kept");
        }
    }
}
