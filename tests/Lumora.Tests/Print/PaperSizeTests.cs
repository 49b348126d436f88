/*
 * Checks how PaperSize.ForThisMachine chooses between Letter and A4. Both the setting file and the
 * environment lookup are passed in, so the settings of the computer running the tests play no
 * part.
 */
using Lumora.Print;

namespace Lumora.Tests.Print;

public sealed class PaperSizeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumora-paper").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// A paper named in the file beats the locale. An empty file or an unlisted name such as
    /// tabloid falls back to it, and there LC_ALL goes before LANG: de_DE over en_US gives A4.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // the system's setting file, LC_ALL / LC_PAPER / LANG (as "ALL|PAPER|LANG"), the paper chosen
        { "letter\n", null, "de_DE.UTF-8", "Letter" },
        { "# the system's paper\n\nA4\n", null, "en_US.UTF-8", "A4" },
        { "tabloid\n", null, "en_US.UTF-8", "Letter" },
        { null, null, "en_CA.UTF-8", "Letter" },
        { null, null, "es_MX", "Letter" },
        { null, null, "fr_FR.UTF-8", "A4" },
        { null, null, "en_GB.UTF-8@euro", "A4" },
        { null, null, "C.UTF-8", "A4" },
        { null, null, null, "A4" },
        { null, "de_DE.UTF-8", "en_US.UTF-8", "A4" },
        { "", null, "en_PH.UTF-8", "Letter" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMachineSaysWhichPaper(string? setting, string? all, string? lang, string expected)
    {
        var file = Path.Combine(folder, "papersize");
        // A null setting leaves the file missing, which is a different case from an empty one.
        if (setting != null) File.WriteAllText(file, setting);
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LANG"] = lang };
        Assert.Equal(expected, PaperSize.ForThisMachine(file, k => env.GetValueOrDefault(k)).Name);
    }
}
