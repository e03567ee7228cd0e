using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Moves the undo and redo buttons into the menus' HUD, in the restart button's look (the HUD's layout puts them
/// beside it), and lets them appear and fade with it. Without menus the buttons stay on their own canvas.
/// </summary>
public sealed class HudUndoRedoPlacement : Component
{
    public const float Gap = 12f;
    public const float DisabledTextAlpha = 0.35f;

    private bool _placed;

    public UndoRedoButtons? Buttons { get; set; }

    /// <summary>Moves the buttons into the menus' HUD now (when both are there), so the HUD's layout finds them in place.</summary>
    public void PlaceNow()
    {
        var reset = MenuSystem.HasInstance ? MenuSystem.Instance?.HudResetPuzzleButton : null;
        if (_placed || Buttons == null || reset?.GameObject.Parent == null) return;
        Place(reset, Buttons);
        _placed = true;
    }

    protected override void Update()
    {
        var reset = MenuSystem.HasInstance ? MenuSystem.Instance?.HudResetPuzzleButton : null;
        if (Buttons == null || reset?.GameObject.Parent == null) return;
        PlaceNow();
        float alpha = reset.Colors.Normal.A;
        Follow(Buttons.Undo, reset, alpha);
        Follow(Buttons.Redo, reset, alpha);
    }

    // Every frame: a button shows with the reset button and at its alpha.
    private static void Follow(UIButton button, UIButton reset, float alpha)
    {
        if (button.GameObject.ActiveSelf != reset.GameObject.ActiveSelf) button.GameObject.SetActive(reset.GameObject.ActiveSelf);
        if (button.Colors.Normal.A != alpha) MenuSystem.SetButtonAlpha(button, alpha);
        // A button with nothing to do keeps the HUD's look and dims its text.
        if (button.GameObject.GetComponentInChildren<UILabel>(includeInactive: true) is { } text)
            text.Color = text.Color.WithAlpha(alpha * (button.Interactable ? 1f : DisabledTextAlpha));
    }

    private static void Place(UIButton reset, UndoRedoButtons buttons)
    {
        var rect = reset.GetComponent<UIRect>()!;
        var size = rect.OffsetMax - rect.OffsetMin;
        var centre = (rect.OffsetMax + rect.OffsetMin) * 0.5f;
        var label = reset.GameObject.GetComponentInChildren<UILabel>(includeInactive: true);
        var buttonSize = new Vector2(size.X * 1.6f, size.Y);
        float x = centre.X + size.X * 0.5f + Gap + buttonSize.X * 0.5f;
        foreach (var button in new[] { buttons.Undo, buttons.Redo })
        {
            button.GameObject.SetParent(reset.GameObject.Parent, keepWorldPlacement: false);
            button.GetComponent<UIRect>()!.Place(rect.AnchorMin, new Vector2(x, centre.Y), buttonSize);
            button.Colors = reset.Colors with { Disabled = reset.Colors.Normal };
            if (button.GetComponent<UIImage>() is { } back && reset.GetComponent<UIImage>() is { } resetBack)
            {
                back.Color = resetBack.Color;
                back.Texture = MenuTextures.Rounded(buttonSize.X, buttonSize.Y, MenuWidgets.ButtonRadius);
            }
            if (label != null && button.GameObject.GetComponentInChildren<UILabel>(includeInactive: true) is { } text)
            {
                text.Color = label.Color;
                text.FontSize = MathF.Min(label.FontSize, size.Y * 0.42f);
            }
            x += buttonSize.X + Gap;
        }
    }
}
