/*
 * Create builds the object with a clear sprite, Init stores two corner points and draws a first
 * life, and LateUpdate then advances that life each frame, taking position, scale, rotation and
 * tint from it. A life that runs out is replaced by a new draw between the same corners. SetColors
 * supplies both ends of the tint, which are clear until then.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>A soft shape that drifts across the level's rectangle, fading in and out, and then starts again elsewhere.</summary>
public sealed class Level_BackgroundObject : Component
{
    public const string TemplatePath = "Prefabs/Level_BackgroundObject";
    private const string ShapeTexturePath = "Textures/Background/SoftShape";

    private Color _alphaColor = Color.Clear;
    private Color _opaqueColor = Color.Clear;
    private Vector3 _bl, _tr;
    private SpriteRenderer? _renderer;
    private BackgroundObjectLife _life;
    private float _angle;
    private bool _inited;

    public float CurrentAlpha { get; private set; }
    public RandomSource Random { get; set; } = RandomSource.Shared;
    public BackgroundObjectLife Life => _life;

    /// <summary>Makes a background object with its renderer under <paramref name="parent"/>.</summary>
    public static Level_BackgroundObject Create(GameObject? parent)
    {
        var o = new GameObject("Level_BackgroundObject", parent);
        var renderer = o.AddComponent<SpriteRenderer>();
        if (!Resources.IsRegistered(ShapeTexturePath))
            Resources.RegisterTexture(ShapeTexturePath, () => new Texture(128, 128, BackgroundPictures.SoftShape(128), ShapeTexturePath));
        renderer.Texture = Resources.LoadTextureOrPlaceholder(ShapeTexturePath);
        renderer.Size = new Vector2(2f, 2f);
        renderer.Color = Color.Clear;
        return o.AddComponent<Level_BackgroundObject>();
    }

    /// <summary>
    /// startingT applies to this first life only; later lives start at 0.
    /// </summary>
    public void Init(Vector3 bl, Vector3 tr, float startingT)
    {
        _bl = bl;
        _tr = tr;
        _renderer = GetComponent<SpriteRenderer>();
        _inited = true;
        Reset(startingT);
    }

    public void SetColors(Color alphaColor, Color opaqueColor)
    {
        _alphaColor = alphaColor;
        _opaqueColor = opaqueColor;
    }

    /// <summary>
    /// Does nothing before Init, which fetches the renderer.
    /// </summary>
    public void SetRenderOrder(int renderOrder)
    {
        if (_renderer != null) _renderer.SortingOrder = renderOrder;
    }

    /// <summary>
    /// Sorts the faintest first, by the alpha stored in the last LateUpdate.
    /// </summary>
    public static int CompareByAlpha(Level_BackgroundObject x, Level_BackgroundObject y) => x.CurrentAlpha.CompareTo(y.CurrentAlpha);

    private void Reset(float startingT)
    {
        _life = BackgroundObjectLife.Draw(_bl, _tr, startingT, Random);
        _angle = _life.StartAngle;
    }

    protected override void LateUpdate()
    {
        if (!_inited) return;
        // Checked before time advances, so the frame that reaches the end is still drawn and the
        // new life starts on the next one.
        if (_life.CurrentTime >= _life.TimeToLive) Reset(0f);
        _life = _life with { CurrentTime = _life.CurrentTime + Time.DeltaTime };
        float u = _life.Progress;
        Transform.Position = Vector3.Lerp(_life.StartPosition, _life.EndPosition, u);
        Transform.LocalScale = Vector3.Lerp(_life.StartScale, _life.EndScale, u);
        // Accumulated in degrees rather than derived from progress, so Reset has to restart it; 90
        // becomes about 1.571 radians below.
        _angle += _life.RotationSpeed * Time.DeltaTime;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
        CurrentAlpha = _life.Alpha;
        // Alpha is a blend share here: 0.25 gives a colour a quarter of the way from _alphaColor
        // to _opaqueColor.
        if (_renderer != null) _renderer.Color = Color.Lerp(_alphaColor, _opaqueColor, CurrentAlpha);
    }
}
