/*
 * Turns mono QOA bytes back into 16-bit samples, so the sound tests can judge the encoder by what
 * comes out. DecodeMono moves one cursor through the array and gets its multi-byte numbers from
 * Read, most significant byte first. Each frame reloads the predictor's history and weights, so
 * only the cursor, the output count and the last rate outlive a frame.
 */
namespace Lumora.AssetForge.Tests.Music;

/// <summary>
/// A plain QOA decoder written from the format's description, to read back what the encoder wrote:
/// file header, then frames of LMS state and 64-bit slices.
/// </summary>
public static class QoaDecoder
{
    private static readonly double[] Steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };

    public static (short[] Samples, int SampleRate) DecodeMono(byte[] data)
    {
        if (data.Length < 8 || data[0] != 'q' || data[1] != 'o' || data[2] != 'a' || data[3] != 'f')
            throw new InvalidDataException("not a QOA file");
        int total = (int)Read(data, 4, 4);
        var samples = new short[total];
        int pos = 8, written = 0, rate = 0;
        while (written < total)
        {
            int channels = data[pos];
            if (channels != 1) throw new InvalidDataException($"{channels} channels");
            rate = (int)Read(data, pos + 1, 3);
            int frameSamples = (int)Read(data, pos + 4, 2);
            int frameSize = (int)Read(data, pos + 6, 2);
            int end = pos + frameSize;
            pos += 8;
            var h = new int[4];
            var w = new int[4];
            for (int i = 0; i < 4; i++) h[i] = (short)Read(data, pos + 2 * i, 2);
            for (int i = 0; i < 4; i++) w[i] = (short)Read(data, pos + 8 + 2 * i, 2);
            pos += 16;
            for (int done = 0; done < frameSamples; done += 20)
            {
                ulong slice = Read(data, pos, 8);
                pos += 8;
                int sf = (int)(slice >> 60);
                // Gives 1 for sf 0, 7 for sf 1 (2^2.75 is about 6.73) and 2048 for sf 15.
                int scale = (int)Math.Round(Math.Pow(sf + 1, 2.75));
                for (int i = 0; i < 20 && done + i < frameSamples; i++)
                {
                    // The top four bits hold sf, so the first code sits at bits 57 to 59 and the
                    // twentieth at bits 0 to 2.
                    int q = (int)((slice >> (57 - 3 * i)) & 7);
                    // The rounding mode matters at halves: scale 1 with step 2.5 gives 3, where
                    // the default would give 2.
                    int r = (int)Math.Round(scale * Steps[q], MidpointRounding.AwayFromZero);
                    int p = (w[0] * h[0] + w[1] * h[1] + w[2] * h[2] + w[3] * h[3]) >> 13;
                    int s = Math.Clamp(p + r, -32768, 32767);
                    int delta = r >> 4;
                    // The weights must move before the history shifts, because the signs come from
                    // the samples that made this prediction.
                    for (int k = 0; k < 4; k++) w[k] += h[k] < 0 ? -delta : delta;
                    h[0] = h[1]; h[1] = h[2]; h[2] = h[3]; h[3] = s;
                    samples[written++] = (short)s;
                }
            }
            if (pos != end) throw new InvalidDataException($"frame size {frameSize} does not match its slices");
        }
        return (samples, rate);
    }

    private static ulong Read(byte[] data, int at, int bytes)
    {
        ulong v = 0;
        for (int i = 0; i < bytes; i++) v = (v << 8) | data[at + i];
        return v;
    }
}
