namespace Tessera;

/// <summary>
/// Remembers the tile the player selected by tapping, so that a following touch on a slot sends it there. A new
/// selection takes effect at the next <see cref="UpdateSelection"/>; a disable suppresses exactly one promotion.
/// </summary>
public sealed class TileSelectionTracker : zoSingleton<TileSelectionTracker>
{
    // "Prevoiusly" is the field's name in the game's saves and tools.
    private TileInstance? _prevoiuslySelectedTile;
    private TileInstance? _selectedTile;
    private TileInstance? _pendingSelectedTile;
    private bool _selectedTileDisabledThisFrame;

    public void SetSelectedTile(TileInstance? newTile)
    {
        _pendingSelectedTile = newTile;
        _prevoiuslySelectedTile = _selectedTile;
    }

    public void UpdateSelection()
    {
        if (_selectedTileDisabledThisFrame) _selectedTileDisabledThisFrame = false;
        else _selectedTile = _pendingSelectedTile;
    }

    public bool TileIsSelected() => _selectedTile != null;

    public TileInstance? GetSelectedTile() => _selectedTile;

    public TileInstance? GetPreviouslySelectedTile() => _prevoiuslySelectedTile;

    public void SetPreviouslySelectedTile(TileInstance? newTile) => _prevoiuslySelectedTile = newTile;

    public void DisableSelectedTileForAFrame()
    {
        _selectedTile = null;
        _pendingSelectedTile = null;
        _selectedTileDisabledThisFrame = true;
    }

    protected override void Update() => UpdateSelection();
}
