using Lumora.Platform.Scenes;

namespace Lumora.Stickers;

/// <summary>The impact effects of landed blots.</summary>
public sealed class TransformPool : SceneObjectPool<Transform>
{
}
