using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>
/// The few GL operations the renderer needs, over raylib's rlgl. Coordinates here are GL's:
/// pixels with the origin at the bottom-left, the first row of a texture at the bottom.
/// </summary>
internal static unsafe class Gl
{
    public const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, TextureMagFilter = 0x2800, TextureMinFilter = 0x2801;
    public const int WrapRepeat = 0x2901, WrapClamp = 0x812F, FilterNearest = 0x2600, FilterLinear = 0x2601;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // rlgl's own wrapper passes its width/height straight on as glBlitFramebuffer's x1/y1.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitNative(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    // rlgl has no read of a rectangle of a framebuffer; GL's own call is exported by the system's GL library.
    [DllImport("GL", EntryPoint = "glReadPixels", CallingConvention = CallingConvention.Cdecl)]
    private static extern void ReadPixelsNative(int x, int y, int width, int height, uint format, uint type, void* pixels);

    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    [DllImport("GL", EntryPoint = "glBindTexture", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BindTextureNative(uint target, uint texture);

    [DllImport("GL", EntryPoint = "glTexParameteri", CallingConvention = CallingConvention.Cdecl)]
    private static extern void TexParameterNative(uint target, uint name, int value);

    private const uint GlTexture2D = 0x0DE1;
    private const uint SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int GlOne = 1, GlRed = 0x1903;

    static Gl()
    {
        NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, (name, assembly, path) =>
        {
            if (name != "GL") return IntPtr.Zero;
            foreach (var candidate in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
                if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
            return IntPtr.Zero;
        });
    }

    // What GL is set to lives with the context: the calls below change GL only where it differs.
    private static GraphicsContext State => GraphicsContext.Current;

    /// <summary>The framebuffer being drawn to (0 is the window) and its size.</summary>
    public static uint CurrentTarget => State.CurrentTarget;
    public static int TargetWidth => State.TargetWidth;
    public static int TargetHeight => State.TargetHeight;

    public static PixelFormat ToRaylib(TextureFormat f) => f switch
    {
        TextureFormat.RGBA32 => PixelFormat.UncompressedR8G8B8A8,
        TextureFormat.RGB24 => PixelFormat.UncompressedR8G8B8,
        TextureFormat.Alpha8 => PixelFormat.UncompressedGrayscale,
        _ => throw new ArgumentOutOfRangeException(nameof(f)),
    };

    public static uint CreateTexture(byte[]? data, int w, int h, TextureFormat format)
    {
        uint id;
        fixed (byte* p = data)
            id = Rlgl.LoadTexture(p, w, h, ToRaylib(format), 1);
        // raylib samples its one-channel textures as grey; ours are alpha over white, one byte a texel.
        if (format == TextureFormat.Alpha8 && id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            BindTextureNative(GlTexture2D, id);
            TexParameterNative(GlTexture2D, SwizzleR, GlOne);
            TexParameterNative(GlTexture2D, SwizzleG, GlOne);
            TexParameterNative(GlTexture2D, SwizzleB, GlOne);
            TexParameterNative(GlTexture2D, SwizzleA, GlRed);
            BindTextureNative(GlTexture2D, 0);
        }
        return id;
    }

    public static void UpdateTexture(uint id, byte[] data, int w, int h, TextureFormat format)
    {
        fixed (byte* p = data)
            Rlgl.UpdateTexture(id, 0, 0, w, h, ToRaylib(format), p);
    }

    public static void SetSampling(uint id, WrapMode wrap, FilterMode filter, bool mipmapped = false)
    {
        int w = wrap == WrapMode.Repeat ? WrapRepeat : WrapClamp;
        int f = filter == FilterMode.Point ? FilterNearest : FilterLinear;
        // Nearest level, linear within it: smooth minified line art at half the cost of trilinear.
        int min = mipmapped && filter != FilterMode.Point ? 0x2701 : f;
        Rlgl.TextureParameters(id, TextureWrapS, w);
        Rlgl.TextureParameters(id, TextureWrapT, w);
        Rlgl.TextureParameters(id, TextureMagFilter, f);
        Rlgl.TextureParameters(id, TextureMinFilter, min);
    }

    public static void GenerateMipmaps(uint id, int w, int h)
    {
        int levels;
        Rlgl.GenTextureMipmaps(id, w, h, PixelFormat.UncompressedR8G8B8A8, &levels);
    }

    public static void DeleteTexture(uint id)
    {
        if (id != 0) Rlgl.UnloadTexture(id);
    }

    public static uint CreateFramebuffer(uint colorTexture)
    {
        // A target may be made while another is drawn into: what was queued for that one goes to it
        // first, and it is bound again after (rlgl leaves the window bound).
        Rlgl.DrawRenderBatchActive();
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        if (CurrentTarget != 0) Rlgl.EnableFramebuffer(CurrentTarget);
        else Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("Render target framebuffer is incomplete");
        return fbo;
    }

    public static void DeleteFramebuffer(uint fbo)
    {
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
    }

    /// <summary>Makes a framebuffer the target of the following draws, with a y-up pixel projection.</summary>
    public static void BeginTarget(uint fbo, uint colorTexture, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        if (State.Scissor != null) Scissor(null);
        var rt = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = colorTexture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
        Raylib.BeginTextureMode(rt);
        State.CurrentTarget = fbo;
        State.TargetWidth = w;
        State.TargetHeight = h;
    }

    public static void EndTarget()
    {
        if (State.Scissor != null) Scissor(null);
        Raylib.EndTextureMode();
        State.CurrentTarget = 0;
        State.TargetWidth = State.WindowWidth;
        State.TargetHeight = State.WindowHeight;
    }

    /// <summary>The frame draws into the window (or its stand-in) of this size until a target is begun.</summary>
    public static void BeginWindow(int w, int h)
    {
        State.WindowWidth = w;
        State.WindowHeight = h;
        State.CurrentTarget = 0;
        State.TargetWidth = w;
        State.TargetHeight = h;
    }

    public static void Clear(Rgba c)
    {
        Raylib.ClearBackground(new Color(c.R8, c.G8, c.B8, c.A8));
    }

    /// <summary>The limit drawing has now (GL pixels of the current target), or null.</summary>
    public static RectInt? CurrentScissor => State.Scissor;

    /// <summary>Limits drawing to a rectangle of the current target (GL pixels); null turns the limit off.</summary>
    public static void Scissor(RectInt? rect)
    {
        // Every change ends raylib's batch of quads: keep the batch when the limit stays the same.
        if (rect == State.Scissor) return;
        State.Scissor = rect;
        Rlgl.DrawRenderBatchActive();
        if (rect is { } r)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    public static void SetBlend(BlendState blend)
    {
        if (State.Blend == blend) return;
        State.Blend = blend;
        Rlgl.DrawRenderBatchActive();
        switch (blend)
        {
            case BlendState.Opaque:
                Rlgl.SetBlendFactorsSeparate(1, 0, 1, 0, 0x8006, 0x8006);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                break;
            case BlendState.Premultiplied:
                Rlgl.SetBlendFactorsSeparate(1, 0x303, 1, 0x303, 0x8006, 0x8006);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                break;
            default:
                // Straight alpha: colour blends by alpha; alpha itself accumulates as "over".
                Rlgl.SetBlendFactorsSeparate(0x302, 0x303, 1, 0x303, 0x8006, 0x8006);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                break;
        }
    }

    /// <summary>Copies a rectangle between framebuffers on the GPU, scaled to fill the destination rectangle.</summary>
    public static void Blit(uint srcFbo, RectInt src, uint dstFbo, RectInt dst)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, srcFbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, dstFbo);
        BlitNative(src.X, src.Y, src.X + src.Width, src.Y + src.Height, dst.X, dst.Y, dst.X + dst.Width, dst.Y + dst.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, CurrentTarget);
        Rlgl.BindFramebuffer(DrawFramebuffer, CurrentTarget);
    }

    /// <summary>Reads one rectangle of a framebuffer back, RGBA rows bottom to top; only those pixels travel.</summary>
    public static byte[] ReadFramebufferRect(uint fbo, RectInt rect)
    {
        Rlgl.DrawRenderBatchActive();
        var bytes = new byte[rect.Width * rect.Height * 4];
        Rlgl.BindFramebuffer(ReadFramebuffer, fbo);
        fixed (byte* p = bytes)
            ReadPixelsNative(rect.X, rect.Y, rect.Width, rect.Height, GlRgba, GlUnsignedByte, p);
        Rlgl.BindFramebuffer(ReadFramebuffer, CurrentTarget);
        return bytes;
    }

    /// <summary>
    /// Draws one textured quad. Corners are in GL pixels of the current target, in the order
    /// bottom-left, bottom-right, top-right, top-left, with their texture coordinates.
    /// </summary>
    public static void DrawQuad(ReadOnlySpan<System.Numerics.Vector2> corners, ReadOnlySpan<System.Numerics.Vector2> uvs, uint texture, Rgba tint)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        // raylib projects with y down; flip once here so callers stay in GL's y-up pixels.
        foreach (int i in QuadOrder)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(corners[i].X, TargetHeight - corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws a textured convex polygon (corners in GL pixels, in order around it). It goes as a fan of
    /// quads from the first corner, the last one folded when the count is odd: rlgl batches textured
    /// quads across texture changes, while its textured triangles lose their mode at each change.
    /// </summary>
    public static void DrawConvex(ReadOnlySpan<System.Numerics.Vector2> corners, ReadOnlySpan<System.Numerics.Vector2> uvs, uint texture, Rgba tint)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        int last = corners.Length - 1;
        for (int i = 1; i < last; i += 2)
        {
            FanVertex(corners, uvs, 0);
            FanVertex(corners, uvs, i);
            FanVertex(corners, uvs, i + 1);
            FanVertex(corners, uvs, Math.Min(i + 2, last));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(ReadOnlySpan<System.Numerics.Vector2> corners, ReadOnlySpan<System.Numerics.Vector2> uvs, int i)
    {
        Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
        Rlgl.Vertex2f(corners[i].X, TargetHeight - corners[i].Y);
    }

    // Counter-clockwise on screen once y is flipped: raylib culls nothing in 2D, but keep a fixed order.
    private static readonly int[] QuadOrder = { 3, 0, 1, 2 };

    public static void Flush() => Rlgl.DrawRenderBatchActive();
}
