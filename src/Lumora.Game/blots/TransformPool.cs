using Lumora.Platform.Scenes;

namespace Lumora.Blots;

/// <summary>The impact effects of landed blots.</summary>
public sealed class TransformPool : SceneObjectPool<Transform>
{
}
