namespace Lumora.Canvas;

/// <summary>The draw scene's ten tool buttons, in the order <see cref="DrawButtonScaler"/> holds them.</summary>
public enum ToolButton
{
    Zelka,
    Father,
    Cat,
    Erase,
    Photo,
    Marker,
    Pen,
    Spray,
    Bucket,
    Texture,
}
