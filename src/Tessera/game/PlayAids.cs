namespace Tessera;

/// <summary>The play aids of a scene, as <see cref="LevelPlayScene.AddPlayAids"/> added them.</summary>
public sealed record PlayAids(UndoRedoController Undo, UndoRedoButtons Buttons, PauseScreen Pause, ProgressHud Progress,
    KeyboardPlay Keyboard, KeyboardBindings Bindings, HudLayout Layout);
