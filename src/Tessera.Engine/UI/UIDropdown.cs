using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A choice among texts: shows the chosen option; a click opens the list below it, a click on an option chooses it.
/// Up and Down change the choice while focused.
/// </summary>
public sealed class UIDropdown : UISelectable
{
    private int _value;

    public List<string> Options { get; } = new();

    /// <summary>The label that shows the chosen option.</summary>
    public UILabel? CaptionLabel { get; set; }

    public event Action<int>? OnValueChanged;

    public bool IsOpen { get; private set; }

    /// <summary>Height of one option of the open list in reference pixels.</summary>
    public float ItemHeight { get; set; } = 32f;

    public Color ListColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public Color ChosenItemColor { get; set; } = new(0.8f, 0.88f, 1f);

    /// <summary>Index of the chosen option (kept within the options).</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            bool changed = v != _value;
            _value = v;
            RefreshShownValue();
            if (changed) Notify(() => OnValueChanged?.Invoke(v));
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionLabel != null) CaptionLabel.Text = _value < Options.Count ? Options[_value] : "";
    }

    /// <summary>The screen rectangle of option <paramref name="index"/> in the open list.</summary>
    public Rect ItemRect(int index)
    {
        var r = ScreenRect;
        float h = ItemHeight * (GetComponent<UIRect>()?.CanvasOf()?.ScaleFactor ?? 1f);
        return new Rect(r.X, r.Y - h * (index + 1), r.Width, h);
    }

    // A list left open on a closed panel would be open again, eating the first click, when the panel comes back.
    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsOpen = false;
    }

    internal override void Click()
    {
        if (IsInteractable) IsOpen = !IsOpen;
    }

    internal override bool Move(Key arrow)
    {
        // A closed list lets the arrows move focus on; an open one walks its options.
        if (!IsInteractable || !IsOpen || (arrow != Key.Up && arrow != Key.Down)) return false;
        Value = _value + (arrow == Key.Down ? 1 : -1);
        return true;
    }

    /// <summary>A pointer press anywhere while open: chooses the option under it (if any) and closes the list.</summary>
    internal bool PressWhileOpen(Vector2 at)
    {
        if (!IsOpen) return false;
        IsOpen = false;
        for (int i = 0; i < Options.Count; i++)
            if (ItemRect(i).Contains(at)) { Value = i; return true; }
        return ScreenRect.Contains(at);
    }

    internal void EmitList(List<DrawItem> items, float alpha)
    {
        if (!IsOpen) return;
        float pixels = ItemHeight * 0.6f * (GetComponent<UIRect>()?.CanvasOf()?.ScaleFactor ?? 1f);
        for (int i = 0; i < Options.Count; i++)
        {
            var r = ItemRect(i);
            var back = i == _value ? ChosenItemColor : ListColor;
            items.Add(DrawItem.Rectangle(this, r, null, back.WithAlpha(back.A * alpha)));
            items.Add(DrawItem.Label(this, Options[i], new Vector2(r.X + 8f, r.Center.Y), pixels, TextAlignment.Left, ItemTextColor.WithAlpha(alpha)));
        }
    }
}
