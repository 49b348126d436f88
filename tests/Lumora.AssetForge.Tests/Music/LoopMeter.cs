namespace Lumora.AssetForge.Tests.Music;

/// <summary>
/// Measures the loop point of a clip: the step from the last sample to the first, and the bend
/// (second difference) around it, each against the largest found anywhere else in the clip. A
/// click shows as a step or bend bigger than any the music itself makes.
/// </summary>
public static class LoopMeter
{
    public static (double Step, double Bend) Ratios(float[] s)
    {
        int n = s.Length;
        double maxStep = 0, maxBend = 0;
        for (int i = 1; i < n - 1; i++)
        {
            maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
            maxBend = Math.Max(maxBend, Math.Abs(s[i + 1] - 2 * s[i] + s[i - 1]));
        }
        double step = Math.Abs(s[0] - s[n - 1]);
        double bend = Math.Max(Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]), Math.Abs(s[1] - 2 * s[0] + s[n - 1]));
        return (step / maxStep, bend / maxBend);
    }
}
