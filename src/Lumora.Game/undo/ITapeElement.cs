namespace Lumora.Undo;

/// <summary>A record of the undo history.</summary>
public interface ITapeElement
{
    /// <summary>The record has dropped out of the history and will never be undone: release what it holds.</summary>
    void Clear();
}
