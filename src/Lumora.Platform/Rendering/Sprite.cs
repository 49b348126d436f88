using System.Numerics;

namespace Lumora.Platform.Rendering;

/// <summary>A picture cut from a texture: a pixel rectangle of it and a pivot.</summary>
public sealed class Sprite
{
    public Sprite(GpuTexture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        this.Texture = texture;
        this.Rect = rect;
        this.Pivot = pivot;
        this.PixelsPerUnit = pixelsPerUnit;
    }

    public GpuTexture Texture { get; }
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; } = "";

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(GpuTexture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit) { Name = texture.Name };

    /// <summary>Texture coordinates of the rectangle: (u0, v0, u1, v1).</summary>
    public Vector4 UvRect => new((float)Rect.X / Texture.Width, (float)Rect.Y / Texture.Height,
        (float)Rect.XMax / Texture.Width, (float)Rect.YMax / Texture.Height);

    /// <summary>
    /// The outline fitted around the visible pixels, in the sprite's own 0..1 coordinates, when the
    /// sprite is its whole texture and the texture has one; null draws the full rectangle.
    /// </summary>
    public Vector2[]? Outline => Texture is Texture { Outline: { } o } && IsWhole ? o : null;

    /// <summary>Whether the sprite is its whole texture.</summary>
    public bool IsWhole => Rect.X == 0 && Rect.Y == 0 && Rect.Width == Texture.Width && Rect.Height == Texture.Height;

    /// <summary>Size in world units when drawn by a sprite renderer.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
