using Lumora.Platform.Scenes;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A component drawn by the cameras whose mask holds its object's layer. Within a camera, renderers
/// draw by <see cref="Order"/>, then from far to near.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> all = new();

    public Material? Material { get; set; }
    public int Order { get; set; }

    internal static IReadOnlyList<Renderer> All => all;

    protected internal override void Initialize() => all.Add(this);

    protected internal override void OnDestroyed() => all.Remove(this);

    /// <summary>Draws into the current target as seen by <paramref name="camera"/>.</summary>
    internal abstract void Render(Camera camera);
}
