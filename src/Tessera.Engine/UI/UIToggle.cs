namespace Tessera.Engine;

/// <summary>An on/off control; the check mark image shows while on.</summary>
public sealed class UIToggle : UISelectable
{
    private bool _isOn;

    public UIImage? Checkmark { get; set; }

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            if (Checkmark != null) Checkmark.Enabled = value;
            Notify(() => OnValueChanged?.Invoke(value));
        }
    }

    /// <summary>Sets the state without notifying (loading settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
    }

    internal override void Click()
    {
        if (IsInteractable) IsOn = !IsOn;
    }
}
