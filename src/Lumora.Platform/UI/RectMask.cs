using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>Clips its object's children, in drawing and in pointer tests, to its rectangle.</summary>
public sealed class RectMask : Component
{
}
