using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Plays a puzzle from the keyboard: the arrows walk a cursor over the board, Tab jumps between the loose tiles,
/// Enter or Space picks up a movable tile and drops it into the slot under the cursor (through the same tap-to-place
/// movement a mouse uses) or turns a rotatable tile (Shift turns it back), Escape asks for the menu, Ctrl+Z undoes
/// and Ctrl+Shift+Z redoes. Keys come from <see cref="Bindings"/>. A gamepad drives the same cursor: the d-pad or the
/// left stick walks it, and the buttons of <see cref="PadBindings"/> pick up and drop, turn either way, jump between
/// loose tiles, undo and redo (its back and menu buttons are the menus' to read). The cursor stays out of sight for
/// players who use the mouse: the first play key or button only shows it where it is, and moving or clicking the mouse
/// hides it again. A pad pulled out leaves the cursor where it was, for the keyboard to carry on.
/// </summary>
public sealed class KeyboardPlay : Component, IPlayBindings
{
    private Level? _level;
    private int _cursorSlot = -1;
    private int _cursorTile = -1;
    private int _carriedTile = -1;
    private bool _cursorShown;
    private KeyboardCursorMarker? _marker;

    /// <summary>The level being played; read every frame, so it follows the game from level to level.</summary>
    public Func<Level?> LevelSource { get; set; } = () => null;

    public KeyboardBindings Bindings { get; set; } = new();

    public GamepadBindings PadBindings { get; set; } = new();

    /// <summary>Undo and redo go here when set.</summary>
    public UndoRedoController? Undo { get; set; }

    /// <summary>Keys are ignored while this answers true (a pause screen or a menu is up).</summary>
    public Func<bool> IsBlocked { get; set; } = () => false;

    /// <summary>Raised when the menu key is pressed while nothing is carried.</summary>
    public event Action? MenuRequested;

    /// <summary>The slot under the cursor, or −1 while the cursor is on a loose tile.</summary>
    public int CursorSlot => _cursorTile >= 0 ? -1 : _cursorSlot;
    /// <summary>The loose tile under the cursor, or −1 while the cursor is on the board.</summary>
    public int CursorTile => _cursorTile;
    /// <summary>The tile picked up and not yet dropped, or −1.</summary>
    public int CarriedTile => _carriedTile;
    public KeyboardCursorMarker? Marker => _marker;
    /// <summary>True once a play key showed the cursor, until the mouse is moved or clicked.</summary>
    public bool CursorShown => _cursorShown;

    protected override void Start() => _marker ??= KeyboardCursorMarker.Create(GameObject);

    protected override void Update()
    {
        var level = LevelSource();
        if (level != _level) Attach(level);
        if (_level?.Board == null || _level.InternalCompletionStateReached)
        {
            _marker?.Hide();
            return;
        }
        if (IsBlocked())
        {
            // Behind a pause or a menu the cursor would give the board away.
            _marker?.Hide();
            return;
        }
        // In play the keys belong to the board: the controls' own keyboard focus (Tab, arrows, Enter) would
        // otherwise press the HUD buttons behind the player's back.
        if (UIEvents.Focused != null) UIEvents.SetFocus(null);
        if (MouseWasUsed())
        {
            // The mouse takes over: a carried tile stays selected for the mouse to place, the cursor goes.
            _cursorShown = false;
            _carriedTile = -1;
        }
        ReadKeys(_level);
        ReadGamepad(_level);
        if (_carriedTile >= 0 && _level.TileManager.Tiles[_carriedTile].Type == TileType.FIXED) _carriedTile = -1;
        if (_cursorTile >= 0 && !IsLoose(_level, _cursorTile)) LeaveTile(_level);
        ShowMarker(_level);
    }

    private void Attach(Level? level)
    {
        _level = level;
        _cursorTile = -1;
        _carriedTile = -1;
        _cursorSlot = level?.Board == null ? -1 : KeyboardCursor.First(level.Board.Slots.Count, i => IsUsable(level, i));
    }

