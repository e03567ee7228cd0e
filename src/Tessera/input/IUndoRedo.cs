namespace Tessera;

/// <summary>Taking back the player's last step and doing it again, as the undo and redo buttons ask for it.</summary>
public interface IUndoRedo
{
    bool CanUndo { get; }
    bool CanRedo { get; }

    /// <summary>Takes back the last step; false when there was nothing to take back.</summary>
    bool Undo();

    /// <summary>Does the last undone step again; false when there was nothing to redo.</summary>
    bool Redo();
}
