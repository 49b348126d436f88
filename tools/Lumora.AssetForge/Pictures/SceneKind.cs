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
    /// <summary>Floor and a striped rug.</summary>
    Playroom,
    /// <summary>Floor and an oval rug, no window.</summary>
    Indoor,
    /// <summary>A table with a cloth, no window.</summary>
    Kitchen,
    /// <summary>A market stall: striped awning on two posts over a counter.</summary>
    Market,
    /// <summary>A meadow with a picnic blanket.</summary>
    Picnic,
    /// <summary>A road along the foot of a hill.</summary>
    Road,
    /// <summary>The sea behind a sandy beach; for pictures on a photo background.</summary>
    Shore,
    /// <summary>A big snowy hill with a sledge track down it; for pictures on a photo background.</summary>
    SledHill,
}
