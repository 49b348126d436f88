/*
 * Finds an option's value as the argument following its name, with a fallback, and reduces
 * measured times to median, p95 and max.
 */
namespace Lumora.Bench;

internal static class BenchArgs
{
    public static string Get(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    public static int GetInt(string[] args, string name, int fallback) => int.TryParse(Get(args, name, ""), out int v) ? v : fallback;

    public static (double median, double p95, double max) Stats(List<double> ms)
    {
        var s = ms.OrderBy(x => x).ToArray();
        // Needs at least one sample; 600 samples give sorted index 300 as the median and 569 as
        // p95.
        return (s[s.Length / 2], s[(int)Math.Min(s.Length - 1, Math.Ceiling(s.Length * 0.95) - 1)], s[^1]);
    }
}
