/*
 * Checks the squared distances against a direct search over all seeds, on points scattered by a
 * Random with a fixed seed.
 */
using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class DistanceFieldTests
{
    [Fact]
    public void MatchesBruteForceOnScatteredSeeds()
    {
        const int w = 23, h = 17;
        var rng = new Random(3);
        var seed = new bool[w * h];
        for (int i = 0; i < 9; i++) seed[rng.Next(seed.Length)] = true;

        var d = DistanceField.Squared(seed, w, h);

        for (int p = 0; p < seed.Length; p++)
        {
            float best = float.MaxValue;
            for (int q = 0; q < seed.Length; q++)
                if (seed[q])
                {
                    float dx = p % w - q % w, dy = p / w - q / w;
                    best = Math.Min(best, dx * dx + dy * dy);
                }
            // Exact equality works because the squared distances are whole numbers up to 22² + 16²
            // = 740, which a float stores exactly.
            Assert.Equal(best, d[p]);
        }
    }
}
