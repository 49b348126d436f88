/*
 * Builds a landscape as RGBA bytes from a picture's design and scene. MoodOf picks the palette
 * first; Paint then draws its random numbers for light, clouds and flakes before touching a pixel,
 * so the layout is fixed by the design's seed. Each pixel is then mixed from back to front: sky,
 * glow and disc, clouds, far band, near band, ground, grain. Flakes go over the finished image,
 * and only then are the float colours turned into bytes.
 */
namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Paints the soft landscape that lies behind a picture on a photo-background category: a sky gradient,
/// a sun or moon with its glow, clouds, two rows of hazy hills and the foreground, whose edge continues the
/// picture's own ground line. The picture's square covers the middle of the 2:1 image at full height.
/// </summary>
public static class PhotoPainter
{
    /// <summary>
    /// The picture's square is Height wide and centred, so it covers x 512 to 1535. Picture
    /// coordinates run to 2048 a side and are halved to land here.
    /// </summary>
    public const int Width = 2048;
    public const int Height = 1024;

    /// <summary>
    /// The scene decides first: a shore has one palette whatever its index, and other scenes rotate
    /// through three by index, so pictures 0, 3, 6 and 9 of a category share one.
    /// </summary>
    private static PhotoMood MoodOf(PictureDesign design)
    {
        bool winter = design.Scene is SceneKind.Snow or SceneKind.SledHill;
        int v = design.Index % 3;
        // A shore: the near band is the sea, the ground is sand.
        if (design.Scene == SceneKind.Shore)
            return new(C(84, 160, 230), C(150, 206, 246), C(236, 242, 236), C(255, 244, 190), false, C(70, 150, 200), C(56, 132, 196), C(240, 222, 170), C(214, 188, 130), false);
        if (winter)
            return v switch
            {
                0 => new(C(32, 46, 110), C(92, 96, 170), C(226, 170, 196), C(255, 246, 214), true, C(120, 124, 186), C(160, 170, 214), C(236, 242, 255), C(170, 186, 228), true),
                1 => new(C(88, 150, 220), C(150, 196, 238), C(236, 226, 236), C(255, 250, 226), false, C(150, 178, 216), C(190, 210, 234), C(246, 250, 255), C(186, 206, 236), false),
                _ => new(C(18, 30, 78), C(44, 62, 132), C(110, 120, 190), C(250, 248, 226), true, C(70, 84, 150), C(110, 128, 186), C(214, 226, 252), C(130, 150, 210), true),
            };
        return v switch
        {
            0 => new(C(84, 160, 230), C(150, 206, 246), C(246, 238, 206), C(255, 244, 190), false, C(150, 190, 170), C(118, 182, 110), C(140, 200, 96), C(88, 150, 70), false),
            1 => new(C(110, 150, 224), C(236, 176, 196), C(252, 214, 160), C(255, 226, 160), false, C(176, 150, 180), C(150, 170, 110), C(160, 196, 92), C(110, 150, 70), false),
            _ => new(C(70, 176, 220), C(140, 216, 236), C(232, 246, 220), C(255, 252, 210), false, C(130, 196, 180), C(100, 178, 120), C(126, 204, 110), C(74, 150, 84), false),
        };
    }

