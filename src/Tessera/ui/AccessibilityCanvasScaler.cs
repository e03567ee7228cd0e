using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Applies the control scale to every canvas of the scene, each frame, so canvases made later (menus, the HUD) follow
/// it too: a canvas laid out for a reference height h is given h ÷ scale, which makes its controls scale times larger.
/// </summary>
public sealed class AccessibilityCanvasScaler : Component
{
    private readonly Dictionary<Canvas, float> _designHeights = new();
    // Applied every frame: the lists it walks are kept rather than made each time.
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _gone = new();

    protected override void LateUpdate() => Apply(AccessibilitySettings.UiScale);

    public void Apply(float scale)
    {
        _gone.Clear();
        foreach (var canvas in _designHeights.Keys)
            if (canvas.IsDestroyed) _gone.Add(canvas);
        foreach (var gone in _gone) _designHeights.Remove(gone);
        SceneManager.FindObjectsOfType(_canvases, includeInactive: true);
        foreach (var canvas in _canvases)
        {
            if (!_designHeights.TryGetValue(canvas, out float design))
            {
                design = canvas.ReferenceHeight;
                _designHeights[canvas] = design;
            }
            // A canvas that keeps pixels unscaled (reference 0) stays so.
            if (design > 0f) canvas.ReferenceHeight = design / scale;
        }
        _canvases.Clear();
    }

    /// <summary>The reference height a canvas was built with, before any scaling.</summary>
    public float DesignHeightOf(Canvas canvas) => _designHeights.TryGetValue(canvas, out float h) ? h : canvas.ReferenceHeight;
}
