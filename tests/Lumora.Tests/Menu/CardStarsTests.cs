using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;
using Lumora.Tests.Support;

namespace Lumora.Tests.Menu;

/// <summary>The book's stars: read from the marks beside the work, at the level shown, changed as measures come back, gone with a wipe.</summary>
[Collection(GpuCollection.Name)]
public sealed class CardStarsTests
{
    private static readonly ImageId Room = new(2, 0), Cat = new(1, 2), Other = new(3, 1);

    private static bool Star(MenuDriver menu, ImageId id) => menu.Controller.imageChooseButtons[id].finishedStar!.Owner.IsActive;

    private static void Mark(string folder, string name) => File.WriteAllText(Path.Combine(folder, name), "finished\n");

    [Fact]
    public void AFinishedPicturesCardWearsAStarFromItsStoredMarkAtItsOwnLevel()
    {
        using var data = new DataDirectoryScope();
        StorageWriter.Flush();
        var images = Path.Combine(data.Path, "DrawedImage");
        Directory.CreateDirectory(Path.Combine(images, PageLevel.EasyFolder));
        // The room finished in the detailed pages (c3i1), the cat in the easy ones (c2i3).
        Mark(images, "c3i1.finished");
        Mark(Path.Combine(images, PageLevel.EasyFolder), "c2i3.finished");
        // A folder in a mark's place is no mark.
        Directory.CreateDirectory(Path.Combine(images, "c4i2.finished"));

        using (var menu = new MenuDriver(dataDirectory: data.Path))
        {
            Assert.True(Star(menu, Room));
            Assert.False(Star(menu, Cat));
            Assert.False(Star(menu, Other));
            Assert.Equal(1, menu.Controller.imageChooseButtons.Values.Count(b => b.finishedStar!.Owner.IsActive));

            // A measure that comes back while the book shows puts the star on, or takes it off.
            var files = DrawedTextureFileController.Of(menu.Host);
            var marks = FinishedMarks.Of(menu.Host);
            marks.Note(files.GetPath(Other), true);
            marks.Note(files.GetPath(Room), false);
            Assert.True(Star(menu, Other));
            Assert.False(Star(menu, Room));

            // The parents' wipe takes the marks and what this run measured.
            files.ClearData();
            menu.Host.SceneLoader.Load(MenuScene.SceneName);
            menu.Step();
            Assert.DoesNotContain(menu.Controller.imageChooseButtons.Values, b => b.finishedStar!.Owner.IsActive);
        }
        StorageWriter.Flush();
    }
}
