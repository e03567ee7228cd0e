/*
 * Slides a message box down from 720 above its resting offsets, which are captured once before the
 * first move and serve as the base of every later placement.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Drops a message box in from above: two thirds of a second, a small overshoot, then it settles.</summary>
public sealed class TransitionOnMessageBox : Component
{
    public UIRect? MessageBox;
    public float time;
    private Vector2 _positionMin, _positionMax;
    private Vector2 _offset = new(0f, 720f);
    private bool _remembered;

    protected override void Start() => Remember();

    private void Remember()
    {
        if (_remembered || MessageBox == null) return;
        _remembered = true;
        _positionMin = MessageBox.OffsetMin;
        _positionMax = MessageBox.OffsetMax;
        Place(0f);
    }

    protected override void Update()
    {
        // Retried each frame, since the box may be assigned only after Start.
        Remember();
        time += 1.5f * Time.DeltaTime;
        // The angle ends at 0.6π, past the sine's peak at 0.5π. Dividing by sin(0.6π) ≈ 0.951
        // makes the factor peak near 1.05 and end at 1.
        float a = MathF.Sin(Math.Clamp(time, 0f, 1f) * 0.6f * MathF.PI);
        Place(a / 0.951f);
    }

    public void Reset()
    {
        time = 0f;
        if (_remembered) Place(0f);
    }

    private void Place(float factor)
    {
        if (MessageBox == null) return;
        var raised = _offset * (1f - factor);
        MessageBox.OffsetMin = _positionMin + raised;
        MessageBox.OffsetMax = _positionMax + raised;
    }
}
