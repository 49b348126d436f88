using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>One finger on the screen in this frame. Positions are pixels, origin bottom-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
