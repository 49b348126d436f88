using System.Numerics;

namespace Lumora.Platform.Rendering;

/// <summary>A picture cut from a texture: a pixel rectangle of it and a pivot.</summary>
public sealed class Sprite
{
    public Sprite(GpuTexture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public GpuTexture texture { get; }
    public RectInt rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public string name { get; set; } = "";

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(GpuTexture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit) { name = texture.name };

    /// <summary>Texture coordinates of the rectangle: (u0, v0, u1, v1).</summary>
    public Vector4 uvRect => new((float)rect.x / texture.width, (float)rect.y / texture.height,
        (float)rect.xMax / texture.width, (float)rect.yMax / texture.height);

    /// <summary>Size in world units when drawn by a sprite renderer.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
