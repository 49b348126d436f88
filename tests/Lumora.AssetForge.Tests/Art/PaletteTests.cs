/*
 * Guards the colours the asset tools produce: the distance measure, the starting colours judged by
 * it, and the generated palette file. Two tests share the threshold of 30 on Lab.DeltaE, and the
 * fixed pairs in the theory show what it separates, so a change to the measure or the number
 * concerns both.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Lumora.AssetForge.Core;
using Lumora.AssetForge.Palettes;

namespace Lumora.AssetForge.Tests.Art;

public class PaletteTests
{
    [Fact]
    public void TheToolsStartingColoursArePairwiseClearlyDifferent()
    {
        // StartingColors holds positions in Colors, not colours.
        var starts = PaletteSet.StartingColors.Select(i => PaletteSet.Colors[i]).ToArray();
        // b starts after a, so each pair is compared once and no colour with itself, which would
        // fail.
        for (int a = 0; a < starts.Length; a++)
            for (int b = a + 1; b < starts.Length; b++)
                Assert.True(Lab.DeltaE(starts[a], starts[b]) > 30, $"{starts[a]} and {starts[b]} look too alike");
    }

    [Theory]
    [InlineData("#EE3B3B", "#EE3B3B", false)]
    [InlineData("#2D7BE5", "#3A80E8", false)]
    [InlineData("#EE3B3B", "#2D7BE5", true)]
    [InlineData("#FFE83D", "#FFFFFF", true)]
    public void TheColourDistanceSeparatesWhatTheEyeSeparates(string a, string b, bool different)
    {
        Assert.Equal(different, Lab.DeltaE(a, b) > 30);
    }

    [Fact]
    public void ThePaletteFileHoldsEnoughWellFormedColours()
    {
        var dir = Directory.CreateTempSubdirectory("palettes").FullName;
        try
        {
            new PalettesGenerator().Generate(new AssetWriter(dir, false));
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "Data", "palettes.json")));
            var hex = new Regex("^#[0-9A-F]{6}$");
            foreach (var (key, least) in new[] { ("colors", 29), ("glitters", 12), ("blots", 10) })
            {
                var items = json.RootElement.GetProperty(key).EnumerateArray().Select(e => e.GetString()!).ToList();
                Assert.True(items.Count >= least, $"{key}: {items.Count}");
                Assert.All(items, c => Assert.Matches(hex, c));
                // The pattern lets only capital letters through, so one colour in two spellings
                // cannot pass as distinct.
                Assert.Equal(items.Count, items.Distinct().Count());
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
