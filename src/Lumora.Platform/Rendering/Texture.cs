using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A CPU-readable image with a GPU copy. Pixel (0, 0) is the bottom-left; rows are stored bottom to
/// top, as GL samples them. Writes change the CPU copy; <see cref="Upload"/> uploads it.
/// </summary>
public sealed class Texture : GpuTexture
{
    private readonly int w, h;
    private byte[] pixels;
    private uint glId;
    private bool dirty = true;
    private bool disposed;

    public Texture(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        w = width;
        h = height;
        this.Format = format;
        pixels = new byte[width * height * BytesPerPixel(format)];
    }

    public override int Width => w;
    public override int Height => h;
    public TextureFormat Format { get; }

    /// <summary>True once the texture was freed; a cache that outlives its owner drops such entries.</summary>
    public bool IsDisposed => disposed;

    private bool useMips;

    /// <summary>Keep smaller levels on the GPU (RGBA textures only); they are made at the next upload.</summary>
    public bool UseMipmaps
    {
        get => useMips;
        set
        {
            if (useMips == value) return;
            useMips = value;
            dirty = true;
        }
    }

    public override bool Mipmaps => UseMipmaps && Format == TextureFormat.RGBA32;

    public static int BytesPerPixel(TextureFormat f) => f switch
    {
        TextureFormat.RGBA32 => 4,
        TextureFormat.RGB24 => 3,
        _ => 1,
    };

    /// <summary>The raw rows, bottom to top. Changing them needs <see cref="Upload"/> to reach the GPU.</summary>
    public byte[] RawBytes() => pixels;

    public void SetRawBytes(byte[] data)
    {
        if (data.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} bytes, got {data.Length}");
        pixels = data;
        dirty = true;
    }

    public Rgba GetPixel(int x, int y)
    {
        if (WrapMode == WrapMode.Repeat)
        {
            x = ((x % w) + w) % w;
            y = ((y % h) + h) % h;
        }
        else
        {
            x = Math.Clamp(x, 0, w - 1);
            y = Math.Clamp(y, 0, h - 1);
        }
        int bpp = BytesPerPixel(Format), i = (y * w + x) * bpp;
        return Format switch
        {
            TextureFormat.RGBA32 => Rgba.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]),
            TextureFormat.RGB24 => Rgba.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2]),
            _ => Rgba.FromBytes(255, 255, 255, pixels[i]),
        };
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        int bpp = BytesPerPixel(Format), i = (y * w + x) * bpp;
        switch (Format)
        {
            case TextureFormat.RGBA32:
                pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
                break;
            case TextureFormat.RGB24:
                pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8;
                break;
            default:
                pixels[i] = c.A8;
                break;
        }
        dirty = true;
    }

    /// <summary>Bilinear sample at texture coordinates (u, v), v = 0 at the bottom.</summary>
    public Rgba GetPixelBilinear(float u, float v)
    {
        float x = u * w - 0.5f, y = v * h - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = GetPixel(x0, y0).ToVector4();
        var b = GetPixel(x0 + 1, y0).ToVector4();
        var c = GetPixel(x0, y0 + 1).ToVector4();
        var d = GetPixel(x0 + 1, y0 + 1).ToVector4();
        var r = System.Numerics.Vector4.Lerp(System.Numerics.Vector4.Lerp(a, b, fx), System.Numerics.Vector4.Lerp(c, d, fx), fy);
        return new Rgba(r.X, r.Y, r.Z, r.W);
    }

    /// <summary>Marks the CPU copy as changed; it reaches the GPU before the texture is next drawn.</summary>
    public void Upload() => dirty = true;

    internal override uint GlId
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (glId == 0)
            {
                glId = Gl.CreateTexture(pixels, w, h, Format);
                dirty = false;
                if (Mipmaps) Gl.GenerateMipmaps(glId, w, h);
                SamplingReset();
                ApplySampling();
            }
            else if (dirty)
            {
                Gl.UpdateTexture(glId, pixels, w, h, Format);
                dirty = false;
                if (Mipmaps) Gl.GenerateMipmaps(glId, w, h);
                SamplingReset();
                ApplySampling();
            }
            return glId;
        }
    }

    /// <summary>Replaces the pixels with rows given top to bottom (as image files store them).</summary>
    public void SetTopDownRgba(ReadOnlySpan<byte> rgba)
    {
        if (Format != TextureFormat.RGBA32 || rgba.Length != pixels.Length) throw new ArgumentException("Size or format mismatch");
        int row = w * 4;
        for (int y = 0; y < h; y++)
            rgba.Slice((h - 1 - y) * row, row).CopyTo(pixels.AsSpan(y * row, row));
        dirty = true;
    }

    /// <summary>The pixels as RGBA rows top to bottom (as image files store them).</summary>
    public byte[] GetTopDownRgba()
    {
        var outBytes = new byte[w * h * 4];
        if (Format == TextureFormat.RGBA32)
        {
            int row = w * 4;
            for (int y = 0; y < h; y++)
                Buffer.BlockCopy(pixels, y * row, outBytes, (h - 1 - y) * row, row);
            return outBytes;
        }
        for (int y = 0; y < h; y++)
        {
            int dstRow = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                var c = GetPixel(x, y);
                int o = dstRow + x * 4;
                outBytes[o] = c.R8; outBytes[o + 1] = c.G8; outBytes[o + 2] = c.B8; outBytes[o + 3] = c.A8;
            }
        }
        return outBytes;
    }

    /// <summary>The texture as a PNG file (rows top to bottom, as image files store them).</summary>
    public byte[] EncodePng() => Imaging.PngCodec.Encode(GetTopDownRgba(), w, h, Imaging.PixelLayout.Rgba8);

    /// <summary>Decodes a PNG; null and a log line when it cannot.</summary>
    public static Texture? TryDecode(byte[] fileBytes, string nameForLog)
    {
        if (fileBytes.Length == 0)
        {
            Log.Warning($"Image '{nameForLog}' is empty");
            return null;
        }
        // One PNG reader for everything the game opens: it checks every chunk's CRC, so a damaged
        // stored file is refused rather than shown half-decoded.
        if (!Imaging.PngCodec.TryDecode(fileBytes, out var image, out string? error))
        {
            Log.Warning($"Image '{nameForLog}' could not be decoded: {error}");
            return null;
        }
        var tex = new Texture(image.Width, image.Height) { Name = nameForLog };
        tex.SetTopDownRgba(image.Pixels);
        return tex;
    }

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Gl.DeleteTexture(glId);
        glId = 0;
    }
}
