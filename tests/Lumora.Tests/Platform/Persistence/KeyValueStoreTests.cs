/*
 * Exercises KeyValueStore through its JSON file: typed values, defaults, deletion, damaged files
 * and failed saves. Changes live in memory until Save, so the tests check persistence by opening a
 * second store on the same path and reading from that. Each test has its own temporary directory,
 * whose entries show what was really written.
 */
using Lumora.Platform;
using Lumora.Platform.Persistence;

namespace Lumora.Tests.Platform.Persistence;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The same file name that KeyValueStore.InDirectory picks.
    /// </summary>
    private string PrefsFile => dir.File("prefs.json");

    [Fact]
    public void Values_survive_a_save_and_a_reload()
    {
        var store = KeyValueStore.InDirectory(dir.path);
        store.SetInt("sessions", 3);
        // The values are chosen for the edges of the format: the lowest int, a float with no exact
        // decimal form, an infinity, which JSON numbers cannot express, and text with quotes and
        // non-ASCII letters.
        store.SetInt("min", int.MinValue);
        store.SetFloat("MasterVolume", 0.1f);
        store.SetFloat("odd", float.NegativeInfinity);
        store.SetString("firstLaunch", "2026-12-22 \"quoted\" ünïcode");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var again = KeyValueStore.InDirectory(dir.path);
        Assert.Equal(3, again.GetInt("sessions"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(0.1f, again.GetFloat("MasterVolume"));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("odd"));
        Assert.Equal("2026-12-22 \"quoted\" ünïcode", again.GetString("firstLaunch"));
        // An empty string is a stored value, not a missing key.
        Assert.True(again.HasKey("empty"));
        Assert.Equal(new[] { "prefs.json" }, dir.Entries());
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_give_the_default()
    {
        var store = new KeyValueStore(PrefsFile);
        store.SetInt("n", 5);
        Assert.Equal(-1, store.GetInt("absent", -1));
        Assert.Equal(0.5f, store.GetFloat("n", 0.5f));
        Assert.Equal("d", store.GetString("n", "d"));
        // A key holds one kind at a time: setting a float replaces the int, so GetInt falls back
        // to its default of 0.
        store.SetFloat("n", 2.5f);
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal(2.5f, store.GetFloat("n"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_reload()
    {
        var store = new KeyValueStore(PrefsFile);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        // The first save puts "a" on disk, so the second has to remove it from the file and not
        // just from memory.
        store.Save();
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Save();
        var again = new KeyValueStore(PrefsFile);
        Assert.False(again.HasKey("a"));
        Assert.True(again.HasKey("b"));
    }

    [Fact]
    public void A_missing_file_means_an_empty_store_and_nothing_is_written_until_save()
    {
        var store = new KeyValueStore(PrefsFile);
        Assert.False(store.HasKey("sessions"));
        store.SetInt("sessions", 1);
        Assert.Empty(dir.Entries());
    }

    /// <summary>
    /// Broken syntax, valid JSON whose root is not an object, an empty file and control characters
    /// are all handled alike.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001binary")]
    public void An_unreadable_file_means_defaults_and_a_log_line(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var store = new KeyValueStore(PrefsFile);
        Assert.Equal(7, store.GetInt("sessions", 7));
        Assert.Contains(Log.Recent, l => l.Contains(PrefsFile) && l.Contains("unreadable"));
        // Kept aside, not overwritten by the next save: what it held may still be rescued.
        var aside = Assert.Single(Directory.GetFiles(dir.path, "prefs.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The store stays usable after a bad load, and its next save writes a readable file.
        store.SetInt("sessions", 8);
        Assert.True(store.Save());
        Assert.Equal(8, new KeyValueStore(PrefsFile).GetInt("sessions"));
    }

    [Fact]
    public void Entries_of_the_wrong_kind_are_skipped_and_the_rest_kept()
    {
        // Four entries are skipped: "b" is text and "c" a fraction among the ints, "s" is a number
        // among the strings, and "other" is no known section. "a" and "v" are kept.
        File.WriteAllText(PrefsFile, """{"int":{"a":1,"b":"two","c":1.5},"float":{"v":0.25},"string":{"s":3},"other":5}""");
        var store = new KeyValueStore(PrefsFile);
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(0.25f, store.GetFloat("v"));
        Assert.False(store.HasKey("s"));
        Assert.Contains(Log.Recent, l => l.Contains(PrefsFile) && l.Contains("4 unreadable entries"));
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_old_file()
    {
        var store = new KeyValueStore(PrefsFile);
        store.SetInt("a", 1);
        store.Save();
        // This path treats the existing prefs.json as a folder, so the directory it needs cannot
        // be created and Save returns false.
        var blocked = new KeyValueStore(Path.Combine(PrefsFile, "prefs.json"));
        blocked.SetInt("a", 2);
        Assert.False(blocked.Save());
        Assert.Equal(1, new KeyValueStore(PrefsFile).GetInt("a"));
    }

    [Fact]
    public void An_in_memory_store_saves_nothing_and_succeeds()
    {
        // With a null path there is no file to write, and Save still reports success so that
        // callers need no special case.
        var store = new KeyValueStore(null);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, store.GetInt("a"));
    }
}
