using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>The draw scene's ten tool buttons, of which the current tool's are on.</summary>
public sealed class DrawButtonScaler : Component
{
    public SceneObject? cat;
    private readonly HashSet<SceneObject> on = new();

    public bool isActive(SceneObject? el) => el != null && on.Contains(el);
}
