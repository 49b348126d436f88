using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

public enum ParticleColorMode
{
    /// <summary>Every particle takes <see cref="ParticleColorRange.ColorMax"/>.</summary>
    Color,

    /// <summary>Each particle takes a random colour between the two.</summary>
    TwoColors,
}

/// <summary>How a burst leaves its object.</summary>
public enum ParticleShape
{
    /// <summary>Outwards in every direction of the object's local x-y plane.</summary>
    Burst,

    /// <summary>Along the object's local +z, within <see cref="ParticleEffect.BeamSpread"/>.</summary>
    Beam,
}

/// <summary>The start colour of particles: one colour, or a random one between two.</summary>
public struct ParticleColorRange
{
    public ParticleColorMode Mode;
    public Rgba Color;
    public Rgba ColorMin;
    public Rgba ColorMax;
}

/// <summary>
/// A burst of soft round particles that fly out, slow down, fall a little and fade. <see cref="Play"/>
/// starts a new burst at the object's position; bursts overlap freely. Particles face the camera
/// that draws them, so an effect looks the same to a camera looking down as to one looking ahead.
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
        public float angle;
        public float spin;
    }

    private readonly List<Particle> live = new();
    private readonly Random random = new(1234);

    public ParticleColorRange StartColor = new() { Mode = ParticleColorMode.TwoColors, Color = Rgba.White, ColorMin = Rgba.White, ColorMax = Rgba.White };
    public int BurstCount { get; set; } = 18;
    public float StartSpeed { get; set; } = 2.2f;
    public float StartSize { get; set; } = 0.28f;
    public float Lifetime { get; set; } = 0.55f;
    public float Gravity { get; set; } = 2.5f;
    public float Drag { get; set; } = 3f;
    public ParticleShape Shape { get; set; } = ParticleShape.Burst;

    /// <summary>What each particle shows, tinted with its colour; null: a soft round dot.</summary>
    public GpuTexture? Sprite { get; set; }

    /// <summary>When set, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public Rgba[]? Palette { get; set; }

    /// <summary>The fastest a particle turns, in turns a second, either way; 0 keeps them upright.</summary>
    public float Spin { get; set; }

    /// <summary>Sideways speed of a beam's particles for each unit of forward speed.</summary>
    public float BeamSpread { get; set; } = 0.12f;

    public int ParticleCount => live.Count;
    public bool IsPlaying => live.Count > 0;

    public void Play()
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < BurstCount; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float speed = StartSpeed * (0.4f + 0.6f * (float)random.NextDouble());
            var local = Shape == ParticleShape.Beam
                ? new Vector3(MathF.Cos(angle) * BeamSpread * (float)random.NextDouble(), MathF.Sin(angle) * BeamSpread * (float)random.NextDouble(), 1f)
                : new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            var c = Palette is { Length: > 0 } palette ? palette[random.Next(palette.Length)]
                : StartColor.Mode == ParticleColorMode.TwoColors
                ? Lerp(StartColor.ColorMin, StartColor.ColorMax, (float)random.NextDouble())
                : StartColor.ColorMax;
            live.Add(new Particle
            {
                position = origin,
                velocity = Vector3.Transform(local, rotation) * speed,
                color = c,
                life = Lifetime * (0.7f + 0.6f * (float)random.NextDouble()),
                size = StartSize * (0.6f + 0.8f * (float)random.NextDouble()),
                angle = Spin != 0 ? (float)(random.NextDouble() * MathF.Tau) : 0,
                spin = Spin * MathF.Tau * (2f * (float)random.NextDouble() - 1f),
            });
        }
        RequestFrame();
    }

    public void Clear() => live.Clear();

    protected internal override void OnFrame()
    {
        float dt = Clock.DeltaSeconds;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                live.RemoveAt(i);
                continue;
            }
            p.velocity *= MathF.Exp(-Drag * dt);
            p.velocity.Y -= Gravity * dt;
            p.position += p.velocity * dt;
            p.angle += p.spin * dt;
            live[i] = p;
        }
        if (live.Count > 0) RequestFrame();
    }

    internal override void Render(Camera camera)
    {
        if (live.Count == 0) return;
        var tex = Sprite ?? (GraphicsContext.Current.ParticleDot ??= MakeDot());
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Gl.SetBlend(BlendState.Alpha);
        foreach (var p in live)
        {
            float t = p.age / p.life;
            float s = p.size * (1f - 0.5f * t) * 0.5f;
            if (camera.WorldToCamera(p.position).Z <= camera.NearClipPlane && !camera.Orthographic) continue;
            var a = camera.WorldToScreen(p.position - (right + up) * s);
            var b = camera.WorldToScreen(p.position + (right + up) * s);
            if (p.angle == 0)
            {
                corners[0] = new Vector2(a.X, a.Y);
                corners[1] = new Vector2(b.X, a.Y);
                corners[2] = new Vector2(b.X, b.Y);
                corners[3] = new Vector2(a.X, b.Y);
            }
            else
            {
                var centre = new Vector2(a.X + b.X, a.Y + b.Y) * 0.5f;
                var half = new Vector2(b.X - a.X, b.Y - a.Y) * 0.5f;
                float cos = MathF.Cos(p.angle), sin = MathF.Sin(p.angle);
                for (int i = 0; i < 4; i++)
                {
                    var o = new Vector2(i is 0 or 3 ? -half.X : half.X, i < 2 ? -half.Y : half.Y);
                    corners[i] = centre + new Vector2(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos);
                }
            }
            for (int i = 0; i < 4; i++) corners[i] *= RenderPipeline.PixelScale;
            var c = p.color with { A = p.color.A * (1f - t * t) };
            Gl.DrawQuad(corners, uvs, tex.GlId, c);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static Texture MakeDot()
    {
        const int n = 64;
        var t = new Texture(n, n) { Name = "particle" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Rgba(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Upload();
        return t;
    }
}
