using System.Runtime.CompilerServices;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;

namespace Lumora.Tests.Support;

/// <summary>
/// Compares a read-back with a reference PNG kept next to the test in References/. Channels may differ
/// by a tolerance (GPU rounding), and a small share of pixels may differ more. On a mismatch, or when
/// the reference is missing, the read-back is written as NAME.actual.png into the test's own folder
/// (the test host's data directory, kept for it) and the failure names it: look at it, and if it is
/// right, copy it to References/NAME.png. The source tree is only read.
/// </summary>
public static class ReferenceImage
{
    public static void AssertMatches(Texture actual, string name, int channelTolerance = 6, float maxOffShare = 0.003f,
        [CallerFilePath] string callerFile = "")
    {
        var folder = Path.Combine(Path.GetDirectoryName(callerFile)!, "References");
        var expectedPath = Path.Combine(folder, name + ".png");
        string? problem = null;
        if (!File.Exists(expectedPath))
        {
            problem = "there is no reference image yet";
        }
        else
        {
            using var expected = Texture.TryDecode(File.ReadAllBytes(expectedPath), expectedPath);
            if (expected == null) problem = "the reference image cannot be read";
            else if (expected.Width != actual.Width || expected.Height != actual.Height)
                problem = $"the size is {actual.Width}×{actual.Height}, the reference {expected.Width}×{expected.Height}";
            else
            {
                int off = CountOff(expected.RawBytes(), actual.RawBytes(), channelTolerance);
                float share = off / (float)(actual.Width * actual.Height);
                if (share > maxOffShare) problem = $"{off} pixels ({share:P2}) differ by more than {channelTolerance}/255";
            }
        }
        if (problem == null) return;
        Assert.Fail($"{name}: {problem}; {KeepReadBack(actual, name)}");
    }

    /// <summary>Writes the read-back into the test's folder and says where; a write that fails is reported, not thrown.</summary>
    private static string KeepReadBack(Texture actual, string name)
    {
        var host = TestHost.Shared;
        var path = Path.Combine(host.DataDirectory, name + ".actual.png");
        try
        {
            File.WriteAllBytes(path, actual.EncodePng());
            host.KeepDataDirectory();
            return $"the read-back is in {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the read-back could not be written to {path} ({e.Message})";
        }
    }

    private static int CountOff(byte[] a, byte[] b, int tolerance)
    {
        int off = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            for (int c = 0; c < 4; c++)
            {
                if (Math.Abs(a[i + c] - b[i + c]) <= tolerance) continue;
                off++;
                break;
            }
        }
        return off;
    }
}
