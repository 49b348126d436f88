/*
 * Plays the parents' side of the menu as a whole: holding the padlock opens a sum gate, a right
 * answer opens the corner, and the corner changes settings or removes pictures. Helpers find
 * active buttons by name and press them through the host's pointer, while cards in the book are
 * tapped by calling their handler. The deletion tests put files on disk before the menu loads,
 * then check which remain. The host is shared and reset in the constructor; the rest screen test
 * resets it once more to act as a restart.
 */
using System.Numerics;
using Lumora.Parents;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Parents;

/// <summary>The gate, the corner and the rest screen in the real menu, driven by the pointer alone.</summary>
[Collection(GpuCollection.Name)]
public sealed class CornerSceneTests
{
    private readonly TestHost host;

    public CornerSceneTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
    }

    private SceneObject Named(string name) =>
        host.Scene!.FindAll<Button>().Select(b => b.Owner).First(o => o.Name == name && o.IsActiveInTree);

    private void Tap(SceneObject o)
    {
        var at = o.Find<UiRect>()!.ScreenRect.Center;
        host.PointerDown(at);
        host.PointerUp(at);
        host.Step();
    }

    /// <summary>
    /// Holds the padlock until the gate opens and hands the gate back. It leaves the host at 0.1
    /// seconds a frame, which later steps in the same test then use.
    /// </summary>
    private ParentGate HoldPadlock()
    {
        var padlock = Named("Padlock");
        var at = padlock.Find<UiRect>()!.ScreenRect.Center;
        var gate = host.Scene!.FindAll<ParentGate>().Single();
        host.FrameTime = 0.1f;
        host.PointerDown(at);
        // A second and a half is a child's press: nothing opens.
        host.Step(15);
        Assert.False(gate.IsOpen);
        // Ten more frames of 0.1 seconds bring the hold to about 2.5 seconds, enough to open the
        // gate.
        host.Step(10);
        host.PointerUp(at);
        host.Step();
        Assert.True(gate.IsOpen);
        return gate;
    }

    private void Answer(int n)
    {
        // The answer is typed digit by digit on the gate's keys: 11 taps Key 1 twice, then OK.
        foreach (char c in n.ToString()) Tap(Named($"Key {c}"));
        Tap(Named("OK"));
    }

    [Fact]
    public void ThePadlockHeldAsksTheGateWhichRefusesWrongAnswersAndOpensOnTheRightOne()
    {
        host.LoadScene("Menu");
        host.Step(3);
        var gate = HoldPadlock();
        var corner = host.Scene!.FindAll<ParentsCorner>().Single();
        int asked = gate.gate.Answer;
        // Picks a number sure to be wrong: 10, or 11 when the answer happens to be 10.
        Answer(asked == 10 ? 11 : 10);
        Assert.True(gate.IsOpen);
        Assert.False(corner.IsOpen);
        Assert.Equal(1, gate.gate.WrongAnswers);
        // The answer is read again from the gate, so this works whether or not a wrong try brings
        // a new question.
        Answer(gate.gate.Answer);
        Assert.False(gate.IsOpen);
        Assert.True(corner.IsOpen);

        // The corner's choices go to the store under their own keys.
        Tap(Named("Screen time 30"));
        Assert.Equal(30, host.Context.Services.Store.GetInt(CornerSettings.ScreenTimeKey));
        Tap(Named("Close"));
        Assert.False(corner.IsOpen);

        // Three wrong answers: back to the child's screen, the corner shut.
        gate = HoldPadlock();
        // The wrong number is worked out afresh on each turn, since a new question could have 10
        // as its answer.
        for (int i = 0; i < 3; i++) Answer(gate.gate.Answer == 10 ? 11 : 10);
        Assert.False(gate.IsOpen);
        Assert.False(corner.IsOpen);
    }

    [Fact]
    public void TheRestScreenComesOnTheHostsClockAtTheMinuteSetAndAfterARestart()
    {
        // The limit is stored before the menu loads, so the scene starts with it already set.
        host.Context.Services.Store.SetInt(CornerSettings.ScreenTimeKey, 15);
        host.SkipsIdleFrames = true;
        // One game second a frame makes fifteen minutes about 900 steps instead of tens of
        // thousands. The loop below gives up at 2000 seconds if the screen never comes.
        host.FrameTime = 1f;
        host.LoadScene("Menu");
        host.Step(2);
        var rest = host.Scene!.FindAll<RestScreen>().Single();
        float start = host.Clock.GameSeconds;
        while (!rest.IsShown && host.Clock.GameSeconds - start < 2000) host.Step();
        float after = host.Clock.GameSeconds - start;
        Assert.True(rest.IsShown);
        // Two seconds either way, 898 to 902, allow for the frames stepped before counting began
        // and for whole-second frames.
        Assert.InRange(after, 15 * 60 - 2, 15 * 60 + 2);
        Assert.Contains(Lumora.Platform.Log.Recent, l => l == "Screen time: up after 15 min");

        // The same day, a new run: resting from its first frames.
        host.Reset(sameDataDirectory: true);
        host.LoadScene("Menu");
        host.Step(3);
        rest = host.Scene!.FindAll<RestScreen>().Single();
        Assert.True(rest.IsShown);

        // Only the gate leaves it.
        HoldPadlock();
        var gate = host.Scene!.FindAll<ParentGate>().Single();
        Answer(gate.gate.Answer);
        Assert.False(rest.IsShown);
        Assert.True(host.Scene!.FindAll<ParentsCorner>().Single().IsOpen);
    }

    [Fact]
    public void ClearingOnePictureTakesItsWorkAndStarAndLeavesTheOthers()
    {
        var one = new Lumora.Storage.ImageId(0, 1);
        var other = new Lumora.Storage.ImageId(0, 2);
        string Canvas(Lumora.Storage.ImageId id) => Lumora.Storage.DrawedTextureFileController.CanvasFileOf(id, easy: false);
        // The order matters below: three files for the first picture, canvas, sticker and finished
        // mark, then the same three for the second, so Take(3) and Skip(3) split them by picture.
        var files = new[] { one, other }.SelectMany(id => new[] { Canvas(id), Lumora.Storage.DrawedTextureFileController.StickerFileOf(id, easy: false),
            Lumora.Storage.FinishedMarks.MarkOf(Canvas(id)) }).ToList();
        foreach (var f in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f)!);
            File.WriteAllBytes(f, new byte[] { 1, 2, 3 });
        }
        host.LoadScene("Menu");
        host.Step(3);
        var corner = host.Scene!.FindAll<ParentsCorner>().Single();
        corner.Open();
        host.Step(2);
        Tap(Named("Clear one"));
        Assert.False(corner.IsOpen);
        var card = host.Scene!.FindAll<ImageChooseButton>().First(b => b.index == one);
        card.OnTap(null!);
        host.Step();
        // The card asked, it did not open its picture.
        Assert.Equal("Menu", host.Scene!.Name);
        Assert.True(corner.IsOpen);
        host.Step(2);
        Tap(Named("No"));
        // Answering No must leave all six files, those of the chosen picture included.
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        // Starts the choosing again through the corner's own callback, without going back through
        // the Clear one button.
        corner.chooseToClear!();
        card.OnTap(null!);
        host.Step(2);
        Tap(Named("Yes"));
        host.Step(2);
        Assert.All(files.Take(3), f => Assert.False(File.Exists(f), f));
        Assert.All(files.Skip(3), f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void DeletingAnOwnPageTakesItAndItsWorkAtBothLevelsAndRefusesABuiltInPicture()
    {
        var data = Lumora.Platform.Persistence.DataDirectory.Path;
        Lumora.Tests.OwnPages.OwnPageFolders.Add(data, 0, 1);
        var page = new Lumora.Storage.ImageId(Lumora.Storage.BookCategories.Own, 1);
        var kept = new Lumora.Storage.ImageId(Lumora.Storage.BookCategories.Own, 0);
        var work = new List<string>();
        // Each picture gives two levels of four files: canvas, sticker, preview and recording. The
        // first eight paths belong to the page to delete and the last eight to the page kept.
        foreach (var id in new[] { page, kept })
            foreach (bool easy in new[] { false, true })
                work.AddRange(new[] { Lumora.Storage.DrawedTextureFileController.CanvasFileOf(id, easy), Lumora.Storage.DrawedTextureFileController.StickerFileOf(id, easy),
                    Lumora.Storage.PreviewController.FileOf(id.category, id.image, easy),
                    Lumora.Replay.PictureRecording.LogPathFor(Lumora.Storage.DrawedTextureFileController.CanvasFileOf(id, easy)) });
        // The previews are read as the book opens: they are real pictures.
        var png = File.ReadAllBytes(Lumora.Storage.BookCategories.OwnPageFile("p", 0, easy: false));
        foreach (var f in work)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f)!);
            File.WriteAllBytes(f, f.EndsWith(".png") ? png : new byte[] { 1, 2, 3 });
        }
        host.LoadScene("Menu");
        host.Step(3);
        var corner = host.Scene!.FindAll<ParentsCorner>().Single();
        corner.Open();
        host.Step(2);
        // A picture of the book is not a page of one's own: the corner says so and deletes nothing.
        Tap(Named("Delete own page"));
        Assert.False(corner.IsOpen);
        // This built-in picture has the same image number, 1, as the page deleted later, so only
        // its category can tell them apart.
        host.Scene!.FindAll<ImageChooseButton>().First(b => b.index == new Lumora.Storage.ImageId(0, 1)).OnTap(null!);
        host.Step(2);
        Assert.True(corner.IsOpen);
        Assert.Equal(CornerStrings.Current.NotOwnPage, corner.status.Text);

        Tap(Named("Delete own page"));
        host.Scene!.FindAll<ImageChooseButton>().First(b => b.index == page).OnTap(null!);
        host.Step(2);
        Tap(Named("Yes"));
        host.Step(3);
        // Page 0 keeps its number after page 1 is gone, so the work saved under it still belongs
        // to it.
        Assert.Equal(new[] { 0 }, Lumora.OwnPages.OwnPageStore.Numbers(data));
        Assert.All(work.Take(8), f => Assert.False(File.Exists(f), f));
        Assert.All(work.Skip(8), f => Assert.True(File.Exists(f), f));
        // The book built again shows the page left, and not the one deleted.
        var cards = host.Scene!.FindAll<ImageChooseButton>().Select(b => b.index).ToList();
        Assert.Contains(kept, cards);
        Assert.DoesNotContain(page, cards);
    }
}
