namespace Lumora.Undo;

/// <summary>A change the player can take back.</summary>
public interface IReversibleAction : ITapeElement
{
    /// <summary>Reverts the recorded change.</summary>
    void Do(UndoController actor);
}