    private void ReadKeys(Level level)
    {
        if (Pressed(KeyboardAction.Undo) && Input.Control)
        {
            if (Input.Shift) Undo?.Redo();
            else Undo?.Undo();
            return;
        }
        if (Input.Control) return;
        if (!_cursorShown)
        {
            // A hidden cursor is first shown where it is; the key that shows it does nothing else.
            if (PlayKeyPressed()) _cursorShown = true;
            else if (Pressed(KeyboardAction.Menu)) MenuRequested?.Invoke();
            return;
        }
        if (Pressed(KeyboardAction.CursorUp)) MoveCursor(level, Sides.Up);
        if (Pressed(KeyboardAction.CursorDown)) MoveCursor(level, Sides.Down);
        if (Pressed(KeyboardAction.CursorLeft)) MoveCursor(level, Sides.Left);
        if (Pressed(KeyboardAction.CursorRight)) MoveCursor(level, Sides.Right);
        if (Pressed(KeyboardAction.NextLooseTile)) CycleLooseTiles(level, Input.Shift);
        if (Pressed(KeyboardAction.Confirm) || Pressed(KeyboardAction.ConfirmAlternative)) Act(level, Input.Shift);
        if (Pressed(KeyboardAction.Menu))
        {
            if (_carriedTile >= 0) PutDown();
            else MenuRequested?.Invoke();
        }
    }

    private void ReadGamepad(Level level)
    {
        if (!Input.GamepadConnected || !Input.GamepadUsed) return;
        var pad = PadBindings;
        if (!_cursorShown)
        {
            // As with the keys, the first direction or play button shows the cursor and does nothing else.
            if (Input.GamepadDirectionPresses.Count > 0 || pad.Pressed(GamepadAction.PickUpOrDrop) || pad.Pressed(GamepadAction.TurnClockwise)
                || pad.Pressed(GamepadAction.TurnBack) || pad.Pressed(GamepadAction.NextLooseTile))
                _cursorShown = true;
            return;
        }
        foreach (var direction in Input.GamepadDirectionPresses)
            MoveCursor(level, direction switch
            {
                GamepadButton.DPadUp => Sides.Up,
                GamepadButton.DPadDown => Sides.Down,
                GamepadButton.DPadLeft => Sides.Left,
                _ => Sides.Right,
            });
        if (pad.Pressed(GamepadAction.NextLooseTile)) CycleLooseTiles(level, false);
        if (pad.Pressed(GamepadAction.PickUpOrDrop)) Act(level, false);
        if (pad.Pressed(GamepadAction.TurnClockwise)) Turn(level, false);
        if (pad.Pressed(GamepadAction.TurnBack)) Turn(level, true);
        if (pad.Pressed(GamepadAction.Undo)) Undo?.Undo();
        if (pad.Pressed(GamepadAction.Redo)) Undo?.Redo();
    }

    /// <summary>Puts a carried tile down, as the back button does first; false when nothing was carried.</summary>
    public bool PutDownCarried()
    {
        if (_carriedTile < 0 || !_cursorShown) return false;
        PutDown();
        return true;
    }

    private bool Pressed(KeyboardAction action) => Input.GetKeyDown(Bindings.KeyOf(action));

    private bool PlayKeyPressed() =>
        Pressed(KeyboardAction.CursorUp) || Pressed(KeyboardAction.CursorDown) || Pressed(KeyboardAction.CursorLeft)
        || Pressed(KeyboardAction.CursorRight) || Pressed(KeyboardAction.NextLooseTile) || Pressed(KeyboardAction.Confirm)
        || Pressed(KeyboardAction.ConfirmAlternative);

