using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Moves the undo and redo buttons into the menus' HUD, beside the restart button in the lower left corner, in its
/// look, and lets them appear and fade with it. Without menus the buttons stay on their own canvas.
/// </summary>
public sealed class HudUndoRedoPlacement : Component
{
    public const float Gap = 12f;

    private bool _placed;

    public UndoRedoButtons? Buttons { get; set; }

    protected override void Update()
    {
        var reset = MenuSystem.HasInstance ? MenuSystem.Instance?.HudResetPuzzleButton : null;
        if (Buttons == null || reset?.GameObject.Parent == null) return;
        if (!_placed) Place(reset, Buttons);
        _placed = true;
        float alpha = reset.Colors.Normal.A;
        foreach (var button in new[] { Buttons.Undo, Buttons.Redo })
        {
            if (button.GameObject.ActiveSelf != reset.GameObject.ActiveSelf) button.GameObject.SetActive(reset.GameObject.ActiveSelf);
            if (button.Colors.Normal.A != alpha) MenuSystem.SetButtonAlpha(button, alpha);
        }
    }

    private static void Place(UIButton reset, UndoRedoButtons buttons)
    {
        var rect = reset.GetComponent<UIRect>()!;
        var size = rect.OffsetMax - rect.OffsetMin;
        var centre = (rect.OffsetMax + rect.OffsetMin) * 0.5f;
        var label = reset.GameObject.GetComponentInChildren<UILabel>();
        var buttonSize = new Vector2(size.X * 1.6f, size.Y);
        float x = centre.X + size.X * 0.5f + Gap + buttonSize.X * 0.5f;
        foreach (var button in new[] { buttons.Undo, buttons.Redo })
        {
            button.GameObject.SetParent(reset.GameObject.Parent, keepWorldPlacement: false);
            button.GetComponent<UIRect>()!.Place(rect.AnchorMin, new Vector2(x, centre.Y), buttonSize);
            button.Colors = reset.Colors;
            if (button.TargetGraphic is { } back && reset.TargetGraphic is { } resetBack) back.Color = resetBack.Color;
            if (label != null && button.GameObject.GetComponentInChildren<UILabel>() is { } text)
            {
                text.Color = label.Color;
                text.FontSize = MathF.Min(label.FontSize, size.Y * 0.42f);
            }
            x += buttonSize.X + Gap;
        }
    }
}
