using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>
/// An image with a CPU copy and a GPU copy. Pixel (0, 0) is the bottom-left; rows are stored bottom to
/// top, as GL samples them. Writes change the CPU copy; <see cref="Upload"/> uploads it. A texture that
/// no one reads on the CPU drops its CPU copy once it is on the GPU (<see cref="KeepPixels"/>).
/// </summary>
public sealed class Texture : GpuTexture
{
    private int w, h;
    private byte[]? cpu;
    private uint glId;
    private bool dirty = true;
    private bool disposed;

    // The file of an image not decoded yet: art waits as its few compressed bytes until first used.
    private byte[]? encoded;

    public Texture(int width, int height, TextureFormat format = TextureFormat.RGBA32)
        : this(width, height, format, allocate: true)
    {
    }

    private Texture(int width, int height, TextureFormat format, bool allocate)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        w = width;
        h = height;
        this.Format = format;
        if (allocate) cpu = new byte[width * height * BytesPerPixel(format)];
    }

    /// <summary>
    /// An image file that is decoded when first drawn or read: a PNG's size is in its header, so the
    /// texture is complete but holds only the file until then. Other files, or a PNG whose header is
    /// not sound, are decoded at once (null and a log line when they cannot be).
    /// </summary>
    public static Texture? FromFile(byte[] fileBytes, string nameForLog)
    {
        if (!TryReadPngSize(fileBytes, out int pw, out int ph)) return TryDecode(fileBytes, nameForLog);
        return new Texture(pw, ph, TextureFormat.RGBA32, allocate: false) { Name = nameForLog, encoded = fileBytes };
    }

    private static bool TryReadPngSize(byte[] b, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        if (b.Length < 33 || !b.AsSpan(0, 8).SequenceEqual(signature) || !b.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16));
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20));
        return width is > 0 and <= 16384 && height is > 0 and <= 16384;
    }

    private void DecodeNow()
    {
        var file = encoded!;
        encoded = null;
        var decoded = TryDecode(file, Name);
        if (decoded != null && decoded.w == w && decoded.h == h)
        {
            cpu = decoded.cpu;
            decoded.cpu = null;
        }
        else
        {
            // Broken past its header: the picture stays empty and the game goes on.
            if (decoded != null) Log.Warning($"Image '{Name}' is {decoded.w}x{decoded.h}, not the {w}x{h} its header says");
            cpu = new byte[w * h * 4];
        }
        decoded?.Dispose();
        dirty = true;
    }

    /// <summary>
    /// Whether the CPU copy stays after upload. True for textures code writes or reads; the content
    /// library turns it off for art that is only drawn, so its pixels live once, on the GPU.
    /// </summary>
    public bool KeepPixels { get; set; } = true;

    /// <summary>
    /// Whether <see cref="Outline"/> is fitted around the visible pixels when the texture is first
    /// uploaded (RGBA only): for cut-out art drawn often and large, such as stickers.
    /// </summary>
    public bool FitsOutline { get; set; }

    /// <summary>The convex outline of the visible pixels in texture coordinates, once fitted; null draws the square.</summary>
    public Vector2[]? Outline { get; private set; }

    /// <summary>Whether the GPU copy has been made.</summary>
    public bool IsOnGpu => glId != 0;

    /// <summary>Whether a decoded CPU copy is there (it goes after upload unless <see cref="KeepPixels"/>).</summary>
    public bool HasPixels => cpu != null;

    private byte[] pixels
    {
        get
        {
            if (cpu == null && encoded != null) DecodeNow();
            return cpu ?? throw new InvalidOperationException($"Texture '{Name}' is on the GPU only: load it readable to read its pixels");
        }
        set => cpu = value;
    }

    public override int Width => w;
    public override int Height => h;
    public TextureFormat Format { get; private set; }

    /// <summary>True once the texture was freed; a cache that outlives its owner drops such entries.</summary>
    public bool IsDisposed => disposed;

    private bool useMips;

    /// <summary>Keep smaller levels on the GPU (RGBA and alpha textures); they are made at the next upload.</summary>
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

    public override bool Mipmaps => UseMipmaps && Format is TextureFormat.RGBA32 or TextureFormat.Alpha8;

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
    public Rgba SampleBilinear(float u, float v)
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

    /// <summary>The one colour of an image reduced to its alpha (<see cref="TryReduceToAlpha"/>); null otherwise.</summary>
    public Rgba? Ink { get; private set; }

    /// <summary>
    /// Before the first upload: when every visible pixel of an RGBA image has one colour (ink line
    /// art), keeps only the alpha, a quarter of the memory, and remembers the colour as <see cref="Ink"/>.
    /// The texture then samples as white with that alpha: whoever draws it tints it with the ink. False,
    /// and nothing changes, for an image of several colours, one with nothing visible, or one already uploaded.
    /// </summary>
    public bool TryReduceToAlpha()
    {
        if (!CanReduce) return false;
        var src = pixels;
        int first = -1;
        for (int i = 3; i < src.Length; i += 4)
        {
            if (src[i] == 0) continue;
            if (first < 0) first = i - 3;
            else if (src[i - 3] != src[first] || src[i - 2] != src[first + 1] || src[i - 1] != src[first + 2]) return false;
        }
        if (first < 0) return false;
        Ink = Rgba.FromBytes(src[first], src[first + 1], src[first + 2]);
        var alpha = new byte[w * h];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = src[i * 4 + 3];
        KeepOneChannel(alpha);
        return true;
    }

    // Only an RGBA image not yet on the GPU can trade its channels for one.
    private bool CanReduce => glId == 0 && Format == TextureFormat.RGBA32 && (cpu != null || encoded != null);

    private void KeepOneChannel(byte[] values)
    {
        cpu = values;
        Format = TextureFormat.Alpha8;
        dirty = true;
    }

    /// <summary>The colours of an image reduced to indices (<see cref="TryReduceToIndices"/>): entry i is index i; 0 is clear.</summary>
    public Rgba[]? Palette { get; private set; }

    /// <summary>
    /// Before the first upload: an RGBA image of at most 255 colours where alpha reaches half (a map
    /// of areas) keeps one byte a texel, the index of its colour in <see cref="Palette"/>, and 0
    /// where alpha is below half. The texture then samples as white with alpha index ÷ 255. False, and
    /// nothing changes, for an image of more colours or one already uploaded.
    /// </summary>
    public bool TryReduceToIndices()
    {
        if (!CanReduce) return false;
        var src = pixels;
        var indices = new byte[w * h];
        var palette = new List<Rgba> { Rgba.Clear };
        var known = new Dictionary<int, byte>();
        int lastKey = -1;
        byte lastIndex = 0;
        for (int i = 0; i < indices.Length; i++)
        {
            int o = i * 4;
            if (src[o + 3] < 128) continue;
            int key = src[o] | src[o + 1] << 8 | src[o + 2] << 16;
            if (key != lastKey)
            {
                if (!known.TryGetValue(key, out lastIndex))
                {
                    if (palette.Count == 256) return false;
                    lastIndex = (byte)palette.Count;
                    known[key] = lastIndex;
                    palette.Add(Rgba.FromBytes(src[o], src[o + 1], src[o + 2]));
                }
                lastKey = key;
            }
            indices[i] = lastIndex;
        }
        Palette = palette.ToArray();
        KeepOneChannel(indices);
        return true;
    }

    /// <summary>
    /// Halves the image (2×2 averages, alpha-weighted) until neither side is at least twice
    /// <paramref name="maxSide"/>: art drawn smaller than it is keeps only what the screen can show.
    /// RGBA only, and only before the first upload (later it leaves the texture as it is).
    /// </summary>
    public void ShrinkToFit(int maxSide)
    {
        if (glId != 0 || (cpu == null && encoded == null) || Format != TextureFormat.RGBA32 || maxSide <= 0) return;
        while (w % 2 == 0 && h % 2 == 0 && Math.Max(w, h) >= 2 * maxSide)
        {
            int nw = w / 2, nh = h / 2;
            var src = pixels;
            var dst = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                for (int x = 0; x < nw; x++)
                {
                    int a = 0, r = 0, g = 0, b = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int i = (((2 * y + (k >> 1)) * w) + 2 * x + (k & 1)) * 4;
                        int al = src[i + 3];
                        r += src[i] * al; g += src[i + 1] * al; b += src[i + 2] * al; a += al;
                    }
                    int o = (y * nw + x) * 4;
                    if (a > 0)
                    {
                        dst[o] = (byte)((r + a / 2) / a); dst[o + 1] = (byte)((g + a / 2) / a); dst[o + 2] = (byte)((b + a / 2) / a);
                    }
                    dst[o + 3] = (byte)((a + 2) / 4);
                }
            }
            w = nw;
            h = nh;
            cpu = dst;
        }
        dirty = true;
    }

    /// <summary>
    /// Scales the image down, by any factor, so that neither side exceeds <paramref name="maxSide"/>:
    /// each new pixel is the average of the pixels it covers. RGBA or RGB, before the first upload.
    /// </summary>
    public void ResampleToFit(int maxSide)
    {
        if (glId != 0 || (cpu == null && encoded == null) || Format is not (TextureFormat.RGBA32 or TextureFormat.RGB24)
            || maxSide <= 0 || Math.Max(w, h) <= maxSide) return;
        int bpp = BytesPerPixel(Format);
        double scale = (double)maxSide / Math.Max(w, h);
        int nw = Math.Max(1, (int)Math.Round(w * scale)), nh = Math.Max(1, (int)Math.Round(h * scale));
        var src = pixels;
        var dst = new byte[nw * nh * bpp];
        Span<int> sum = stackalloc int[4];
        for (int y = 0; y < nh; y++)
        {
            int y0 = y * h / nh, y1 = Math.Max(y0 + 1, (y + 1) * h / nh);
            for (int x = 0; x < nw; x++)
            {
                int x0 = x * w / nw, x1 = Math.Max(x0 + 1, (x + 1) * w / nw), n = (x1 - x0) * (y1 - y0);
                sum.Clear();
                for (int sy = y0; sy < y1; sy++)
                    for (int i = (sy * w + x0) * bpp, end = (sy * w + x1) * bpp; i < end; i += bpp)
                        for (int c = 0; c < bpp; c++) sum[c] += src[i + c];
                int o = (y * nw + x) * bpp;
                for (int c = 0; c < bpp; c++) dst[o + c] = (byte)((sum[c] + n / 2) / n);
            }
        }
        w = nw;
        h = nh;
        cpu = dst;
        dirty = true;
    }

    /// <summary>A new texture with the same pixels and settings, owned by the caller (needs the CPU copy).</summary>
    public Texture Copy()
    {
        var t = new Texture(w, h, Format)
        {
            Name = Name, WrapMode = WrapMode, FilterMode = FilterMode, UseMipmaps = UseMipmaps, KeepPixels = KeepPixels,
        };
        pixels.AsSpan().CopyTo(t.cpu);
        t.Ink = Ink;
        t.Palette = Palette;
        return t;
    }

    /// <summary>Marks the CPU copy as changed; it reaches the GPU before the texture is next drawn.</summary>
    public void Upload() => dirty = true;

    private long uploads;

    // Pending pixels count as a change too: they reach the GPU at the next draw.
    internal override long ContentVersion => uploads * 2 + (dirty ? 1 : 0);

    internal override uint GlId
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (glId == 0 || dirty) uploads++;
            if (glId == 0)
            {
                FitOutline();
                glId = Gl.CreateTexture(pixels, w, h, Format);
                dirty = false;
                if (Mipmaps) Gl.GenerateMipmaps(glId, w, h);
                SamplingReset();
                ApplySampling();
                gpuBytes = GpuBytes;
                GpuMemory.Uploaded(gpuBytes);
            }
            else if (dirty)
            {
                FitOutline();
                Gl.UpdateTexture(glId, pixels, w, h, Format);
                dirty = false;
                if (Mipmaps) Gl.GenerateMipmaps(glId, w, h);
                SamplingReset();
                ApplySampling();
            }
            if (!KeepPixels) cpu = null;
            return glId;
        }
    }

    // At each upload, while the pixels are still here.
    private void FitOutline()
    {
        if (FitsOutline && Format == TextureFormat.RGBA32) Outline = SpriteOutline.Fit(pixels, w, h);
        // Read for pictures that are only drawn (art, the book's previews): a texture code writes and
        // uploads again and again is not worth the look, and keeps to ordinary blending.
        bool drawnOnly = !KeepPixels;
        IsOpaque = drawnOnly && (Format == TextureFormat.RGB24 || (Format == TextureFormat.RGBA32 && AlphaShape.IsOpaque(pixels)));
        ClearMiddle = drawnOnly && Format == TextureFormat.RGBA32 && !IsOpaque ? AlphaShape.ClearMiddle(pixels, w, h) : null;
    }

    /// <summary>Whether every pixel is fully opaque, as of the last upload: drawn untinted, it needs no blending.</summary>
    public bool IsOpaque { get; private set; }

    /// <summary>
    /// A clear rectangle in the middle (u0, v0, u1, v1), as of the last upload, for a frame: drawing
    /// only the rim around it shows the same.
    /// </summary>
    public Vector4? ClearMiddle { get; private set; }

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

    // What the GPU copy takes: its format's bytes a pixel, a third more with its smaller levels.
    private long gpuBytes;

    private long GpuBytes => (long)w * h * BytesPerPixel(Format) * (Mipmaps ? 4 : 3) / 3;

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (glId != 0) GpuMemory.Freed(gpuBytes);
        Gl.DeleteTexture(glId);
        glId = 0;
        cpu = null;
        encoded = null;
    }
}
