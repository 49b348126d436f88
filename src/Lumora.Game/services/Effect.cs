namespace Lumora.Services;

/// <summary>The short sounds of a child's actions; each is the clip "Sounds/{name in lower case}".</summary>
public enum Effect
{
    Fill,
    Sticker,
    Trash,
    Blot,
    Undo,
    Finished,
    Rest,
}
