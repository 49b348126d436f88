/*
 * Feeds the readers of stored work two kinds of bad input. OddEntry puts folders, pipes and links
 * where files are expected, and Fuzz runs a reader over many seeded mutations of a valid file. In
 * both, a test passes only if nothing is thrown and an unusable entry ends up beside its old place
 * under a ".bad-" name.
 */
using System.Numerics;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Support;

namespace Lumora.Tests.Storage;

/// <summary>
/// The readers of a child's stored work (sticker files, canvas images, previews) against mutated
/// files and against entries that are no file at all: nothing escapes, and what cannot be used is
/// kept aside whole while the picture opens as if nothing had been stored.
/// </summary>
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class StoredWorkReadersTests : IDisposable
{
    private readonly StorageFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static readonly ImageId Picture = new(3, 4);

    /// <summary>
    /// Lies in the data directory but in none of the work folders. Callers append a number, so each
    /// link has a target of its own.
    /// </summary>
    private string Outside => folder.In("outside.txt");

    private static byte[] SmallPng(int w = 16, int h = 9)
    {
        var t = new Texture(w, h);
        var b = t.RawBytes();
        // Varied bytes give the PNG real pixel data for the mutations to hit, where a blank image
        // would compress to very little.
        for (int i = 0; i < b.Length; i++) b[i] = (byte)(i * 37);
        return StoredFiles.EncodePng(b, w, h, TextureFormat.RGBA32);
    }

    private static byte[] Stickers() => StickerData.Write(new[]
    {
        new StickerData.Record(new Vector3(1, 2, 0), 30, 1.5f, 4),
        new StickerData.Record(new Vector3(-3, 0.5f, 0), -10, 0.75f, 200),
    });

    public static TheoryData<string> OddKinds() => OddEntry.All();

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void Stored_work_that_is_no_file_is_kept_aside_never_followed_and_reads_as_none(string kind)
    {
        var files = folder.files;
        files.currentrImage = Picture;
        var canvas = files.GetPath(Picture);
        var stickers = files.GetStickerPath(Picture);
        var preview = folder.previews.FileOf(Picture.category, Picture.image);
        foreach (var (path, n) in new[] { (canvas, 1), (stickers, 2), (preview, 3) }) OddEntry.Make(kind, path, Outside + n);

        Assert.Null(files.Load(Picture, false));
        Assert.Empty(files.LoadCurrentStickers());
        Assert.Null(StoredFiles.ReadPng(preview));
        PreviewPrefetch.Warm(folder.previews, new[] { (Picture.category, Picture.image) });

        foreach (var (path, n) in new[] { (canvas, 1), (stickers, 2), (preview, 3) })
        {
            // The entry itself must be gone from its place. The search after it covers all file
            // system entries, because what was kept aside may be a folder.
            Assert.Equal(EntryKind.Missing, FileEntry.KindOf(path));
            Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".bad-*"));
            OddEntry.AssertOutsideUntouched(kind, Outside + n);
        }
    }

    /// <summary>Each case: a mutated file in place, read; no exception, and either used (still there) or kept aside whole.</summary>
    private static void Fuzz(byte[] valid, int seed, int cases, string path, Action read)
    {
        // A fixed seed makes case i the same on each run, so the number and hex dump in a failure
        // message identify it.
        var random = new Random(seed);
        string dir = Path.GetDirectoryName(path)!, name = Path.GetFileName(path);
        Directory.CreateDirectory(dir);
        for (int i = 0; i < cases; i++)
        {
            // Emptying the folder first means that any kept-aside file found below belongs to this
            // case.
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            // Case 0 is the unchanged file, a control that must be accepted.
            var bytes = i == 0 ? valid : Mutator.Mutate(valid, random);
            File.WriteAllBytes(path, bytes);
            var ex = Record.Exception(read);
            Assert.True(ex == null, $"case {i} ({Convert.ToHexString(bytes)}): {ex}");
            var aside = Directory.GetFiles(dir, name + ".bad-*");
            // A mutation can leave the file usable, so staying in place is fine, but then no copy
            // may lie aside. Otherwise exactly one must, with the same bytes.
            if (File.Exists(path)) Assert.Empty(aside);
            else
            {
                Assert.True(i > 0, "the valid file was kept aside");
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            }
        }
    }

    [Fact]
    public void Mutated_sticker_files_never_stop_a_picture_from_opening()
    {
        var files = folder.files;
        files.currentrImage = Picture;
        int restored = 0;
        Fuzz(Stickers(), seed: 22, cases: 3000, files.GetStickerPath(Picture), () =>
        {
            // Bytes that load can still hold damaged numbers, so they are parsed too, as the
            // second step that could throw.
            var records = StickerData.Read(files.LoadCurrentStickers(), out _);
            restored += records.Count;
        });
        // Guards against a reader that passes by rejecting everything.
        Assert.True(restored > 0);
    }

    [Fact]
    public void Mutated_canvas_images_never_stop_a_picture_from_opening()
    {
        var path = folder.files.GetPath(Picture);
        int used = 0;
        Fuzz(SmallPng(), seed: 23, cases: 1000, path, () =>
        {
            // The reader is called directly with 16 by 9, because the controller's Load would turn
            // such a small image away for its size.
            using var t = StoredFiles.ReadPng(path, 16, 9);
            if (t != null) used++;
        });
        Assert.True(used > 0);
    }

    [Fact]
    public void Mutated_previews_never_stop_the_menu()
    {
        var previews = folder.previews;
        var path = previews.FileOf(Picture.category, Picture.image);
        Fuzz(SmallPng(12, 12), seed: 24, cases: 1000, path, () =>
        {
            // The menu's prefetch leaves a bad file to the preview reader, which keeps it aside.
            PreviewPrefetch.Warm(previews, new[] { (Picture.category, Picture.image) });
            // The prefetched textures are disposed while the cache still lists them, so a thousand
            // cases do not pile them up.
            previews.images?.Values.ToList().ForEach(t => t?.Dispose());
            // Each case is a first look at the picture.
            PreviewCache.Of(folder.host).ForgetAll();
            using var t = StoredFiles.ReadPng(path);
        });
    }
}
