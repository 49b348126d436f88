using System.Collections.Concurrent;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>
/// The one GL context of the process (raylib opens one window, and GL state belongs to the thread
/// and context that made it) and everything the platform keeps for it: the mirror of the GL state
/// the renderer changes, so that a change to the same state costs no call and no broken batch; the
/// GL objects the platform makes for itself on first use (the unlit shader, the particle dot, the
/// blot ball, the fonts at each pixel size); the counts of live textures and targets; and the
/// shader property names turned into identifiers.
/// </summary>
internal sealed class GraphicsContext
{
    /// <summary>The process's context: made with the process, since the window library has only one.</summary>
    public static readonly GraphicsContext Current = new();

    // The mirror of GL state: the framebuffer drawn to (0 is the window) and its size, the window's
    // size, the scissor rectangle and the blend state last set.
    public uint CurrentTarget;
    public int TargetWidth, TargetHeight;
    public int WindowWidth = 1280, WindowHeight = 720;
    public RectInt? Scissor;
    public BlendState? Blend;

    // GL objects the platform itself needs.
    public ShaderProgram? Unlit;
    public Texture? ParticleDot;
    public Texture? SphereBall;
    public readonly Dictionary<int, Font> Fonts = new();
    public bool FontMissingLogged;

    // Live GPU objects; changed with atomic operations, since a texture may be disposed on any thread.
    public int Textures, Targets;
    public long TextureBytes, TargetBytes;

    public readonly ConcurrentDictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    public readonly ConcurrentDictionary<int, string> PropertyNames = new();
}
