namespace Tessera;

/// <summary>What a click on a slot edits in the level editor.</summary>
public enum SlotSelectionType
{
    WHOLE_TILE_TYPE_EDIT = 0,
    SUB_SECTION_CONNECTOR_EDIT = 1,
    SUB_LEVEL_ASSIGNMENT = 2,
    SUB_LEVEL_ORDERING = 3,
}
