/*
 * Checks which addresses StorePage accepts and how it hands an accepted one to the opener program.
 * The first test asks IsAcceptable alone. The second puts a shell script in the opener's place,
 * lets it record its arguments in a temporary folder, and reads the record back.
 */
using Lumora.Platform.Services;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.Platform;

/// <summary>Only plain web addresses reach the desktop's opener, and always as one argument.</summary>
public sealed class StorePageTests
{
    [Theory]
    [InlineData("https://example.org/games/lumora", true)]
    [InlineData("http://example.org/?id=1&x=2", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("--new-window https://example.org", false)]
    [InlineData("https://", false)]
    public void OnlyHttpAndHttpsAddressesAreAccepted(string? address, bool accepted) =>
        Assert.Equal(accepted, StorePage.IsAcceptable(address));

    [Fact]
    public void TheOpenerGetsTheAddressAsItsOneArgument()
    {
        using var folder = new TempDirectory();
        var script = folder.File("opener.sh");
        var record = folder.File("args.txt");
        // The opener writes its record beside and renames it: once the record is there, it is whole.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.part' && mv '{record}.part' '{record}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var page = new StorePage { Opener = script };
        // A shell would act on the ;, & and $( ) in here, so the address arrives unchanged only if
        // no shell takes it apart on the way.
        const string address = "https://example.org/app?x=1;touch%20/tmp/owned&y=$(id)";
        Assert.True(page.TryOpen(address));
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record), TimeSpan.FromSeconds(60)), "the opener never ran");
        // The script writes its argument count first, then each argument on a line: "1" shows the
        // address was not split.
        Assert.Equal(new[] { "1", address }, File.ReadAllLines(record));
        // Refused even though a working opener is set.
        Assert.False(page.TryOpen("file:///etc/passwd"));
    }
}
