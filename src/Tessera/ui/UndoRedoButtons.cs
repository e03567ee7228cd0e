using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The two HUD buttons for undo and redo, in the lower left corner; each is greyed out while there is nothing it
/// could do. A game with its own HUD can place the same buttons there through <see cref="Undo"/> and <see cref="Redo"/>.
/// </summary>
public sealed class UndoRedoButtons : Component
{
    public const int CanvasSortingOrder = 60;

    public IUndoRedo? Controller { get; set; }
    public Canvas Canvas { get; private set; } = null!;
    public UIButton Undo { get; private set; } = null!;
    public UIButton Redo { get; private set; } = null!;

    protected override void Awake()
    {
        Canvas = UIFactory.Canvas("UndoRedoCanvas", CanvasSortingOrder);
        HudCanvas.Fit(Canvas);
        Canvas.GameObject.SetParent(GameObject);
        var corner = new Vector2(0f, 0f);
        var size = new Vector2(120, 52);
        // The same rounded HUD buttons as the rest of the game's display.
        Undo = MenuWidgets.Button(Canvas.GameObject, "UndoButton", StringIDs.STR_UNDO, new Vector2(84, 46), size,
            MenuPalette.HudButton, () => Controller?.Undo(), corner, MenuPalette.Text, 22f);
        Redo = MenuWidgets.Button(Canvas.GameObject, "RedoButton", StringIDs.STR_REDO, new Vector2(214, 46), size,
            MenuPalette.HudButton, () => Controller?.Redo(), corner, MenuPalette.Text, 22f);
    }

    protected override void Update()
    {
        Undo.Interactable = Controller?.CanUndo ?? false;
        Redo.Interactable = Controller?.CanRedo ?? false;
    }
}
