using Tessera.Engine;

namespace Tessera;

/// <summary>Fades the screen in from black when a scene starts, then removes itself.</summary>
public sealed class UI_ScreenFader : Component
{
    public UIImage? FadeOverlay;
    private bool _destroyCalled;
    private float _fadeTimeCurrent;
    public float _fadeTimeTotal = 0.5f;
    private int _frameCount;

    protected override void Update()
    {
        // The first two frames let the scene settle; a long first frame must not skip the fade.
        if (++_frameCount <= 2 || _destroyCalled) return;
        _fadeTimeCurrent += Time.DeltaTime;
        float u = Math.Clamp(_fadeTimeCurrent / _fadeTimeTotal, 0f, 1f);
        if (FadeOverlay != null) FadeOverlay.Color = Color.Black.WithAlpha(1f - u);
        if (u >= 1f)
        {
            _destroyCalled = true;
            GameObject.Destroy();
        }
    }
}
