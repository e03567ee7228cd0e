using System.Numerics;

namespace Tessera.Engine;

/// <summary>A value between a minimum and a maximum, set by dragging along the control or with the arrow keys.</summary>
public sealed class UISlider : UISelectable
{
    private float _min, _max = 1f, _value;

    /// <summary>The image stretched from the left edge to the value; and the handle placed at the value.</summary>
    public UIRect? Fill { get; set; }
    public UIRect? Handle { get; set; }

    public bool WholeNumbers { get; set; }

    public event Action<float>? OnValueChanged;

    public float MinValue { get => _min; set { _min = Finite(value, _min); Value = _value; } }
    public float MaxValue { get => _max; set { _max = Finite(value, _max); Value = _value; } }

    /// <summary>The value, always kept within the range (and whole when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) { Layout(); return; }
            _value = v;
            Layout();
            Notify(() => OnValueChanged?.Invoke(v));
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        Layout();
    }

    /// <summary>Where the value lies in the range, 0..1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    internal override void PointerDown(Vector2 at) => PointerDrag(at);

    internal override void PointerDrag(Vector2 at)
    {
        if (!IsInteractable) return;
        var r = ScreenRect;
        if (r.Width <= 0f) return;
        Value = _min + Math.Clamp((at.X - r.X) / r.Width, 0f, 1f) * (_max - _min);
    }

    internal override void Submit() { }

    internal override bool Move(Key arrow)
    {
        if (!IsInteractable || (arrow != Key.Left && arrow != Key.Right)) return false;
        float step = WholeNumbers ? 1f : (_max - _min) / 10f;
        Value = _value + (arrow == Key.Right ? step : -step);
        return true;
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Layout()
    {
        float t = NormalizedValue;
        if (Fill != null) { Fill.AnchorMin = Vector2.Zero; Fill.AnchorMax = new Vector2(t, 1); Fill.OffsetMin = Fill.OffsetMax = Vector2.Zero; }
        if (Handle != null)
        {
            var size = Handle.OffsetMax - Handle.OffsetMin;
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(t, 0.5f);
            Handle.OffsetMin = -size / 2f;
            Handle.OffsetMax = size / 2f;
        }
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
