/*
 * Draws three cut-out shapes twice in one scene, once with textures that fit an outline and once
 * with plain squares, and compares the two rows pixel by pixel. Pairs builds the scene from pixels
 * that CutOut computes; the constructor registers it with the shared host, and the test loads it,
 * steps two frames and reads the screen. The rows lie a whole number of pixels apart, so equal
 * drawing gives equal pixels at a fixed offset.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Tests.Gpu;

/// <summary>A cut-out drawn through its fitted outline looks exactly as it does drawn through its square.</summary>
[Collection(GpuCollection.Name)]
public sealed class SpriteOutlineDrawTests
{
    private const string SceneName = "sprite outline test";
    private readonly Lumora.Platform.Host.TestHost host;

    public SpriteOutlineDrawTests(GpuFixture fx)
    {
        host = fx.Host;
        host.RegisterScenes(l => l.Register(SceneName, () => new Pairs()));
        host.Reset(640, 360);
    }

    // Three different cut-outs, each twice: the top row through outlines, the bottom row through squares.
    // Drawn in turn, so every draw changes texture as a pile of stickers does.
    private sealed class Pairs : SceneDefinition
    {
        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
            var cam = scene.CreateObject("camera");
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            // An orthographic size of 5 shows 10 units of height, so the 360 pixel high screen has
            // 36 pixels to a unit.
            cam.Add<Camera>(c => { c.IsMain = true; c.OrthographicSize = 5; c.ClearColor = true; c.BackgroundColor = Background; });
            for (int i = 0; i < 3; i++)
            {
                var art = CutOut(i);
                foreach (bool outlined in new[] { true, false })
                {
                    var t = scene.Content.Own(new Texture(64, 64) { FitsOutline = outlined, UseMipmaps = true, Name = $"cut-out {i} {(outlined ? "outlined" : "square")}" });
                    // Each texture gets its own copy of the bytes, so nothing done to one array
                    // can reach the other half of the pair.
                    t.SetRawBytes((byte[])art.Clone());
                    var o = scene.CreateObject(t.Name);
                    // 36 px a unit: whole-pixel offsets between the rows and columns.
                    o.Transform.LocalPosition = new Vector3(-5 + 5 * i, outlined ? 2.5f : -2.5f, 0);
                    o.Transform.LocalEulerAngles = new Vector3(0, 0, 25 * i);
                    o.Transform.LocalScale = new Vector3(1 + 0.4f * i);
                    o.Add<SpriteRenderer>(r => r.Sprite = Sprite.Create(t, 64 / 2.5f));
                }
            }
        }

        private static byte[] CutOut(int kind)
        {
            var rgba = new byte[64 * 64 * 4];
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    float dx = x - 31.5f, dy = y - 31.5f, a = MathF.Atan2(dy, dx);
                    // Radius by angle, in texels: a disc of 28, a five-lobed star between 8 and
                    // 28, and an oval-like shape from 26 along x down to 18 along y.
                    float r = kind switch { 0 => 28, 1 => 18 + 10 * MathF.Cos(5 * a), _ => 26 - 8 * MathF.Abs(MathF.Sin(a)) };
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // Texels beyond the soft edge keep the array's zeros and so are fully
                    // transparent.
                    if (d > r + 1) continue;
                    int i = (y * 64 + x) * 4;
                    rgba[i] = (byte)(x * 4);
                    rgba[i + 1] = (byte)(y * 4);
                    rgba[i + 2] = (byte)(kind * 100);
                    // Alpha fades over one texel: at d = r it is 255, at r + 0.5 it is 127, at r +
                    // 1 it is 0.
                    rgba[i + 3] = (byte)(255 * Math.Clamp(r + 1 - d, 0, 1));
                }
            return rgba;
        }
    }

    private static readonly Rgba Background = new(0.2f, 0.5f, 0.3f, 1);

    /// <summary>
    /// Allows 2 steps of 255 in each colour channel for rounding; alpha is not compared.
    /// </summary>
    private static bool Differ(Rgba a, Rgba b) => Math.Abs(a.R8 - b.R8) > 2 || Math.Abs(a.G8 - b.G8) > 2 || Math.Abs(a.B8 - b.B8) > 2;

    [Fact]
    public void OutlinedCutOutsMatchTheirSquares()
    {
        host.LoadScene(SceneName);
        host.Step(2);
        var outlined = host.Scene!.Renderers.OfType<SpriteRenderer>().Where(r => ((Texture)r.Sprite!.Texture).FitsOutline).ToList();
        Assert.Equal(3, outlined.Count);
        // Without this check the comparison would prove nothing: had no outline been fitted, both
        // rows could be drawn as squares and match.
        Assert.All(outlined, r => Assert.NotNull(r.Sprite!.Outline));

        using var screen = host.ReadScreen();
        // 2.5 + 2.5 units apart at 36 px a unit.
        const int rowGap = 180;
        int differing = 0, covered = 0;
        // Each half of the screen is 180 rows high, so y + rowGap runs from 180 to 359 and stays
        // on the screen.
        for (int y = 0; y < 180; y++)
            for (int x = 0; x < 640; x++)
            {
                var square = screen.GetPixel(x, y);
                var cut = screen.GetPixel(x, y + rowGap);
                if (Differ(square, Background)) covered++;
                if (Differ(square, cut)) differing++;
            }
        // Two empty halves would also match, so more than 5000 of the 115,200 compared pixels must
        // differ from the background.
        Assert.True(covered > 5000, $"only {covered} pixels show the cut-outs");
        Assert.Equal(0, differing);
    }
}
