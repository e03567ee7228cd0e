using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The level being edited: its description, where it is saved, the sides kept through regeneration, and the
/// undo and redo stacks. Every change goes through <see cref="Edit"/>, which records the state before it, so
/// every edit can be undone; an edit that changes nothing leaves no step behind.
/// </summary>
public sealed class EditorDocument
{
    private const int MaxUndoSteps = 200;
    private readonly List<byte[]> _undo = new();
    private readonly List<byte[]> _redo = new();
    private byte[] _savedState;

    public EditorDocument(LevelData level, string resourceName = "")
    {
        Level = level;
        ResourceName = resourceName;
        EditorLevelOperations.SyncTileMarkers(Level);
        _savedState = resourceName.Length > 0 ? Snapshot(level) : Array.Empty<byte>();
    }

    public LevelData Level { get; private set; }

    /// <summary>The level's resource path without extension ("Levels/world_1/world_1_level_2"), "" before the first save.</summary>
    public string ResourceName { get; set; }

    /// <summary>Sides whose connectors survive a regeneration of their slot (editing aid, not saved).</summary>
    public HashSet<(int Slot, Sides Side)> KeptSides { get; } = new();

    /// <summary>Connector types drawn for new connectors.</summary>
    public int NumConnectors { get; set; } = (int)ConnectorType.NUM_CONNECTOR_TYPES;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>True when the level differs from what was last loaded or saved.</summary>
    public bool HasUnsavedChanges => !Snapshot(Level).AsSpan().SequenceEqual(_savedState);

    /// <summary>Counts edits, undos and redos, so views know when to redraw.</summary>
    public int Revision { get; private set; }

    /// <summary>Applies an edit; it is recorded for undo when it changed the level.</summary>
    public bool Edit(Action<LevelData> change)
    {
        var before = Snapshot(Level);
        change(Level);
        EditorLevelOperations.SyncTileMarkers(Level);
        if (Snapshot(Level).AsSpan().SequenceEqual(before)) return false;
        _undo.Add(before);
        if (_undo.Count > MaxUndoSteps) _undo.RemoveAt(0);
        _redo.Clear();
        Revision++;
        return true;
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    /// <summary>Remembers the current state as saved under a name.</summary>
    public void MarkSaved(string resourceName)
    {
        ResourceName = resourceName;
        _savedState = Snapshot(Level);
    }

    /// <summary>A deep copy of the level, as the file would hold it.</summary>
    public static LevelData Copy(LevelData level) => XmlRecords.FromBytes<LevelData>(XmlRecords.ToBytes(level));

    private bool Step(List<byte[]> from, List<byte[]> to)
    {
        if (from.Count == 0) return false;
        to.Add(Snapshot(Level));
        var state = from[^1];
        from.RemoveAt(from.Count - 1);
        Level = XmlRecords.FromBytes<LevelData>(state);
        Revision++;
        return true;
    }

    private static byte[] Snapshot(LevelData level) => XmlRecords.ToBytes(level);
}
