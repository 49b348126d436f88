using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Authoring;

/// <summary>
/// Draws a <see cref="FakeSprite"/> on four quads (main, lighting, alpha, displacement), each with its
/// own material: after every frame's work it writes the atlas, the texture coordinates, the shear
/// and the draw order into them and places the quads.
/// </summary>
public sealed class FakeSpriteRenderer : Component
{
    private static readonly int MainTex = ShaderProperty.IdOf("_MainTex");
    private static readonly int MainTexST = ShaderProperty.IdOf("_MainTex_ST");
    private static readonly int Shear = ShaderProperty.IdOf("_Shear");

    public QuadRenderer? meshRenderer;
    public QuadRenderer? lightingMeshRenderer;
    public QuadRenderer? alphaMeshRenderer;
    public QuadRenderer? displacementMeshRenderer;
    public Transform? spriteTransform;

    public FakeSprite? sprite { get; set; }
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public Vector2 scale { get; set; } = Vector2.One;
    public Vector2 shear { get; set; }
    public int sortingOrder { get; set; }
    public int sortingLayerValue { get; set; }
    public int displacementRenderQueue { get; set; }
    public int renderQueueOverride { get; set; } = -1;

    /// <summary>The draw order the quads get: the override, or one derived from the two sorting values.</summary>
    public int RenderQueue => Math.Clamp(renderQueueOverride != -1 ? renderQueueOverride : sortingOrder + sortingLayerValue * 200 - 200, 0, 5000);

    protected override void OnLateFrame()
    {
        if (sprite == null || spriteTransform == null) return;
        var v = sprite.CalculateMainTexST(flipX, flipY);
        sprite.SetTransform(spriteTransform, flipX, flipY, scale, shear, out var shearInfo);
        int q = RenderQueue;
        Write(meshRenderer, v, q, shearInfo);
        Write(lightingMeshRenderer, v, q, shearInfo);
        Write(alphaMeshRenderer, v, q, shearInfo);
        Write(displacementMeshRenderer, v, displacementRenderQueue, shearInfo);
    }

    private void Write(QuadRenderer? r, Vector4 st, int queue, Vector4 shearInfo)
    {
        if (r?.Material is not { } m) return;
        m.SetTexture(MainTex, sprite!.Atlas);
        m.SetVector(MainTexST, st);
        m.SetVector(Shear, shearInfo);
        r.Order = queue;
    }
}
