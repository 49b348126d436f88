using Lumora.Platform;
using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// Reading and writing the files of a child's work. A stored file that cannot be used (empty,
/// truncated, too big, not a PNG, the wrong size) gives one log line naming it and is kept aside,
/// and the caller goes on as if nothing had been stored.
/// </summary>
public static class StoredFiles
{
    /// <summary>No stored image of the game comes near this; anything larger is not ours.</summary>
    public const long MaxImageBytes = 64L << 20;

    /// <summary>The whole file, or null when there is none or it cannot be used (a file that is not
    /// a regular file, or holds more than <paramref name="maxBytes"/>, is kept aside).</summary>
    public static byte[]? ReadBytes(string path, long maxBytes)
    {
        StorageWriter.WaitFor(path);
        return AtomicFile.ReadAllBytes(path, maxBytes);
    }

    /// <summary>
    /// A stored PNG as a texture (clamped), or null when there is none or it cannot be used. When
    /// <paramref name="width"/> and <paramref name="height"/> are given, any other size is refused.
    /// </summary>
    public static Texture? ReadPng(string path, int width = 0, int height = 0)
    {
        // An image still being written is read from the pixels it is written from: the same content,
        // without waiting for the encoder.
        lock (beingWritten)
            if (beingWritten.TryGetValue(path, out var pending) && (width == 0 || (pending.w == width && pending.h == height)))
            {
                // A texture of its own: whoever gets it may free it without touching what is written.
                var copy = new Texture(pending.w, pending.h, pending.format) { Name = Path.GetFileName(path), WrapMode = WrapMode.Clamp };
                copy.SetRawBytes(pending.pixels.ToArray());
                return copy;
            }
        var bytes = ReadBytes(path, MaxImageBytes);
        if (bytes == null) return null;
        if (bytes.Length == 0)
        {
            AtomicFile.KeepAside(path, "empty");
            return null;
        }
        if (!PngCodec.TryDecode(bytes, out var image, out string? error))
        {
            AtomicFile.KeepAside(path, $"not a readable PNG: {error}");
            return null;
        }
        if (width > 0 && (image.Width != width || image.Height != height))
        {
            AtomicFile.KeepAside(path, $"{image.Width}x{image.Height}, expected {width}x{height}");
            return null;
        }
        var texture = new Texture(image.Width, image.Height) { Name = Path.GetFileName(path), WrapMode = WrapMode.Clamp };
        texture.SetTopDownRgba(image.Pixels);
        return texture;
    }

    /// <summary>
    /// Stores a texture as a PNG in the background: encoded and written by <see cref="StorageWriter"/>.
    /// The texture is a read-back the caller no longer changes (its pixels were copied off the GPU on
    /// the main thread). RGB textures are stored without alpha.
    /// </summary>
    public static void WritePngLater(string path, Texture texture)
    {
        var pending = new Pending(texture.RawBytes(), texture.Width, texture.Height, texture.Format);
        lock (beingWritten) beingWritten[path] = pending;
        StorageWriter.Enqueue(path, () =>
        {
            try
            {
                return EncodePng(pending.pixels, pending.w, pending.h, pending.format);
            }
            finally
            {
                lock (beingWritten)
                    if (beingWritten.TryGetValue(path, out var p) && p == pending) beingWritten.Remove(path);
            }
        });
    }

    // The pixels queued for writing, by file. The array outlives its texture, which may be freed meanwhile.
    private sealed record Pending(byte[] pixels, int w, int h, TextureFormat format);

    private static readonly Dictionary<string, Pending> beingWritten = new(StringComparer.Ordinal);

    /// <summary>Stores a texture as a PNG now, on the calling thread; false (logged) when it cannot.</summary>
    public static bool WritePngNow(string path, Texture texture)
    {
        StorageWriter.WaitFor(path);
        return AtomicFile.WriteAllBytes(path, EncodePng(texture.RawBytes(), texture.Width, texture.Height, texture.Format));
    }

    /// <summary>Stores bytes in the background, after any write queued before.</summary>
    public static void WriteBytesLater(string path, byte[] bytes) => StorageWriter.Enqueue(path, () => bytes);

    /// <summary>PNG of texture rows (bottom to top, as textures keep them).</summary>
    public static byte[] EncodePng(byte[] bottomUp, int w, int h, TextureFormat format)
    {
        int bpp = Texture.BytesPerPixel(format);
        int row = w * bpp;
        var topDown = new byte[row * h];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(bottomUp, y * row, topDown, (h - 1 - y) * row, row);
        var layout = format switch
        {
            TextureFormat.RGBA32 => PixelLayout.Rgba8,
            TextureFormat.RGB24 => PixelLayout.Rgb8,
            _ => PixelLayout.Alpha8,
        };
        return PngCodec.Encode(topDown, w, h, layout);
    }

    /// <summary>
    /// Removes the temporary files of writes that a killed game never finished; the files they were
    /// meant to replace are still whole.
    /// </summary>
    public static void RemoveLeftoverTemporaries(string folder) => AtomicFile.RemoveLeftovers(folder);

    /// <summary>Creates a folder if needed; logs and goes on when it cannot.</summary>
    public static void EnsureFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot create folder {folder}: {e.Message}");
        }
    }
}
