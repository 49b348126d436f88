using System.Collections;
using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Platform.UI;

namespace Lumora.Util;

/// <summary>
/// Keeps a mask picture in step with a render target: its alpha is read back ten times a second
/// (not every frame: a read-back makes the GPU wait) into a one-channel texture the mask shows.
/// </summary>
public sealed class RenderTextureToTexture2DConverter : Component
{
    public RenderTarget renderTexture = null!;

    /// <summary>The UI image that masks what obeys it; it is given a sprite of the followed alpha.</summary>
    public Image spriteMask = null!;

    private Texture? texture;
    private RectInt rect;

    protected override void OnFirstFrame() => StartTask(Follow());

    protected override void OnDestroyed() => texture?.Dispose();

    private IEnumerator Follow()
    {
        while (true)
        {
            if (texture == null)
            {
                texture = new Texture(renderTexture.Width, renderTexture.Height, TextureFormat.Alpha8) { Name = "mask" };
                rect = new RectInt(0, 0, renderTexture.Width, renderTexture.Height);
                spriteMask.Sprite = new Sprite(texture, rect, new Vector2(0.5f, 0.5f));
            }
            using (var read = renderTexture.ReadPixels(rect))
            {
                var src = read.RawBytes();
                var dst = texture.RawBytes();
                for (int i = 0; i < dst.Length; i++) dst[i] = src[i * 4 + 3];
            }
            texture.Upload();
            yield return new ForRealSeconds(0.1f);
        }
    }
}
