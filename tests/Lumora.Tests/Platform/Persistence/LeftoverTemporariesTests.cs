/*
 * Plants half-written temporary files next to whole ones and checks which of them two cleanups
 * remove. DataDirectory.RemoveLeftoverTemporaries sweeps the data directory and its folders
 * regardless of age and returns how many files it removed. GallerySaver.TrySave tidies the album
 * folder as part of saving an image, and there the file's last write time decides.
 */
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Services;

namespace Lumora.Tests.Platform.Persistence;

/// <summary>Writes cut short by a kill leave temporary files; every folder the game writes is tidied of them.</summary>
public sealed class LeftoverTemporariesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests never see each other's files.
    /// </summary>
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    // Where the game writes, each with the temporary file a write to one of its files makes.
    private static readonly (string folder, string file)[] Writes =
    {
        ("", "prefs.json"),
        ("Analytics", "events.jsonl"),
        ("DrawedImage", "c1i1.png"),
        ("StickerData", "sd0_0.bin"),
        ("Preview", "img_p_0_0.png"),
        ("Share", "Shared Image.png"),
    };

    /// <summary>
    /// Builds the name by which a leftover is known: prefs.json gives .prefs.json.tmp- followed by
    /// 32 hex digits. An empty folder adds nothing to the path, so that file lands in the data
    /// directory itself.
    /// </summary>
    private string Temporary(string folder, string file) => Path.Combine(dir.path, folder, $".{file}.tmp-{Guid.NewGuid():N}");

    [Fact]
    public void Every_folder_of_the_data_directory_loses_its_leftovers_and_keeps_its_files()
    {
        var leftovers = new List<string>();
        foreach (var (folder, file) in Writes)
        {
            Directory.CreateDirectory(Path.Combine(dir.path, folder));
            File.WriteAllText(Path.Combine(dir.path, folder, file), "whole");
            var temp = Temporary(folder, file);
            File.WriteAllText(temp, "half");
            leftovers.Add(temp);
        }
        // A folder that is a link leads outside: nothing in it is the game's to remove.
        using var elsewhere = new TempDirectory();
        var outside = elsewhere.path;
        var outsideTemp = Path.Combine(outside, ".x.png.tmp-0");
        File.WriteAllText(outsideTemp, "not the game's");
        // The link sits inside Preview, which is swept, so the sweep does come across it and has
        // to stop there.
        Directory.CreateSymbolicLink(Path.Combine(dir.path, "Preview", "linked"), outside);
        // A leading dot alone does not mark a leftover; the name also needs the .tmp- part.
        File.WriteAllText(Path.Combine(dir.path, ".hidden"), "kept");

        // Six leftovers were planted, one for each entry of Writes; following the link would make
        // the count seven.
        Assert.Equal(Writes.Length, DataDirectory.RemoveLeftoverTemporaries(dir.path));

        foreach (var temp in leftovers) Assert.False(File.Exists(temp), temp);
        foreach (var (folder, file) in Writes) Assert.Equal("whole", File.ReadAllText(Path.Combine(dir.path, folder, file)));
        Assert.True(File.Exists(outsideTemp));
        Assert.True(File.Exists(Path.Combine(dir.path, ".hidden")));
    }

    [Fact]
    public void The_album_loses_only_leftovers_old_enough_not_to_be_another_game_s_write()
    {
        var album = Path.Combine(dir.path, "Album");
        Directory.CreateDirectory(album);
        var old = Path.Combine(album, ".Screenshot_1.png.tmp-old");
        var fresh = Path.Combine(album, ".Screenshot_2.png.tmp-fresh");
        File.WriteAllText(old, "half");
        File.WriteAllText(fresh, "being written");
        // Two hours back is past the age limit, while the fresh file keeps the write time it got a
        // moment ago.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));
        using var image = new Texture(4, 3);

        // Album under PicturesFolder is the folder prepared above, and this save is the only call
        // that could have removed the old file.
        Assert.True(new GallerySaver { PicturesFolder = dir.path }.TrySave(image, "Album", "Screenshot_3"));

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));
        Assert.True(File.Exists(Path.Combine(album, "Screenshot_3.png")));
    }
}
