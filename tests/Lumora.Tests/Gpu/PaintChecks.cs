using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;

namespace Lumora.Tests.Gpu;

/// <summary>Small checks on painted pixels and lit buttons, shared by the tool tests.</summary>
public static class PaintChecks
{
    /// <summary>The one lit tool button; fails when none or several are lit.</summary>
    public static ToolButton LitButton(PainterController p)
    {
        var lit = Enum.GetValues<ToolButton>().Where(p.IsLit).ToList();
        Assert.True(lit.Count == 1, $"lit: {string.Join(", ", lit)}");
        return lit[0];
    }

    /// <summary>A paint no palette holds, laid over the whole canvas before a test strokes over it.</summary>
    public static readonly Rgba Grey = Rgba.FromBytes(96, 110, 124);

    public static Texture Uniform(int w, int h, Rgba c)
    {
        var t = new Texture(w, h) { Name = "test canvas" };
        var bytes = t.RawBytes();
        for (int i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = c.R8; bytes[i + 1] = c.G8; bytes[i + 2] = c.B8; bytes[i + 3] = c.A8;
        }
        t.Upload();
        return t;
    }

    public static bool Same(Rgba a, Rgba b) => a.R8 == b.R8 && a.G8 == b.G8 && a.B8 == b.B8 && a.A8 == b.A8;

    public static bool Near(Rgba a, Rgba b, float tol) => MathF.Abs(a.R - b.R) < tol && MathF.Abs(a.G - b.G) < tol && MathF.Abs(a.B - b.B) < tol;

    public static float Lum(Rgba c) => c.R + c.G + c.B;
}
