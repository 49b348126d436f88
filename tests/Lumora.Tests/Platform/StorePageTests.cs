/*
 * Checks which addresses the store page accepts and how an accepted one is passed on. The second
 * test puts a recording script in place of the opener, opens an address and reads back what the
 * script received.
 */
using Lumora.Platform.Services;

namespace Lumora.Tests.Platform;

/// <summary>Only plain web addresses reach the desktop's opener, and always as one argument.</summary>
public sealed class StorePageTests
{
    /// <summary>
    /// The refused rows cover a missing scheme, other schemes, whitespace or a line break inside, a
    /// leading option and a scheme without a host.
    /// </summary>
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
        var folder = Directory.CreateTempSubdirectory("lumora-store").FullName;
        var script = Path.Combine(folder, "opener.sh");
        var record = Path.Combine(folder, "args.txt");
        // Writes the argument count first and then each argument on its own line, so the expected
        // record is "1" followed by the address.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var page = new StorePage { Opener = script };
        // The semicolon, ampersand and $(id) would cut or change the address if a shell read it.
        const string address = "https://example.org/app?x=1;touch%20/tmp/owned&y=$(id)";
        Assert.True(page.TryOpen(address));
        // The script runs on its own, so its record is awaited for up to 2 s, with a short pause
        // for the write to finish.
        for (int i = 0; i < 100 && !File.Exists(record); i++) Thread.Sleep(20);
        Thread.Sleep(50);
        Assert.Equal(new[] { "1", address }, File.ReadAllLines(record));
        Assert.False(page.TryOpen("file:///etc/passwd"));
    }
}
