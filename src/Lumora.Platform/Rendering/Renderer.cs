using Lumora.Platform.Scenes;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A component drawn by the cameras whose mask holds its object's layer. Within a camera, renderers
/// draw by <see cref="Order"/>, then from far to near.
/// </summary>
public abstract class Renderer : Component
{
    public Material? Material { get; set; }
    public int Order { get; set; }

    protected internal override void Initialize() => Scene.Register(this);

    protected internal override void OnDestroyed() => Scene.Unregister(this);

    /// <summary>Draws into the current target as seen by <paramref name="camera"/>.</summary>
    internal abstract void Render(Camera camera);

    /// <summary>Whether what it draws now covers the whole current target, opaque: a clear under it would never show.</summary>
    internal virtual bool CoversTarget(Camera camera) => false;
}
