using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Every couple of minutes the hints button wobbles, once the player is past the first worlds.</summary>
public sealed class HintIconWobbler : Component
{
    private const float WobbleTime = 0.75f;
    private Vector3 _scale = Vector3.One;
    private float _timer = 100f;
    private float _wobbleT = -1f;

    public RandomSource Random { get; set; } = RandomSource.Shared;

    protected override void Awake() => _scale = Transform.LocalScale;

    protected override void OnEnable() => _timer = Random.Range(100, 200);

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0f)
        {
            _timer = Random.Range(100, 200);
            if (ModeProgress.Game.WorldNumber > 3)
            {
                _wobbleT = 0f;
                // The HUD may have moved the button since the last wobble.
                _haveBase = false;
            }
        }
        if (_wobbleT < 0f) return;
        _wobbleT += Time.DeltaTime;
        float t = Math.Min(1f, _wobbleT / WobbleTime);
        float s = 1f + 0.05f * (1f - t) * MathF.Sin(2f * MathF.PI * t);
        var rect = GetComponent<UIRect>();
        if (rect != null) ScaleRect(rect, t >= 1f ? 1f : s);
        if (t >= 1f) _wobbleT = -1f;
    }

    // Controls have no scale of their own, so the wobble grows the rectangle about its centre.
    private Vector2 _baseMin, _baseMax;
    private bool _haveBase;

    private void ScaleRect(UIRect rect, float s)
    {
        if (!_haveBase) { _baseMin = rect.OffsetMin; _baseMax = rect.OffsetMax; _haveBase = true; }
        var centre = (_baseMin + _baseMax) / 2f;
        rect.OffsetMin = centre + (_baseMin - centre) * s;
        rect.OffsetMax = centre + (_baseMax - centre) * s;
    }
}