    private static Rgb C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    public static byte[] Paint(PictureDesign design, SceneArt scene)
    {
        var mood = MoodOf(design);
        bool shore = design.Scene == SceneKind.Shore;
        // The order of the draws below is part of the result: an extra draw in between shifts all
        // later ones and changes the painting. Flakes come last, so their draws disturb nothing
        // else.
        var rng = new Random(design.Seed * 31 + 7);
        var noise = new ValueNoise(rng.Next(), 96);
        var fine = new ValueNoise(rng.Next(), 24);

        // Sun or moon sits over the side strip, away from the picture's middle.
        bool left = rng.Next(2) == 0;
        // On the left the centre lies at x 250 to 369, on the right at 1680 to 1799. With a radius
        // of at most 80 the disc stays outside the square's 512 to 1535.
        float lx = left ? 250 + rng.Next(120) : 1680 + rng.Next(120), ly = 170 + rng.Next(90), lr = mood.Moon ? 62 : 80;
        float p1 = (float)(rng.NextDouble() * 6.28), p2 = (float)(rng.NextDouble() * 6.28);
        var clouds = new List<(float x, float y, float rx, float ry)>();
        for (int i = 0; i < 5; i++)
        {
            float cx = rng.Next(Width), cy = 120 + rng.Next(320);
            // Four overlapping puffs make one cloud, spaced 70 apart at -105, -35, 35 and 105 from
            // its centre; the middle two sit 30 higher to give a domed top.
            for (int k = 0; k < 4; k++)
                clouds.Add((cx + (k - 1.5f) * 70 + rng.Next(40), cy + rng.Next(30) - (k == 1 || k == 2 ? 30 : 0), 90 + rng.Next(40), 42 + rng.Next(18)));
        }
        var flakes = new List<(float x, float y, float r)>();
        if (mood.Snowfall)
            for (int i = 0; i < 260; i++) flakes.Add((rng.Next(Width), rng.Next(Height), 1.6f + (float)rng.NextDouble() * 2.4f));

        var pixels = new Rgb[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float t = y / (float)Height;
                // The first blend ends at 45 % of the height and the second at 80 %, about y 819;
                // below that the sky stays at SkyLow.
                var c = t < 0.45f ? Rgb.Mix(mood.SkyTop, mood.SkyMid, t / 0.45f) : Rgb.Mix(mood.SkyMid, mood.SkyLow, Math.Min(1, (t - 0.45f) / 0.35f));

                float dx = x - lx, dy = y - ly, d = MathF.Sqrt(dx * dx + dy * dy);
                c = Rgb.Mix(c, mood.Light, 0.45f * MathF.Exp(-d * d / (2 * 260f * 260f)));
                if (d < lr + 1.5f)
                {
                    // Falls from 1 to 0 between lr - 0.25 and lr + 0.75, a rim one pixel wide that
                    // keeps the disc from looking jagged.
                    float edge = Math.Clamp(lr + 0.75f - d, 0, 1);
                    float shade = 1f;
                    if (mood.Moon)
                    {
                        // A soft crescent: the disc darkened where a second, offset disc covers it.
                        float ox = x - (lx + 26), oy = y - (ly - 14);
                        // For the moon's radius of 62 the covering disc reaches about 57 px.
                        // Inside it the light is held at a quarter, and it climbs to full over the
                        // next 7.5 px.
                        shade = Math.Clamp((MathF.Sqrt(ox * ox + oy * oy) - lr * 0.92f) / 10f + 0.25f, 0.25f, 1f);
                    }
                    c = Rgb.Mix(c, Rgb.Mix(c, mood.Light, shade), edge);
                }

                float cloud = 0;
                foreach (var (cx, cy, rx, ry) in clouds)
                {
                    float ex = (x - cx) / rx, ey = (y - cy) / ry, e = ex * ex + ey * ey;
                    // The strongest puff wins instead of the sum, so overlaps show no brighter
                    // seams. Cover is full up to e = 0.8 and gone at 1.3; the 1.6 test just skips
                    // distant puffs.
                    if (e < 1.6f) cloud = Math.Max(cloud, Math.Clamp((1.3f - e) / 0.5f, 0, 1));
                }
                if (cloud > 0) c = Rgb.Mix(c, Rgb.Mix(mood.Light, new Rgb(1, 1, 1), 0.6f).Scale(0.96f + 0.04f * (1 - y / 500f)), cloud * 0.7f);

                float far = 560 + 60 * MathF.Sin(x / 310f + p1) + 30 * MathF.Sin(x / 120f + p2);
                float near = 660 + 55 * MathF.Sin(x / 420f + p2 * 1.3f) + 22 * MathF.Sin(x / 150f + p1);
                if (shore)
                {
                    // The sea's horizon meets the picture's, and its waves lie flat.
                    far = SceneArt.SeaLine / 2f;
                    // The waves stay within 4 px of the horizon, so the far band shows only as a
                    // thin strip where the near one dips below it.
                    near = far + 4 * MathF.Sin(x / 60f + p1);
                }
                if (y > far) c = Rgb.Mix(c, Rgb.Mix(mood.HillFar, mood.SkyLow, 0.25f), Math.Clamp(y - far, 0, 1) * 0.9f);
                // Painted after the far row, so it hides that row wherever their curves cross. The
                // colour drifts up to 30 % towards HillFar over 200 px, while the last clamp
                // softens the top edge by one pixel.
                if (y > near) c = Rgb.Mix(c, Rgb.Mix(mood.HillNear, mood.HillFar, Math.Clamp((y - near) / 200f, 0, 1) * 0.3f), Math.Clamp(y - near, 0, 1));

                // The picture's ground line, mapped from the picture square into this image.
                float ground = scene.GroundAt((x - (Width - Height) / 2f) * 2f) / 2f;
                // Image x 512 maps to picture x 0 and 1024 to 1024. The side strips ask GroundAt
                // for values from -1024 to 3070, so it must give a sensible line well beyond the
                // picture's own width.
                if (y > ground)
                {
                    // The divisor stays positive, because y is below Height and this branch needs
                    // y greater than ground.
                    float depth = Math.Clamp((y - ground) / (Height - ground), 0, 1);
                    var g = Rgb.Mix(mood.Ground, mood.GroundShade, 0.15f + 0.5f * depth * depth);
                    c = Rgb.Mix(c, g, Math.Clamp(y - ground, 0, 1));
                }

                // Brush-like unevenness, stronger in the ground than in the sky.
                float amount = y > ground ? 0.06f : 0.025f;
                // Here y is scaled more than x, so the noise changes faster downwards and its
                // streaks lie flat like brush strokes.
                float n = (noise.At(x, y * 1.8f) - 0.5f) * amount + (fine.At(x * 0.6f, y * 2.2f) - 0.5f) * amount * 0.5f;
                pixels[y * Width + x] = c.Scale(1 + n);
            }
        }

        foreach (var (fx, fy, fr) in flakes)
        {
            for (int y = (int)(fy - fr - 2); y <= fy + fr + 2; y++)
            for (int x = (int)(fx - fr - 2); x <= fx + fr + 2; x++)
            {
                // A flake's centre may lie right at the border, so its box can reach outside the
                // image.
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                float d = MathF.Sqrt((x - fx) * (x - fx) + (y - fy) * (y - fy));
                float a = Math.Clamp(fr + 0.5f - d, 0, 1) * 0.85f;
                if (a > 0) pixels[y * Width + x] = Rgb.Mix(pixels[y * Width + x], new Rgb(1, 1, 1), a);
            }
        }

        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = ToByte(pixels[i].R);
            rgba[i * 4 + 1] = ToByte(pixels[i].G);
            rgba[i * 4 + 2] = ToByte(pixels[i].B);
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Grain can push a colour past 1, so the clamp must come before the cast: 1.02 gives 260,
    /// which would wrap to 4 as a byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
