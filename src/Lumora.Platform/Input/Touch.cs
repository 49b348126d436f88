using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>One finger on the screen in this frame. Positions are pixels, origin bottom-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchStage Stage);
