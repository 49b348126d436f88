namespace Lumora.AssetForge.Music;

/// <summary>Predictor state of one channel, as carried from slice to slice.</summary>
internal struct QoaLms
{
    public int H0, H1, H2, H3, W0, W1, W2, W3;

    public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

    public void Update(int sample, int residual)
    {
        int delta = residual >> 4;
        W0 += H0 < 0 ? -delta : delta;
        W1 += H1 < 0 ? -delta : delta;
        W2 += H2 < 0 ? -delta : delta;
        W3 += H3 < 0 ? -delta : delta;
        H0 = H1; H1 = H2; H2 = H3; H3 = sample;
    }
}
