namespace Lumora.AssetForge.Music;

/// <summary>
/// A small room (four combs, two all-passes) run round a looping buffer: the buffer is played
/// through twice and the second pass kept, so the echo of the end is already heard at the start.
/// </summary>
public static class Reverb
{
    public static float[] Loop(float[] dry, int sampleRate, float wet)
    {
        int[] combDelays = new[] { 0.0297, 0.0371, 0.0411, 0.0437 }.Select(s => (int)(s * sampleRate)).ToArray();
        int[] passDelays = new[] { 0.005, 0.0017 }.Select(s => (int)(s * sampleRate)).ToArray();
        var combs = combDelays.Select(d => new float[d]).ToArray();
        var passes = passDelays.Select(d => new float[d]).ToArray();
        var combPos = new int[combs.Length];
        var passPos = new int[passes.Length];
        var damp = new float[combs.Length];
        var output = new float[dry.Length];
        int n = dry.Length;
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < n; i++)
            {
                float x = dry[i] * 0.25f, sum = 0;
                for (int k = 0; k < combs.Length; k++)
                {
                    float y = combs[k][combPos[k]];
                    damp[k] = y * 0.6f + damp[k] * 0.4f;
                    combs[k][combPos[k]] = x + damp[k] * 0.8f;
                    combPos[k] = (combPos[k] + 1) % combs[k].Length;
                    sum += y;
                }
                for (int k = 0; k < passes.Length; k++)
                {
                    float b = passes[k][passPos[k]];
                    float v = sum + b * 0.5f;
                    passes[k][passPos[k]] = v;
                    passPos[k] = (passPos[k] + 1) % passes[k].Length;
                    sum = b - v * 0.5f;
                }
                output[i] = dry[i] + wet * sum;
            }
        return output;
    }
}