    private static bool MouseWasUsed() =>
        Input.MouseDelta != Vector2.Zero || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2);

    /// <summary>Walks the cursor one usable cell; from a loose tile it first lands on the cell nearest to the tile.</summary>
    public void MoveCursor(Level level, Sides side)
    {
        var board = level.Board!;
        if (_cursorTile >= 0)
        {
            LeaveTile(level);
            return;
        }
        _cursorSlot = KeyboardCursor.Step(_cursorSlot, side, board.Width, board.Height, i => IsUsable(level, i));
    }

    /// <summary>Puts the cursor on the next loose movable tile (the previous one when <paramref name="backwards"/>).</summary>
    public void CycleLooseTiles(Level level, bool backwards)
    {
        var loose = Enumerable.Range(0, level.TileManager.Tiles.Count).Where(i => IsLoose(level, i)).ToList();
        int next = KeyboardCursor.Cycle(loose, _cursorTile, backwards);
        if (next >= 0) _cursorTile = next;
    }

    /// <summary>Enter or Space: pick up, drop, or turn, depending on what is under the cursor.</summary>
    public void Act(Level level, bool turnBack)
    {
        if (!UndoRedoController.IsAtRest(level)) return;
        var manager = level.TileManager;
        if (_cursorTile >= 0)
        {
            if (_carriedTile == _cursorTile) PutDown();
            else PickUp(manager, _cursorTile);
            return;
        }
        if (_cursorSlot < 0) return;
        var slot = level.Board!.Slots[_cursorSlot];
        if (_carriedTile >= 0)
        {
            var carried = manager.Tiles[_carriedTile];
            if (slot.AttachedTile == carried) PutDown();
            else if (slot.CanSetTile())
            {
                manager.ForceSelectedTileMovement(carried, slot);
                _carriedTile = -1;
            }
            return;
        }
        var occupant = slot.AttachedTile;
        if (occupant == null) return;
        int index = manager.Tiles.IndexOf(occupant);
        if (index < 0) return;
        if (occupant.Type == TileType.ROTATABLE) TurnTile(manager, index, turnBack);
        else if (occupant.Type == TileType.BASIC) PickUp(manager, index);
    }

    /// <summary>Turns the rotatable tile under the cursor (back when <paramref name="turnBack"/>); anything else stays.</summary>
    public void Turn(Level level, bool turnBack)
    {
        if (!UndoRedoController.IsAtRest(level) || _cursorTile >= 0 || _cursorSlot < 0) return;
        var occupant = level.Board!.Slots[_cursorSlot].AttachedTile;
        if (occupant == null || occupant.Type != TileType.ROTATABLE) return;
        int index = level.TileManager.Tiles.IndexOf(occupant);
        if (index >= 0) TurnTile(level.TileManager, index, turnBack);
    }

    private static void TurnTile(Level_TileManager manager, int index, bool turnBack)
    {
        manager.TileMovers[index].ApplyRotation(turnBack ? -1 : 1, Level_Tile_Rotatable.TapTurnTime, false);
        Sfx.Play(SoundManager.Sounds.SND_TILE_ROTATE);
    }

    private void PickUp(Level_TileManager manager, int index)
    {
        _carriedTile = index;
        Sfx.Play(SoundManager.Sounds.SND_TILE_PICK_UP);
        // The tile shows the same pulsing selection as after a tap.
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.SetSelectedTile(manager.Tiles[index]);
    }

    private void PutDown()
    {
        _carriedTile = -1;
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.SetSelectedTile(null);
    }

    private void LeaveTile(Level level)
    {
        var board = level.Board!;
        var centres = Enumerable.Range(0, board.Slots.Count).Select(board.SlotPosition).ToList();
        var at = _cursorTile >= 0 ? level.TileManager.TileMovers[_cursorTile].GetPosition() : board.BoardCenter;
        int nearest = KeyboardCursor.Nearest(at, centres, i => IsUsable(level, i));
        if (nearest >= 0) _cursorSlot = nearest;
        _cursorTile = -1;
    }

    private void ShowMarker(Level level)
    {
        if (_marker == null) return;
        if (!_cursorShown) _marker.Hide();
        else if (_cursorTile >= 0) _marker.Show(level.TileManager.TileMovers[_cursorTile].GetPosition(), _carriedTile >= 0);
        else if (_cursorSlot >= 0) _marker.Show(level.Board!.SlotPosition(_cursorSlot), _carriedTile >= 0);
        else _marker.Hide();
    }

    private static bool IsUsable(Level level, int slotIndex) => level.Board!.Slots[slotIndex].Type != SlotType.EMPTY;

    private static bool IsLoose(Level level, int tileIndex)
    {
        var tile = level.TileManager.Tiles[tileIndex];
        return tile.Type == TileType.BASIC && tile.AttachedSlot == null;
    }
}
