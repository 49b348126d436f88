/*
 * Saves and shares small images through the desktop services and checks the files they leave
 * behind. GallerySaver writes a PNG into an album under a pictures folder. ShareSheet writes an
 * image and a text file into the data directory's Share folder and then starts an opener program
 * with the image's path. Everything is written below one temporary directory, which the sharing
 * tests also make the data directory for as long as they run. A small shell script or a missing
 * program takes the opener's place.
 */
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Services;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.Platform.Services;

// The share sheet writes into the data directory, a process-wide setting.
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class DesktopServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test finds another's files.
    /// </summary>
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    private static Texture Image()
    {
        // The sides differ, so a PNG with width and height swapped would be noticed.
        var t = new Texture(4, 3);
        t.SetPixel(1, 1, new Rgba(1, 0, 0, 1));
        return t;
    }

    /// <summary>
    /// An absolute path in the variable wins, then the line in user-dirs.dirs with $HOME filled in,
    /// then Pictures under the home folder. A relative path in the variable is passed over.
    /// </summary>
    [Theory]
    [InlineData("/data/pics", null, "/data/pics")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "HOME/Bilder")]
    [InlineData(null, null, "HOME/Pictures")]
    [InlineData("relative/pics", null, "HOME/Pictures")]
    public void The_pictures_folder_follows_the_desktop_settings(string? variable, string? userDirsLine, string expected)
    {
        var home = dir.File("home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        if (userDirsLine != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + userDirsLine + "\n");
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = variable };
        // Settings are looked up through the function passed in, so the machine's own environment
        // does not affect the result.
        Assert.Equal(expected.Replace("HOME", home), GallerySaver.DefaultPicturesFolder(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_gallery_keeps_a_png_under_the_album_and_never_outside_it()
    {
        var saver = new GallerySaver { PicturesFolder = dir.path };
        Assert.True(saver.TrySave(Image(), "Lumora Coloring Book", "Screenshot_07-04-15-30-05"));
        Assert.Equal(Path.Combine(dir.path, "Lumora Coloring Book", "Screenshot_07-04-15-30-05.png"), saver.LastSavedPath);
        Assert.True(Lumora.Platform.Imaging.PngCodec.TryDecode(File.ReadAllBytes(saver.LastSavedPath!), out var png, out string? _));
        Assert.Equal((4, 3), (png.Width, png.Height));

        Assert.True(saver.TrySave(Image(), "../..", "../../escape"));
        // GetFullPath resolves any ".." left in the path before it is compared. The separator at
        // the end keeps a neighbouring folder whose name merely begins the same from passing.
        Assert.StartsWith(dir.path + Path.DirectorySeparatorChar, Path.GetFullPath(saver.LastSavedPath!));
    }

    [Fact]
    public void A_gallery_that_cannot_be_written_reports_it()
    {
        // A file where the pictures folder should be means no album folder can be made below it.
        // The saver must answer false, not throw.
        File.WriteAllText(dir.File("taken"), "a file where the album folder should go");
        var saver = new GallerySaver { PicturesFolder = dir.File("taken") };
        Assert.False(saver.TrySave(Image(), "Album", "x"));
    }

    [Fact]
    public void Sharing_hands_the_image_to_the_opener_as_one_argument_with_its_text_beside_it()
    {
        using var data = new Lumora.Tests.Support.DataDirectoryScope(dir.path);
        var args = dir.File("args.txt");
        var opener = dir.File("opener.sh");
        // The opener writes its record beside and renames it: once the record is there, it is whole.
        File.WriteAllText(opener, $"#!/bin/sh\nfor a in \"$@\"; do echo \"[$a]\" >> '{args}.part'; done\nmv '{args}.part' '{args}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var sheet = new ShareSheet { Opener = opener };

        // The name holds spaces, a quote, a semicolon and a command substitution. Put through a
        // shell it would break apart or create the file pwned, which the last check looks for.
        Assert.True(sheet.TryShare(Image(), "My $(touch pwned); picture's.png", "My drawing in Lumora Coloring Book!"));

        var shared = sheet.LastSharedPath!;
        Assert.Equal(Path.Combine(dir.path, "Share", "My $(touch pwned); picture's.png"), shared);
        Assert.Equal("My drawing in Lumora Coloring Book!", File.ReadAllText(Path.ChangeExtension(shared, ".txt")));
        // The opener is a separate process that TryShare does not wait for, so its record may
        // appear only later.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(args), TimeSpan.FromSeconds(60)), "the opener never ran");
        Assert.Equal(new[] { $"[{shared}]" }, File.ReadAllLines(args));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void Shares_with_a_time_keep_their_own_names_even_within_one_second()
    {
        using var data = new Lumora.Tests.Support.DataDirectoryScope(dir.path);
        // A program that does not exist makes opening fail, so the outcome is KeptOnly and only
        // the naming is under test.
        var sheet = new ShareSheet { Opener = dir.File("no-such-program") };
        var when = new DateTime(2026, 7, 4, 15, 30, 5);
        var first = sheet.Share(Image(), "Shared.png", "one", when);
        var second = sheet.Share(Image(), "Shared.png", "two", when);
        Assert.Equal(ShareOutcome.KeptOnly, first.Outcome);
        Assert.Equal(Path.Combine(dir.path, "Share", "Shared 2026-07-04 15-30-05.png"), first.Path);
        // The time in the name goes down to seconds, so a second share in the same second gets "
        // (2)". The text files take their names from the images, which keeps "one" from being
        // overwritten.
        Assert.Equal(Path.Combine(dir.path, "Share", "Shared 2026-07-04 15-30-05 (2).png"), second.Path);
        Assert.Equal("one", File.ReadAllText(Path.ChangeExtension(first.Path!, ".txt")));
        Assert.Equal("two", File.ReadAllText(Path.ChangeExtension(second.Path!, ".txt")));
    }

    [Fact]
    public void Without_an_opener_the_image_is_still_written_and_the_failure_logged()
    {
        using var data = new Lumora.Tests.Support.DataDirectoryScope(dir.path);
        // Emptied first, so that the message found below comes from this share and not from an
        // earlier test.
        Log.ClearRecent();
        var sheet = new ShareSheet { Opener = dir.File("no-such-program") };
        // False reports that the opener failed; the image was written before it was tried and
        // stays.
        Assert.False(sheet.TryShare(Image(), "Shared.png", "text"));
        Assert.True(File.Exists(Path.Combine(dir.path, "Share", "Shared.png")));
        Assert.Contains(Log.Recent, l => l.Contains("could not open it", StringComparison.Ordinal));
    }
}
