using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the editor keeps while the author plays the level and comes back: the document with its undo history, the
/// generation settings, the selection and the view options. The editor scene is built from it each time it loads.
/// </summary>
public sealed class EditorSession
{
    public EditorSession(string? fileToOpen = null) => FileToOpen = fileToOpen;

    /// <summary>The level file to open when the editor first starts; nothing generates a new level.</summary>
    public string? FileToOpen { get; }

    public EditorDocument? Document { get; set; }
    public LevelGenerationData GenerationData { get; set; } = new();
    public string DifficultyText = "50";
    public string ConnectorsText = "5";
    public SlotSelectionType SelectionType { get; set; } = SlotSelectionType.WHOLE_TILE_TYPE_EDIT;
    public bool IsShowingTileColors { get; set; } = true;
    public bool IsShowingWholeBoard { get; set; } = true;
    public HashSet<int> SelectedSlots { get; } = new();
    public HashSet<(int, Sides)> SelectedSides { get; } = new();
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>True once the editor has opened or generated a level in this session.</summary>
    public bool Started => Document != null;
}
