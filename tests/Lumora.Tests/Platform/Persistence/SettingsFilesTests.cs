/*
 * Puts damaged bytes, or something other than a regular file, where each small settings file
 * belongs, then runs the real reader on it. Hand-picked cases come first, with OddEntry supplying
 * the kinds of entry that are no file; the later tests run thousands of seeded mutations, most of
 * them through Fuzz. A usual check is that the rejected entry now stands beside its old place
 * under a name with .bad- in it, and that a target outside was not touched. Files the game does
 * not own, the store link and the user's folder list, are checked only for the value they yield.
 */
using System.Text;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Persistence;
using Lumora.Platform.Services;
using Lumora.Scenes;
using Lumora.Tests.Support;

namespace Lumora.Tests.Platform.Persistence;

/// <summary>
/// The small files the game reads besides the child's work: settings, analytics keys, the analytics
/// queues, the store link. Whatever bytes or whatever kind of entry stands there, the reader never
/// throws, a file it cannot use is kept aside (the link beside the executable is only ignored) and
/// the game goes on from defaults.
/// </summary>
public sealed class SettingsFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row too, so every row starts in an empty folder.
    /// </summary>
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    private string Prefs => dir.File(KeyValueStore.FileName);
    private string Outside => dir.File("outside.txt");

    /// <summary>
    /// Lets the store itself write the sample, so the bytes follow its real format, then deletes
    /// the file. The folder is thereby free for a caller that goes on to test in it.
    /// </summary>
    private static byte[] ValidPrefs(string folder)
    {
        var store = KeyValueStore.InDirectory(folder);
        store.SetInt("sessions", 12);
        store.SetFloat("MasterVolume", 0.5f);
        store.SetString("firstLaunch", "2026-12-22 ünïcode");
        Assert.True(store.Save());
        var bytes = File.ReadAllBytes(Path.Combine(folder, KeyValueStore.FileName));
        File.Delete(Path.Combine(folder, KeyValueStore.FileName));
        return bytes;
    }

    /// <summary>
    /// Overwrites the first byte of the first place where near occurs, on a clone so that the
    /// caller's array stays valid. If near is absent the index is -1 and the access throws, so a
    /// row cannot quietly end up testing undamaged bytes.
    /// </summary>
    private static byte[] WithByte(byte[] bytes, string near, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[copy.AsSpan().IndexOf(Encoding.UTF8.GetBytes(near))] = value;
        return copy;
    }

    /// <summary>
    /// Theory data must be static and cannot use the instance's folder, hence the scratch one. It
    /// is gone once this returns, which is fine because the rows hold only bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BadPrefs()
    {
        using var scratch = new TempDirectory();
        var valid = ValidPrefs(scratch.path);
        // 0xFF occurs nowhere in UTF-8. 0xC3 opens a two-byte sequence, but the byte after it is
        // the 0 of 2026, which cannot continue one. The surrogate rows are plain ASCII with
        // well-formed escapes, so they get past a check of the bytes and fail only when the escape
        // is turned into text.
        return new TheoryData<string, byte[]>
        {
            { "one flipped byte in a key: invalid UTF-8", WithByte(valid, "sessions", 0xFF) },
            { "one flipped byte in a value: invalid UTF-8", WithByte(valid, "2026", 0xC3) },
            { "a lone surrogate in a value", Encoding.ASCII.GetBytes("""{"string":{"k":"\ud800"}}""") },
            { "a lone surrogate in a key", Encoding.ASCII.GetBytes("""{"int":{"\udc00x":1}}""") },
            { "the top level is not an object", Encoding.ASCII.GetBytes("[1,2]") },
            { "not JSON", Encoding.ASCII.GetBytes("sessions=12") },
        };
    }

    [Theory]
    [MemberData(nameof(BadPrefs))]
    public void Unreadable_settings_are_kept_aside_and_the_game_starts_on_defaults(string what, byte[] bytes)
    {
        File.WriteAllBytes(Prefs, bytes);
        var store = KeyValueStore.InDirectory(dir.path);
        // Both keys that occur in the rows are asked for: nothing may be kept from a file that was
        // rejected, not even its readable part.
        Assert.False(store.HasKey("sessions"), what);
        Assert.False(store.HasKey("k"), what);
        Assert.False(File.Exists(Prefs), what);
        var aside = Assert.Single(Directory.GetFiles(dir.path, KeyValueStore.FileName + ".bad-*"));
        // The copy kept aside must equal the input byte for byte, so the user's data can still be
        // recovered.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The next save writes a good file again.
        store.SetInt("sessions", 1);
        Assert.True(store.Save());
        // A second store reads from disk, so this proves the saved file and not just the first
        // store's memory.
        Assert.Equal(1, KeyValueStore.InDirectory(dir.path).GetInt("sessions"));
    }

    public static TheoryData<string> OddKinds() => OddEntry.All();

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void Settings_that_are_no_file_are_kept_aside_and_never_followed(string kind)
    {
        OddEntry.Make(kind, Prefs, Outside);
        var store = KeyValueStore.InDirectory(dir.path);
        Assert.False(store.HasKey("sessions"));
        // GetFileSystemEntries also lists folders, which GetFiles would leave out, and the entry
        // kept aside may be of any kind.
        Assert.Single(Directory.GetFileSystemEntries(dir.path, KeyValueStore.FileName + ".bad-*"));
        store.SetInt("sessions", 3);
        Assert.True(store.Save());
        Assert.Equal(EntryKind.Regular, FileEntry.KindOf(Prefs));
        OddEntry.AssertOutsideUntouched(kind, Outside);
    }

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void Analytics_keys_that_are_no_file_are_kept_aside(string kind)
    {
        var path = dir.File(AnalyticsSettings.FileName);
        OddEntry.Make(kind, path, Outside);
        // The lookup passed in answers null to every name, so a key could come only from the file.
        var settings = AnalyticsSettings.Load(dir.path, _ => null);
        Assert.Null(settings.AndroidKey);
        Assert.Single(Directory.GetFileSystemEntries(dir.path, AnalyticsSettings.FileName + ".bad-*"));
        OddEntry.AssertOutsideUntouched(kind, Outside);
    }

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void An_analytics_queue_that_is_no_file_is_kept_aside_and_a_fresh_one_started(string kind)
    {
        var path = dir.File("events.jsonl");
        OddEntry.Make(kind, path, Outside);
        var queue = new EventQueueFile(path);
        Assert.True(queue.Append("""{"n":1}"""));
        // Exactly one event comes back, so nothing reachable through the odd entry was taken for
        // queued events.
        Assert.Equal(new[] { """{"n":1}""" }, queue.ReadAll());
        Assert.Equal(EntryKind.Regular, FileEntry.KindOf(path));
        Assert.Single(Directory.GetFileSystemEntries(dir.path, "events.jsonl.bad-*"));
        OddEntry.AssertOutsideUntouched(kind, Outside);
    }

    [Fact]
    public void A_link_put_in_the_queue_s_place_while_it_runs_is_kept_aside_too()
    {
        var path = dir.File("events.jsonl");
        var queue = new EventQueueFile(path);
        Assert.True(queue.Append("""{"n":1}"""));
        // The queue object has already written here once, so a check made only at construction or
        // at the first append would miss the swap. The first event goes with the deleted file,
        // which is why only the second is expected below.
        File.Delete(path);
        OddEntry.Make("link to a file outside", path, Outside);
        Assert.True(queue.Append("""{"n":2}"""));
        OddEntry.AssertOutsideUntouched("link to a file outside", Outside);
        Assert.Equal(new[] { """{"n":2}""" }, queue.ReadAll());
    }

    /// <summary>
    /// The rows cover valid JSON that is not an object, an object whose store value is a lone
    /// surrogate, and JSON that breaks off. The bare string is an address, yet it does not count
    /// without the store property around it.
    /// </summary>
    [Theory]
    [InlineData("[\"store\"]")]
    [InlineData("42")]
    [InlineData("\"https://example.org\"")]
    [InlineData("null")]
    [InlineData("{\"store\":\"\\ud800\"}")]
    [InlineData("{\"store\":")]
    public void A_store_link_file_of_any_shape_gives_no_address_and_no_exception(string text)
    {
        WriteLinks(Encoding.UTF8.GetBytes(text));
        using var content = new AssetLibrary(dir.path);
        Assert.Null(MenuSceneBuilder.ReadStoreAddress(content));
    }

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void A_store_link_that_is_no_file_is_not_read(string kind)
    {
        var path = Path.Combine(dir.path, "Data", "links.json");
        OddEntry.Make(kind, path, Outside);
        using var content = new AssetLibrary(dir.path);
        Assert.Null(MenuSceneBuilder.ReadStoreAddress(content));
    }

    [Fact]
    public void A_read_counts_the_bytes_a_file_really_holds_not_the_size_it_reports()
    {
        // The kernel's files report no size at all and hold plenty.
        const string maps = "/proc/self/maps";
        Assert.Equal(0, new FileInfo(maps).Length);
        // 1L << 24 allows 16,777,216 bytes. Trusting the reported length of 0 would give an empty
        // array here and would let the file pass the limit of 16 below, so the two calls together
        // show that the limit applies to bytes actually read.
        Assert.Equal(FileEntry.ReadOutcome.Read, FileEntry.TryRead(maps, 1L << 24, out var bytes, out _));
        Assert.NotEmpty(bytes!);
        Assert.Equal(FileEntry.ReadOutcome.Unusable, FileEntry.TryRead(maps, 16, out _, out var problem));
        Assert.Contains("more than 16 bytes", problem);
    }

    [Theory]
    [InlineData("link to the user's file", "/pictures/linked")]
    [InlineData("pipe", null)]
    [InlineData("link to a device", null)]
    public void The_user_s_folder_list_is_followed_through_a_link_but_read_only_as_a_bounded_file(string kind, string? expected)
    {
        var config = dir.File("config");
        var file = Path.Combine(config, "user-dirs.dirs");
        // This link is followed, unlike those in the game's own folder, since users may keep their
        // configuration elsewhere and link to it. The other kinds must be turned down without
        // waiting on a pipe or reading a device without end.
        if (kind == "link to the user's file")
        {
            var real = dir.File("dotfiles-user-dirs");
            File.WriteAllText(real, "XDG_PICTURES_DIR=\"/pictures/linked\"\n");
            Directory.CreateDirectory(config);
            File.CreateSymbolicLink(file, real);
        }
        else OddEntry.Make(kind, file, Outside);
        // The variables come from this dictionary, so the machine's real environment plays no
        // part. A null expected value stands for the fallback, HOME plus Pictures.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/child", ["XDG_CONFIG_HOME"] = config };
        Assert.Equal(expected ?? "/home/child/Pictures", GallerySaver.DefaultPicturesFolder(k => env.GetValueOrDefault(k)));
    }

    private void WriteLinks(byte[] bytes)
    {
        Directory.CreateDirectory(Path.Combine(dir.path, "Data"));
        File.WriteAllBytes(Path.Combine(dir.path, "Data", "links.json"), bytes);
    }

    /// <summary>
    /// A mutated file read by <paramref name="read"/>: nothing may escape, and the file is either still
    /// in place (it was used) or kept aside whole beside it, never both, never lost.
    /// </summary>
    private void Fuzz(byte[] valid, int seed, int cases, string path, Action read, bool keptAsideAllowed = true)
    {
        // The fixed seed makes a failing case number repeatable, and the messages below also carry
        // the bytes in hex.
        var random = new Random(seed);
        string folder = Path.GetDirectoryName(path)!, name = Path.GetFileName(path);
        for (int i = 0; i < cases; i++)
        {
            // Clears copies kept aside by earlier cases, which would otherwise upset the counts
            // below. Everything directly in the folder goes, so path needs a folder with no other
            // files worth keeping.
            foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
            // Case 0 is the untouched sample. It must be used and not kept aside, which guards
            // against a reader that rejects everything.
            var bytes = i == 0 ? valid : Mutator.Mutate(valid, random);
            File.WriteAllBytes(path, bytes);
            // Assertions made inside read are caught here as well, and so are reported with the
            // case number and its bytes.
            var ex = Record.Exception(read);
            Assert.True(ex == null, $"case {i} ({Convert.ToHexString(bytes)}): {ex}");
            var aside = Directory.GetFiles(folder, name + ".bad-*");
            if (File.Exists(path)) Assert.Empty(aside);
            else
            {
                Assert.True(keptAsideAllowed && i > 0, $"case {i} ({Convert.ToHexString(bytes)}) was kept aside");
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            }
        }
    }

    [Fact]
    public void Mutated_settings_files_never_stop_the_game()
    {
        // ValidPrefs removes the file it saved, so the same folder can serve for the mutations.
        var valid = ValidPrefs(dir.path);
        Fuzz(valid, seed: 18, cases: 2000, Prefs, () => KeyValueStore.InDirectory(dir.path).GetString("firstLaunch"));
    }

    [Fact]
    public void Mutated_analytics_keys_never_stop_the_game()
    {
        var valid = Encoding.UTF8.GetBytes("""{"androidKey":"0123456789abcdef0123456789abcdef","iosKey":"fedcba9876543210fedcba9876543210","endpoint":"https://analytics.invalid/collect"}""");
        Fuzz(valid, seed: 19, cases: 2000, dir.File(AnalyticsSettings.FileName), () => AnalyticsSettings.Load(dir.path, _ => null));
    }

    [Fact]
    public void Mutated_analytics_queues_never_stop_the_game_and_take_new_events()
    {
        var path = dir.File("events.jsonl");
        var valid = Encoding.UTF8.GetBytes("{\"type\":\"event\",\"name\":\"a\"}\n{\"type\":\"event\",\"name\":\"ünï\"}\n");
        // A damaged line must not cost the whole queue, so keeping aside is not allowed. The
        // sample's two events and the appended one make three, within the capacity of 4; however
        // many lines a mutation yields, the new event has to be the last one read.
        Fuzz(valid, seed: 20, cases: 1000, path, () =>
        {
            var queue = new EventQueueFile(path, capacity: 4);
            _ = queue.Count;
            _ = queue.ReadAll();
            Assert.True(queue.Append("""{"n":"last"}"""));
            Assert.Equal("""{"n":"last"}""", queue.ReadAll()[^1]);
        }, keptAsideAllowed: false);
    }

    [Fact]
    public void Mutated_store_links_never_stop_the_game()
    {
        var valid = Encoding.UTF8.GetBytes("""{"store":"https://store.invalid/lumora"}""");
        var random = new Random(21);
        using var content = new AssetLibrary(dir.path);
        WriteLinks(valid);
        // Without this check on the valid file, a reader that gave null for everything would pass
        // the loop below.
        Assert.Equal("https://store.invalid/lumora", MenuSceneBuilder.ReadStoreAddress(content));
        for (int i = 0; i < 2000; i++)
        {
            var bytes = Mutator.Mutate(valid, random);
            WriteLinks(bytes);
            // The result is ignored because a mutation may leave a usable address; only an
            // exception counts as failure.
            var ex = Record.Exception(() => MenuSceneBuilder.ReadStoreAddress(content));
            Assert.True(ex == null, $"case {i} ({Convert.ToHexString(bytes)}): {ex}");
        }
    }
}
