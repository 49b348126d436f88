using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>A finger as a source reports it: an identity that stays the same while it is down, and its position.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
