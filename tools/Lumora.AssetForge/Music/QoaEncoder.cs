/*
 * Turns 16-bit mono samples into a QOA stream: an 8-byte file header, then frames of up to 5120
 * samples holding a header, the predictor state and 8-byte slices. EncodeMono lays out the bytes
 * and carries one QoaLms through the whole clip, while EncodeSlice tries scale factors on copies
 * of it and hands back the winner's state. Slices must be encoded in order, because each starts
 * from the state the one before it left.
 */
namespace Lumora.AssetForge.Music;

/// <summary>
/// Encoder for QOA ("Quite OK Audio"), a small lossy format that raylib plays: per channel a
/// 4-tap sign-sign LMS predictor, residuals quantised to 3 bits in slices of 20 samples, each slice
/// with its own scale factor chosen by trying all 16. About 3.2 bits a sample.
/// </summary>
public static class QoaEncoder
{
    public const int SliceLength = 20;
    public const int SlicesPerFrame = 256;
    public const int FrameLength = SliceLength * SlicesPerFrame;

    /// <summary>
    /// Static fields initialise in text order and the tables below read this one, so it must stay
    /// above them. Values run from 1 to 2048.
    /// </summary>
    internal static readonly int[] ScaleFactors = Enumerable.Range(0, 16).Select(s => (int)Math.Round(Math.Pow(s + 1, 2.75))).ToArray();
    private static readonly double[] DequantSteps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };
    internal static readonly int[,] Dequant = BuildDequant();
    private static readonly int[] Reciprocals = ScaleFactors.Select(sf => ((1 << 16) + sf - 1) / sf).ToArray();
    private static readonly int[] QuantOf = { 7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6 };

    public static byte[] EncodeMono(short[] samples, int sampleRate)
    {
        var output = new List<byte>(samples.Length / 2 + 64);
        output.AddRange("qoaf"u8.ToArray());
        PutBE(output, (ulong)samples.Length, 4);
        // With these weights Predict gives 2 * H3 - H2, a straight line through the last two
        // samples: 100 then 110 predicts 120.
        var lms = new QoaLms { W2 = -(1 << 13), W3 = 1 << 14 };
        for (int frameStart = 0; frameStart < samples.Length; frameStart += FrameLength)
        {
            int frameSamples = Math.Min(FrameLength, samples.Length - frameStart);
            int slices = (frameSamples + SliceLength - 1) / SliceLength;
            int frameSize = 8 + 16 + slices * 8;
            output.Add(1);
            PutBE(output, (ulong)sampleRate, 3);
            PutBE(output, (ulong)frameSamples, 2);
            PutBE(output, (ulong)frameSize, 2);
            // The state goes out before the slices, since EncodeSlice advances it and a decoder
            // needs the values the frame starts with.
            foreach (int h in new[] { lms.H0, lms.H1, lms.H2, lms.H3 }) PutBE(output, (ulong)(ushort)(short)h, 2);
            foreach (int w in new[] { lms.W0, lms.W1, lms.W2, lms.W3 }) PutBE(output, (ulong)(ushort)(short)w, 2);
            for (int s = 0; s < slices; s++)
            {
                int start = frameStart + s * SliceLength;
                int length = Math.Min(SliceLength, frameStart + frameSamples - start);
                PutBE(output, EncodeSlice(samples, start, length, ref lms), 8);
            }
        }
        return output.ToArray();
    }

    private static ulong EncodeSlice(short[] samples, int start, int length, ref QoaLms lms)
    {
        ulong bestError = ulong.MaxValue, bestSlice = 0;
        QoaLms bestLms = lms;
        for (int sf = 0; sf < 16; sf++)
        {
            var trial = lms;
            ulong slice = (ulong)sf, error = 0;
            for (int i = 0; i < length; i++)
            {
                int sample = samples[start + i];
                int predicted = trial.Predict();
                int residual = sample - predicted;
                int scaled = Math.Clamp(Div(residual, sf), -8, 8);
                int q = QuantOf[scaled + 8];
                int dequantized = Dequant[sf, q];
                int reconstructed = Math.Clamp(predicted + dequantized, -32768, 32767);
                // Large weights make the predictor ring; penalise them as the reference encoder does.
                long penalty = ((long)trial.W0 * trial.W0 + (long)trial.W1 * trial.W1 + (long)trial.W2 * trial.W2 + (long)trial.W3 * trial.W3 >> 18) - 0x8ff;
                if (penalty < 0) penalty = 0;
                long e = sample - reconstructed;
                error += (ulong)(e * e) + (ulong)(penalty * penalty);
                // This trial has already lost; its partial slice is dropped because the comparison
                // after the loop fails too.
                if (error > bestError) break;
                // Learns from the reconstructed value, not the input sample, as that is all a
                // decoder has.
                trial.Update(reconstructed, dequantized);
                slice = (slice << 3) | (uint)q;
            }
            if (error < bestError)
            {
                bestError = error;
                bestSlice = slice;
                bestLms = trial;
            }
        }
        lms = bestLms;
        // Codes are packed from the top, so a short slice is shifted up: 5 samples use 4 + 15 bits
        // and move by 45 to fill 64.
        return bestSlice << ((SliceLength - length) * 3);
    }

    private static int Div(int v, int sf)
    {
        int n = (v * Reciprocals[sf] + (1 << 15)) >> 16;
        // Keeps a small nonzero residual from rounding to 0, which would lose its sign: -3 with
        // factor 7 gives n = 0, then 0 - 1 - 0 = -1.
        return n + Math.Sign(v) - Math.Sign(n);
    }

    private static int[,] BuildDequant()
    {
        var table = new int[16, 8];
        for (int s = 0; s < 16; s++)
            for (int q = 0; q < 8; q++)
                table[s, q] = (int)Math.Round(ScaleFactors[s] * DequantSteps[q], MidpointRounding.AwayFromZero);
        return table;
    }

    private static void PutBE(List<byte> output, ulong value, int bytes)
    {
        for (int i = bytes - 1; i >= 0; i--) output.Add((byte)(value >> (8 * i)));
    }
}
