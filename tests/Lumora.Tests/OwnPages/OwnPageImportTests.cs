/*
 * Tests the import of a picture as an own page, from the decoding of its header to the files in
 * the store, and the same import through the game's command line. Bad input must come back as a
 * sentence with no id and leave the store empty, while good input gives an id and a full set of
 * files at both levels. The input files, some of them built byte by byte, lie in a temporary
 * folder beside the data directory that the import fills.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using ImageMagick;
using Lumora.OwnPages;
using Lumora.Platform.Imaging;
using Lumora.Tests.Support;

namespace Lumora.Tests.OwnPages;

public sealed class OwnPageImportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumora-ownpages").FullName;

    public void Dispose() => TestFolders.Remove(folder);

    /// <summary>
    /// Only a path: nothing creates this directory in advance, so the import has to cope with its
    /// absence.
    /// </summary>
    private string DataDirectory => Path.Combine(folder, "data");

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The names are matched by the switch in the test. One without an arm of its own falls to the
    /// last arm and is tested as a folder, as "a folder" is.
    /// </summary>
    public static TheoryData<string> BadFiles => new() { "not an image", "truncated", "30000x30000", "animation", "vanished", "a folder" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task Bad_input_says_one_calm_sentence_and_stores_nothing(string kind)
    {
        // The cut file keeps its first 120,000 bytes, so the source picture must be longer than
        // that or the range throws. The vanished file is a path that was never written.
        string path = kind switch
        {
            "not an image" => Write("notes.png", "Shopping: milk, bread, crayons."u8.ToArray()),
            "truncated" => Write("cut.png", File.ReadAllBytes(TestPhotos.Path("chelsea.png"))[..120_000]),
            "30000x30000" => Write("huge.png", HugePngHeader(30000, 30000)),
            "animation" => Write("moving.webp", Animation()),
            "vanished" => Path.Combine(folder, "gone.jpg"),
            _ => Directory.CreateDirectory(Path.Combine(folder, "photos.png")).FullName,
        };
        var (id, problem) = await OwnPageImport.RunAsync(path, DataDirectory);
        Assert.Null(id);
        Assert.NotNull(problem);
        Assert.EndsWith(".", problem);
        Assert.DoesNotContain('\n', problem);
        Assert.DoesNotContain("Exception", problem);
        // The store may be missing or empty. Every entry counts, so a half-made folder left behind
        // fails the test too.
        Assert.True(!Directory.Exists(OwnPageStore.Root(DataDirectory)) || Directory.GetFileSystemEntries(OwnPageStore.Root(DataDirectory)).Length == 0,
            "something was stored for a bad file");
    }

    [Fact]
    public void A_huge_picture_is_refused_from_its_header_before_any_pixel_is_decoded()
    {
        // The header alone, with no image data after it: decoding would fail in another way.
        using var image = PictureIntake.TryDecode(HugePngHeader(30000, 30000), out var problem);
        Assert.Null(image);
        // The wording tells this refusal from one caused by the missing image data.
        Assert.Contains("too large", problem);
    }

    [Fact]
    public async Task A_photo_is_stored_whole_at_both_levels_and_listed_newest_first()
    {
        var (first, problem) = await OwnPageImport.RunAsync(TestPhotos.Path("coffee.png"), DataDirectory);
        Assert.True(first != null, problem);
        var (second, _) = await OwnPageImport.RunAsync(TestPhotos.Path("chelsea.png"), DataDirectory);
        Assert.NotNull(second);
        // The page made last comes first in the list.
        Assert.Equal([second, first], OwnPageStore.List(DataDirectory));
        var page = Path.Combine(OwnPageStore.Root(DataDirectory), first!);
        // Two levels with three files each make six files, and each is decoded so that its real
        // size is checked, not just its presence.
        foreach (var level in new[] { page, Path.Combine(page, "Easy") })
        foreach (var (file, side) in new[] { ("img_b.png", 2048), ("img_c.png", 1024), ("img_p.png", 768) })
        {
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(Path.Combine(level, file)), out var png, out var error), error);
            Assert.Equal((side, side), (png.Width, png.Height));
        }
        // Nothing half-made is left beside the pages.
        Assert.Equal(2, Directory.GetFileSystemEntries(OwnPageStore.Root(DataDirectory)).Length);
    }

    [Fact]
    public void The_command_line_makes_a_page_or_says_why_not()
    {
        var (code, output) = RunGame("--import", TestPhotos.Path("astronaut.png"), "--data-dir", DataDirectory);
        Assert.Equal(0, code);
        // The game may print other lines first, so only the last one is compared.
        Assert.StartsWith("The page is ready to colour under My pages", output.Split('\n').Last());
        Assert.Single(OwnPageStore.List(DataDirectory));

        (code, output) = RunGame("--import", Write("letter.jpg", "Dear grandma"u8.ToArray()), "--data-dir", DataDirectory);
        // A refused file ends with exit code 2, and the page stored before must remain the only
        // one.
        Assert.Equal(2, code);
        Assert.Equal("That file is not a picture we can use: PNG, JPEG, WebP, BMP or GIF.", output.Split('\n').Last());
        Assert.Single(OwnPageStore.List(DataDirectory));
    }

    /// <summary>
    /// Runs the built game as a process of its own and returns its exit code with the trimmed
    /// output, or a null code if it had to be stopped.
    /// </summary>
    private static (int? code, string output) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lumora.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting first could hang, since a process
        // stops writing when a pipe that nobody reads is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // The limit is five minutes. After that the process is killed with its children, and the
        // null code fails the caller's comparison.
        if (!p.WaitForExit(300_000))
        {
            p.Kill(true);
            return (null, "");
        }
        Task.WaitAll(output, errors);
        // Errors come after the normal output, so if there are any, the last line is one of
        // theirs.
        return (p.ExitCode, (output.Result + errors.Result).Trim());
    }

    private static byte[] Animation()
    {
        // Two frames are enough to make the file an animation.
        using var frames = new MagickImageCollection();
        frames.Add(new MagickImage(MagickColors.Red, 64, 64));
        frames.Add(new MagickImage(MagickColors.Blue, 64, 64));
        return frames.ToByteArray(MagickFormat.WebP);
    }

    /// <summary>A PNG that says it is <paramref name="w"/>x<paramref name="h"/> and holds a few bytes of data.</summary>
    private static byte[] HugePngHeader(int w, int h)
    {
        var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // A PNG header has 13 bytes: width and height as big-endian numbers, then bit depth 8 and
        // colour type 2, which is RGB. At 30000 by 30000 that claims 900 million pixels, about 2.7
        // GB decoded.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        Chunk("IEND", []);
        return s.ToArray();

        // Writes one PNG chunk: length, type, data and checksum, with the length counting the data
        // alone.
        void Chunk(string type, byte[] data)
        {
            var head = new byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
            s.Write(head);
            s.Write(data);
            var crc = new byte[4];
            // The checksum covers type and data but not the length, so the first four bytes of the
            // head are skipped. For IHDR that is 4 + 13 = 17 bytes.
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute([.. head.AsSpan(4), .. data]));
            s.Write(crc);
        }
    }
}
