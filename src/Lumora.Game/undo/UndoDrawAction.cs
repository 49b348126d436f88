using Lumora.Platform.Rendering;

namespace Lumora.Undo;

/// <summary>The canvas as it was before a stroke, a fill or a landed blot.</summary>
public sealed class UndoDrawAction : IReversibleAction
{
    private readonly TexturePool pool;

    public UndoDrawAction(RenderTarget texture, TexturePool pool)
    {
        this.texture = texture;
        this.pool = pool;
    }

    /// <summary>The snapshot; null once it has gone back to its pool.</summary>
    public RenderTarget? texture { get; private set; }

    public void Do(UndoController actor) => actor.UndoTexture(texture);

    public void Clear() => ReturnTexture();

    /// <summary>Gives the snapshot back to the pool it came from; a second call does nothing.</summary>
    public void ReturnTexture()
    {
        if (texture == null) return;
        pool.Return(texture);
        texture = null;
    }
}
