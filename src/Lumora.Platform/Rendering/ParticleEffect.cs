using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

public enum ParticleColorMode
{
    /// <summary>Every particle takes <see cref="ParticleColorRange.colorMax"/>.</summary>
    Color,

    /// <summary>Each particle takes a random colour between the two.</summary>
    TwoColors,
}

/// <summary>The start colour of particles: one colour, or a random one between two.</summary>
public struct ParticleColorRange
{
    public ParticleColorMode mode;
    public Rgba color;
    public Rgba colorMin;
    public Rgba colorMax;
}

/// <summary>
/// A burst of soft round particles that fly out, slow down, fall a little and fade. <see cref="Play"/>
/// starts a new burst at the object's position; bursts overlap freely.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public Rgba color;
        public float age;
        public float life;
        public float size;
    }

    private static Texture? dot;
    private readonly List<Particle> live = new();
    private readonly Random random = new(1234);

    public ParticleColorRange startColor = new() { mode = ParticleColorMode.TwoColors, color = Rgba.White, colorMin = Rgba.White, colorMax = Rgba.White };
    public int burstCount { get; set; } = 18;
    public float startSpeed { get; set; } = 2.2f;
    public float startSize { get; set; } = 0.28f;
    public float lifetime { get; set; } = 0.55f;
    public float gravity { get; set; } = 2.5f;
    public float drag { get; set; } = 3f;

    public int particleCount => live.Count;
    public bool isPlaying => live.Count > 0;

    public void Play()
    {
        var origin = transform.position;
        for (int i = 0; i < burstCount; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float speed = startSpeed * (0.4f + 0.6f * (float)random.NextDouble());
            var c = startColor.mode == ParticleColorMode.TwoColors
                ? Lerp(startColor.colorMin, startColor.colorMax, (float)random.NextDouble())
                : startColor.colorMax;
            live.Add(new Particle
            {
                position = origin,
                velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0),
                color = c,
                life = lifetime * (0.7f + 0.6f * (float)random.NextDouble()),
                size = startSize * (0.6f + 0.8f * (float)random.NextDouble()),
            });
        }
    }

    public void Clear() => live.Clear();

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                live.RemoveAt(i);
                continue;
            }
            p.velocity *= MathF.Exp(-drag * dt);
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            live[i] = p;
        }
    }

    internal override void Render(Camera camera)
    {
        if (live.Count == 0) return;
        var tex = dot ??= MakeDot();
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        Gl.SetBlend(BlendState.Alpha);
        foreach (var p in live)
        {
            float t = p.age / p.life;
            float s = p.size * (1f - 0.5f * t) * 0.5f;
            var a = camera.WorldToScreenPoint(p.position + new Vector3(-s, -s, 0));
            var b = camera.WorldToScreenPoint(p.position + new Vector3(s, s, 0));
            corners[0] = new Vector2(a.X, a.Y);
            corners[1] = new Vector2(b.X, a.Y);
            corners[2] = new Vector2(b.X, b.Y);
            corners[3] = new Vector2(a.X, b.Y);
            for (int i = 0; i < 4; i++) corners[i] *= RenderPipeline.PixelScale;
            var c = p.color with { a = p.color.a * (1f - t * t) };
            Gl.DrawQuad(corners, uvs, tex.GlId, c);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static Texture MakeDot()
    {
        const int n = 64;
        var t = new Texture(n, n) { name = "particle" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Rgba(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }
}
