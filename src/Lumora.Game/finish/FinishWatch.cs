using System.Collections;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Storage;

namespace Lumora.Finish;

/// <summary>
/// Knows whether the open picture is finished. Each time its work is stored the canvas image read
/// back for it is measured against the colour map on the storage writer's thread, after that image's
/// own write, so a frame never waits for it; a picture that becomes finished is celebrated, once,
/// until it stops being finished and is finished again.
/// </summary>
public sealed class FinishWatch : Component
{
    // Scene configuration.
    public WorkStore store = null!;
    public Celebration? celebration;

    private string? canvasPath;
    private bool finished;
    // The number of the newest measure whose answer was taken: each answer is looked for on its
    // own, so an older canvas's answer may come back after a newer one's and must not undo it.
    private int newestTaken;

    /// <summary>Whether the open picture was finished at its last measure (or as it was opened).</summary>
    public bool IsFinished => finished;

    /// <summary>Measures asked for and measures done; tests wait on them.</summary>
    public int MeasuresAsked { get; private set; }
    public int MeasuresDone { get; private set; }

    /// <summary>The last measure's figures.</summary>
    public PictureCoverage? LastCoverage { get; private set; }

    protected override void Initialize() => store.CanvasStored += Measure;

    protected override void OnDestroyed() => store.CanvasStored -= Measure;

    protected override void OnFirstFrame()
    {
        var files = DrawedTextureFileController.Of(Host);
        if (files.currentrImage == ImageId.None) return;
        canvasPath = files.GetCurrentPath();
        finished = FinishedMarks.Of(Host).IsFinished(canvasPath);
        // Work stored before this picture had a mark is measured as it opens, quietly: only a
        // picture finished from now on is celebrated.
        if (!finished && CanvasHandOver.Of(Host).oldPicture is { HasPixels: true, IsDisposed: false } stored)
            Start(canvasPath, stored.RawBytes(), stored.Width, stored.Height, quiet: true);
    }

    private void Measure(string path, Texture canvas) => Start(path, canvas.RawBytes(), canvas.Width, canvas.Height, quiet: false);

    private void Start(string path, byte[] pixels, int w, int h, bool quiet)
    {
        var areas = CanvasHandOver.Of(Host).areas;
        if (areas == null) return;
        int number = ++MeasuresAsked;
        PictureCoverage? coverage = null;
        var done = new AsyncLoad<bool?>();
        FinishedMarks.StoreLater(path, () =>
        {
            coverage = PictureCoverage.Measure(areas, pixels, w, h);
            return coverage.IsFinished;
        }, done.Complete);
        // The answer comes back through the host, which outlives this scene: a picture left at once
        // still gets its mark, and the book its star.
        Host.Scheduler.Start(null, Collect(FinishedMarks.Of(Host), done, path, () => coverage, quiet, number));
    }

    private IEnumerator Collect(FinishedMarks marks, AsyncLoad<bool?> done, string path, Func<PictureCoverage?> coverage, bool quiet, int number)
    {
        // Looked at a few times a second: the host rests in between.
        while (!done.IsDone) yield return new ForRealSeconds(0.05f);
        if (done.Result is not bool now) yield break;
        bool older = number < newestTaken;
        if (!older)
        {
            newestTaken = number;
            marks.Note(path, now);
        }
        if (IsDestroyed || path != canvasPath) yield break;
        MeasuresDone++;
        if (older) yield break;
        LastCoverage = coverage();
        bool was = finished;
        finished = now;
        if (now && !was)
        {
            Log.Info($"Picture finished: {Path.GetFileNameWithoutExtension(path)}");
            if (!quiet) celebration?.Play();
        }
        else if (!now && was) Log.Info($"Picture no longer finished: {Path.GetFileNameWithoutExtension(path)}");
    }
}
