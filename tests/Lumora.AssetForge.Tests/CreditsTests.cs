/*
 * Checks how CreditsGenerator wraps a long list of designers: lines of at most 64 characters, with
 * the licence named.
 */
using Lumora.AssetForge.OpenMoji;

namespace Lumora.AssetForge.Tests;

public class CreditsTests
{
    [Fact]
    public void TheCreditsScreenNamesEveryDesignerWholeInShortLines()
    {
        // Each name has 37 to 39 characters, so two never fit on one line.
        var designers = Enumerable.Range(0, 40).Select(i => $"Designer{i} With-A-Rather-Long-Surname{i}").ToList();

        var lines = CreditsGenerator.CreditsScreen(designers).Split('\n');

        Assert.All(lines, l => Assert.True(l.Length <= 64, $"too long: {l}"));
        Assert.All(designers, d => Assert.Contains(lines, l => l.Contains(d)));
        Assert.Contains(lines, l => l.Contains("CC BY-SA 4.0"));
    }
}
