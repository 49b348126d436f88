namespace Lumora.AssetForge.Pictures;

/// <summary>The simple setting drawn behind a picture's figures.</summary>
public enum SceneKind
{
    /// <summary>Rolling ground, a hill, a sun and a cloud.</summary>
    Meadow,
    /// <summary>Snow drifts, stars and a cloud; for pictures on a photo background.</summary>
    Snow,
    /// <summary>Grass line, far hill and a cloud; for pictures on a photo background.</summary>
    Field,
    /// <summary>Floor, window with curtains and a rug.</summary>
    Room,
    /// <summary>A table with a cloth in front of a window.</summary>
    Table,
    /// <summary>A washing line between two posts over the ground.</summary>
    Clothesline,
    /// <summary>Floor, shelf on the wall and a rug.</summary>
    Playroom,
}
