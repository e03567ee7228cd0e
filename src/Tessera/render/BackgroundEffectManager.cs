using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The backdrop: a full-screen quad fitted to the safe area that breathes by ±2 %, tinted with the level's
/// background colour, which it blends from level to level during transitions (and behind which the camera
/// clears to the same colour).
/// </summary>
public sealed class BackgroundEffectManager : zoSingleton<BackgroundEffectManager>
{
    public const int BackgroundSortingOrder = -1000;
    private const string VignettePath = "Textures/Background/Vignette";

    public Camera? cam;
    public Transform? BackgroundRectangle;
    public SpriteRenderer? BackGroundRenderer;
    private Vector3 _defaultScale = Vector3.One;
    private float _xScaleT, _yScaleT;
    private Color _backgroundColor = Color.Black;
    public float _defaultGradientDarken = 0.4f;

    public RandomSource Random { get; set; } = RandomSource.Shared;
    public Color BackgroundColor => _backgroundColor;
    public Vector3 DefaultScale => _defaultScale;

    /// <summary>Makes the manager with its quad, drawn behind everything else, for the given camera.</summary>
    public static BackgroundEffectManager Create(Camera camera, Color initialColor)
    {
        var o = new GameObject("BackgroundEffectManager");
        var quad = new GameObject("BackgroundRectangle", o);
        var renderer = quad.AddComponent<SpriteRenderer>();
        var manager = o.AddComponent<BackgroundEffectManager>();
        manager.cam = camera;
        manager.BackgroundRectangle = quad.Transform;
        manager.BackGroundRenderer = renderer;
        manager.SetColor(initialColor);
        return manager;
    }

    protected override void Start()
    {
        _xScaleT = Random.Value;
        _yScaleT = Random.Value;
        if (BackGroundRenderer != null)
        {
            if (!Resources.IsRegistered(VignettePath))
                Resources.RegisterTexture(VignettePath, () => new Texture(256, 256, BackgroundPictures.Vignette(256, _defaultGradientDarken), VignettePath));
            BackGroundRenderer.Texture = Resources.LoadTextureOrPlaceholder(VignettePath);
            BackGroundRenderer.SortingOrder = BackgroundSortingOrder;
        }
        Fit();
    }

    protected override void LateUpdate()
    {
        Fit();
        _xScaleT += 0.047f * Time.DeltaTime;
        _yScaleT += 0.033f * Time.DeltaTime;
        if (BackgroundRectangle != null)
            BackgroundRectangle.LocalScale = BreathingScale(_defaultScale, _xScaleT, _yScaleT);
    }

    /// <summary>The fitted scale grown or shrunk by up to 2 % on each axis with the two phases (in turns).</summary>
    public static Vector3 BreathingScale(Vector3 fitted, float xT, float yT) =>
        fitted + new Vector3(0.02f * fitted.X * MathF.Sin(2f * MathF.PI * xT), 0.02f * fitted.Y * MathF.Sin(2f * MathF.PI * yT), 0f);

    // The quad sits 5 units in front of the camera and covers the safe area with enough to spare that
    // breathing in never uncovers an edge.
    private void Fit()
    {
        if (cam == null || BackgroundRectangle == null) return;
        var safe = Screen.SafeArea;
        var size = Screen.Size;
        Vector3 Viewport(float x, float y) => new((safe.X + x * safe.Width) / Math.Max(1f, size.X), (safe.Y + y * safe.Height) / Math.Max(1f, size.Y), 5f);
        var centre = cam.ViewportToWorldPoint(Viewport(0.5f, 0.5f));
        var tr = cam.ViewportToWorldPoint(Viewport(1f, 1f));
        var bl = cam.ViewportToWorldPoint(Viewport(0f, 0f));
        var right = Vector3.Transform(Vector3.UnitX, cam.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation);
        BackgroundRectangle.Position = centre;
        BackgroundRectangle.Rotation = cam.Transform.Rotation;
        _defaultScale = new Vector3(MathF.Abs(Vector3.Dot(tr - bl, right)) * 1.03f + 0.1f, MathF.Abs(Vector3.Dot(tr - bl, up)) * 1.03f + 0.1f, 1f);
    }

    /// <summary>
    /// Called every frame of a level transition with its smoothed progress: blends from the old level's
    /// background colour (black when there is none, or it is the same level) to the new one's.
    /// </summary>
    public void LevelTransition(IBackgroundColored? fromLevel, IBackgroundColored toLevel, float t) =>
        LevelTransition(fromLevel != null && fromLevel != toLevel ? fromLevel.GetBackgroundColor() : null, toLevel.GetBackgroundColor(), t);

    /// <summary>The same blend between two colours (black standing in for a missing first level).</summary>
    public void LevelTransition(Color? fromLevelColor, Color toLevelColor, float t)
    {
        var start = fromLevelColor ?? Color.Black;
        SetColor(Color.Lerp(start, toLevelColor, t));
    }

    /// <summary>Sets the backdrop's colour at once.</summary>
    public void SetColor(Color color)
    {
        _backgroundColor = color;
        if (cam != null) cam.BackgroundColor = color;
        if (BackGroundRenderer != null) BackGroundRenderer.Color = color;
    }
}
