using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The play aids in the game scene: they follow the game manager's level from transition to transition, the menu key
/// goes to the menus when the scene has them, the keyboard stays off the board while a menu or overlay is up, the
/// undo and redo buttons sit in the HUD, a restart goes through the history, and typed puzzle codes open here.
/// </summary>
public static class GamePlayAids
{
    public static PlayAids Add(GameObject managers, GameManager game)
    {
        KeyboardBindings? bindings = null;
        var aids = LevelPlayScene.AddPlayAids(managers, () => game.CurrentLevel, () => TakeMenuKey(bindings), MenusAreOpen);
        bindings = aids.Bindings;
        // The gamepad's back and menu buttons are the menus' to read; a carried tile is put down first.
        if (Menus is { } menus)
        {
            menus.Panels.PadBindings = aids.Keyboard.PadBindings;
            menus.Panels.BoardTakesBack = aids.Keyboard.PutDownCarried;
        }
        game.UndoRedo = aids.Undo;
        aids.Undo.SavesLevelWithHistory = true;
        var placement = managers.AddComponent<HudUndoRedoPlacement>();
        placement.Buttons = aids.Buttons;
        placement.PlaceNow();
        managers.AddComponent<GamePuzzleCodes>().Game = game;
        var zoom = managers.GetComponent<BoardZoom>()!;
        zoom.Camera = game.Camera;
        zoom.IsFlying = () => game.IsTransitioning;
        game.FlightStarting += zoom.ResetNow;
        return aids;
    }

    private static MenuSystem? Menus => MenuSystem.HasInstance ? MenuSystem.Instance : null;

    private static bool MenusAreOpen() => Menus?.IsMenuOrOverlayOpen ?? false;

    // Escape itself is read by the menus every frame; a remapped menu key opens the menu or steps back like it.
    private static bool TakeMenuKey(KeyboardBindings? bindings)
    {
        var menus = Menus;
        if (menus == null) return false;
        if (bindings?.KeyOf(KeyboardAction.Menu) == Key.Escape) return true;
        if (menus.CurrentMenu == MenuSystem.MenuPanels.PANEL_NONE) menus.OpenMenu(MenuSystem.MenuPanels.PANEL_MAN_MENU);
        else menus.Escape();
        return true;
    }
}
