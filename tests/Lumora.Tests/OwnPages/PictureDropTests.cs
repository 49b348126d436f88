/*
 * Covers files dropped on the window, from the input frame that reports them to the stored pages.
 * The first test scripts a drop and reads it through InputState; the second hands paths straight
 * to PictureDrop and waits for its Finished event, once for a photo and once for a text file.
 * Pages are stored in a temporary folder that Dispose removes.
 */
using Lumora.OwnPages;
using Lumora.Platform.Input;
using Lumora.Tests.Support;

namespace Lumora.Tests.OwnPages;

public sealed class PictureDropTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumora-drop").FullName;

    public void Dispose() => TestFolders.Remove(folder);

    [Fact]
    public void A_drop_is_seen_by_one_frame()
    {
        var source = new ScriptedInputSource();
        var input = new InputState(source);
        source.DropFiles("/pictures/cat.jpg", "/pictures/bike.png");
        input.BeginFrame();
        Assert.Equal(["/pictures/cat.jpg", "/pictures/bike.png"], input.DroppedFiles);
        input.BeginFrame();
        Assert.Empty(input.DroppedFiles);
    }

    [Fact]
    public async Task Dropped_files_become_pages_off_the_main_thread_and_bad_ones_say_why()
    {
        var data = Path.Combine(folder, "data");
        var drop = new PictureDrop(data);
        var outcomes = new List<(string? id, string? problem)>();
        var done = new TaskCompletionSource();
        drop.Finished += (id, problem) =>
        {
            // The list is shared with work going on off the main thread, so adding and counting
            // happen under one lock, and the second outcome releases the waiting test.
            lock (outcomes)
            {
                outcomes.Add((id, problem));
                if (outcomes.Count == 2) done.TrySetResult();
            }
        };
        var notes = Path.Combine(folder, "notes.txt");
        File.WriteAllText(notes, "not a picture");
        drop.Take([TestPhotos.Path("coffee.png"), notes]);
        // Take hands the work on at once: the making is still going when it returns.
        Assert.True(drop.Running > 0);
        await done.Task.WaitAsync(TimeSpan.FromSeconds(300));
        Assert.Single(outcomes, o => o.id != null);
        Assert.Single(outcomes, o => o.id == null && o.problem!.StartsWith("That file is not a picture"));
        // Two files went in but one page is stored: the refused file leaves nothing in the list.
        Assert.Single(OwnPageStore.List(data));
    }
}
