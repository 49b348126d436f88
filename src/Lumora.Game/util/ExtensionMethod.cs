using Lumora.Platform.Rendering;
using Lumora.Platform.UI;

namespace Lumora.Util;

/// <summary>Read-back of a render target into a new texture, which belongs to the caller.</summary>
public static class ExtensionMethod
{
    /// <summary>A rectangle of the target (its pixels, origin bottom-left); RGBA when <paramref name="isTransperent"/>, else RGB.</summary>
    public static Texture ToTexture2D(this RenderTarget renderTexture, RectF rect, bool isTransperent)
    {
        int w = (int)rect.Width, h = (int)rect.Height;
        var rgba = renderTexture.ReadPixels(new RectInt((int)rect.X, (int)rect.Y, w, h));
        if (isTransperent && rgba.Width == w && rgba.Height == h) return rgba;
        var texture = new Texture(w, h, isTransperent ? TextureFormat.RGBA32 : TextureFormat.RGB24) { Name = renderTexture.Name + " read-back" };
        var src = rgba.RawBytes();
        var dst = texture.RawBytes();
        int bpp = isTransperent ? 4 : 3;
        int rows = Math.Min(h, rgba.Height), cols = Math.Min(w, rgba.Width);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                int s = (y * rgba.Width + x) * 4, d = (y * w + x) * bpp;
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                if (bpp == 4) dst[d + 3] = src[s + 3];
            }
        texture.Upload();
        rgba.Dispose();
        return texture;
    }

    /// <summary>The whole target, without alpha (previews, screenshots, sharing).</summary>
    public static Texture ToTexture2D(this RenderTarget renderTexture) =>
        renderTexture.ToTexture2D(new RectF(0, 0, renderTexture.Width, renderTexture.Height), false);
}
