/*
 * Shows one tile as a fixed stack of mesh layers that are built once and afterwards only
 * recoloured, switched on or off and moved. The template's factory runs Build, which must come
 * before anything else touches the layers. ColorTile and SetType store the connectors and the
 * kind, and EnableAllRenderables reads both to decide which layers to switch on, so it comes after
 * them. From then on Update calls Animate each frame, which asks the attached tile for its state
 * and eases the edge, darkening, touch and selection layers towards it. The solved moment borrows
 * two of those layers, and SolvedGlow tells Animate when to leave the darkening colour alone.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Draws one tile as a stack of flat layers: a coloured pattern triangle per side, marks of the tile's kind, fading
/// outer edges, a darkening when misplaced, a highlight and shadow while held, a pulsing frame while selected and a
/// full-tile mask for transitions. It holds no rules: the tile, the board and the level tell it what to show.
/// </summary>
public sealed class TileRenderer : Component
{
    public const string TemplatePath = "Prefabs/TileRendererPrefab";

    /// <summary>Drawing-order numbers one tile takes.</summary>
    public const int RenderOrderCount = 19;

    /// <summary>
    /// The rates are in units per second on values that run from 0 to 1, so a full edge fade takes
    /// 1 / 4 = 0.25 seconds, while a touch comes up in a third of a second and goes down in a
    /// tenth.
    /// </summary>
    private const float EdgeFadeRate = 4f;
    private const float DarkenRate = 1.5f;
    private const float TouchUpRate = 3f;
    private const float TouchDownRate = 10f;
    private const float SelectUpRate = 3f;
    private const float SelectDownRate = 10f;

    private readonly MeshRenderer[] _connectorRenderers = new MeshRenderer[4];
    private readonly Transform[] _connectorTransforms = new Transform[4];
    private readonly MeshRenderer[] _overlay_basic = new MeshRenderer[4];
    private MeshRenderer _overlay_rotatable = null!;
    private MeshRenderer _overlay_standard = null!;
    private readonly MeshRenderer[] _overlay_outer_edge = new MeshRenderer[4];
    private MeshRenderer _overlay_selected = null!;
    private MeshRenderer _overlay_touch_highlight = null!;
    private MeshRenderer _overlay_incorrect_darken = null!;
    private MeshRenderer _underlayRender_TouchShadow = null!;
    private Transform _underlayTransform_TouchShadow = null!;
    private MeshRenderer _overlay_fade_out_mask = null!;
    // The face (patterns, base overlays and kind marks) seldom changes: it is drawn once into a picture and shown as
    // one quad. The layers above it animate and are drawn on their own.
    private LayerGroup _face = null!;
    /// <summary>
    /// The single source of the drawing order: SetRenderOrder numbers the layers by their place in
    /// this array.
    /// </summary>
    private MeshRenderer[] _layersInOrder = Array.Empty<MeshRenderer>();

    /// <summary>
    /// Indexed by side, like the other arrays of four here. NONE means the side has no triangle,
    /// bevel or outer edge to show.
    /// </summary>
    private readonly ConnectorType[] _connectorTypes = { ConnectorType.NONE, ConnectorType.NONE, ConnectorType.NONE, ConnectorType.NONE };
    /// <summary>
    /// What was asked for through SetEdgeVisibility; _outerEdgeAlpha holds how far the fade towards
    /// it has come.
    /// </summary>
    private readonly bool[] _outerEdgeVisible = new bool[4];
    private readonly float[] _outerEdgeAlpha = new float[4];
    /// <summary>
    /// Starts below the 0 to 1 range on purpose: the first Animate clamps it to at least 0, sees a
    /// change and so writes the layer's colour even for a well placed tile.
    /// </summary>
    private float _incorrect_overlay_darken_T = -1f;
    private float _touchT;
    private float _selectedT;
    /// <summary>
    /// Counted in whole pulses, not radians. It is not reset between selections, so a new selection
    /// picks up the wave where the last one left it.
    /// </summary>
    private float _selectedPhase;
    private SlotType _type = SlotType.EMPTY;

    /// <summary>
    /// Asked each frame whether it is moving, touched or selected. With none attached, the touch
    /// and selection effects run down to 0.
    /// </summary>
    public IRenderedTile? AttachedTile { get; set; }
    public bool HasAttachedSlot { get; set; }
    public bool IsIncorrectlyPlaced { get; set; }

    public SlotType Type => _type;
    public IReadOnlyList<ConnectorType> ConnectorTypes => _connectorTypes;
    public float TouchT => _touchT;
    public float SelectedT => _selectedT;
    public float DarkenT => _incorrect_overlay_darken_T;
    public float OuterEdgeAlpha(Sides side) => _outerEdgeAlpha[(int)side];

    /// <summary>Every layer renderer, in drawing order.</summary>
    public IReadOnlyList<MeshRenderer> Layers => _layersInOrder;

    /// <summary>The picture of the tile's face, drawn in place of its face layers.</summary>
    public LayerGroup Face => _face;

    public MeshRenderer ConnectorRenderer(Sides side) => _connectorRenderers[(int)side];
    public MeshRenderer FadeMask => _overlay_fade_out_mask;
    public MeshRenderer IncorrectDarken => _overlay_incorrect_darken;
    public MeshRenderer SelectedOverlay => _overlay_selected;
    public MeshRenderer TouchHighlight => _overlay_touch_highlight;
    public Transform TouchShadowTransform => _underlayTransform_TouchShadow;

    /// <summary>Registers the object template: a renderer object with its layers wired.</summary>
    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var o = new GameObject("TileRenderer");
        o.AddComponent<TileRenderer>().Build();
        return o;
    });

    // The layer objects' names, the same for every tile of every board: made once instead of twelve per tile.
    private static readonly string[] _connectorNames = SideNames("Connector_");
    private static readonly string[] _basicNames = SideNames("Basic_");
    private static readonly string[] _outerEdgeNames = SideNames("OuterEdge_");

    private static string[] SideNames(string prefix) => [.. Enumerable.Range(0, 4).Select(s => prefix + (Sides)s)];

    /// <summary>
    /// Makes each layer once and leaves them all off. The shapes come from TileShapes and are
    /// shared between tiles, so a tile may swap a mesh or change its tint but must not edit the
    /// mesh itself.
    /// </summary>
    private void Build()
    {
        _underlayRender_TouchShadow = Layer("TouchShadow", TileShapes.Shadow, out _underlayTransform_TouchShadow);
        for (int s = 0; s < 4; s++)
            _connectorRenderers[s] = Layer(_connectorNames[s], TileShapes.PatternTriangle((Sides)s, 0), out _connectorTransforms[s]);
        for (int s = 0; s < 4; s++) _overlay_basic[s] = Layer(_basicNames[s], TileShapes.SideBevel((Sides)s), out _);
        _overlay_rotatable = Layer("Rotatable", TileShapes.RotatableMark, out _);
        _overlay_standard = Layer("Standard", TileShapes.StandardMark, out _);
        for (int s = 0; s < 4; s++) _overlay_outer_edge[s] = Layer(_outerEdgeNames[s], TileShapes.SideOuterEdge((Sides)s), out _);
        _overlay_incorrect_darken = Layer("IncorrectDarken", TileShapes.FullTile, out _);
        _overlay_selected = Layer("Selected", TileShapes.SelectedFrame, out _);
        _overlay_touch_highlight = Layer("TouchHighlight", TileShapes.TouchFrame, out _);
        _overlay_fade_out_mask = Layer("FadeMask", TileShapes.FullTile, out _);
        // From back to front: 1 shadow, 4 patterns, 4 bevels, 2 kind marks, 4 outer edges and 4
        // full-tile layers make 19, which RenderOrderCount must match. The layers given to the
        // face have to stay side by side here, because their picture takes a single place in the
        // order.
        _layersInOrder =
        [
            _underlayRender_TouchShadow, .. _connectorRenderers, .. _overlay_basic, _overlay_rotatable, _overlay_standard,
            .. _overlay_outer_edge, _overlay_incorrect_darken, _overlay_selected, _overlay_touch_highlight, _overlay_fade_out_mask,
        ];
        _face = GameObject.AddComponent<LayerGroup>();
        foreach (var r in _connectorRenderers) _face.Add(r);
        foreach (var r in _overlay_basic) _face.Add(r);
        _face.Add(_overlay_rotatable);
        _face.Add(_overlay_standard);
        DisableAllRenderables();
    }

    /// <summary>
    /// Hands back the transform as well, which the callers keep only for the connectors and the
    /// shadow.
    /// </summary>
    private MeshRenderer Layer(string name, Mesh mesh, out Transform transform)
    {
        var o = new GameObject(name, GameObject);
        transform = o.Transform;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        return r;
    }

    public void ColorTile(TileInstance data, ColorPatternInstance colorPatterns) => ColorTile(colorPatterns, data.CurrentConnectors);

    public void ColorTile(SlotInstance data, ColorPatternInstance colorPatterns) => ColorTile(colorPatterns, data.CurrentConnectors);

    /// <summary>
    /// Copies the connectors, so later changes to the caller's array show only after another call.
    /// A null or short array leaves the remaining sides at NONE. This sets colours and meshes but
    /// switches no layer on; that is left to EnableAllRenderables.
    /// </summary>
    public void ColorTile(ColorPatternInstance colorPatterns, ConnectorType[] newConnectors)
    {
        for (int s = 0; s < 4; s++)
            _connectorTypes[s] = newConnectors != null && s < newConnectors.Length ? newConnectors[s] : ConnectorType.NONE;
        for (int s = 0; s < 4; s++) ApplyPattern(s, colorPatterns);
        foreach (var r in _overlay_basic) r.Color = Color.Black;
        _overlay_rotatable.Color = Color.White;
        _overlay_standard.Color = Color.White;
    }

    private void ApplyPattern(int side, ColorPatternInstance colorPatterns)
    {
        var type = _connectorTypes[side];
        var quad = _connectorRenderers[side];
        // Tested before the range check below so that this value is logged instead of being
        // treated as an empty side. The side's quad keeps whatever it showed before.
        if (type == ConnectorType.NUM_CONNECTOR_TYPES)
        {
            Log.Error("Invalid connector type in ApplyColor!");
            return;
        }
        // NONE doubles as the upper limit: values from 0 up to just below it are drawn, and
        // anything else clears the side.
        if (type == ConnectorType.NONE || type < 0 || type > ConnectorType.NONE)
        {
            quad.Color = Color.Clear;
            quad.Enabled = false;
            return;
        }
        quad.SharedMaterial = ColorPatternAssets.MaterialOf(colorPatterns.GetMaterial(type));
        // The pattern turns under its triangle; the triangle itself stays on its side.
        quad.Mesh = TileShapes.PatternTriangle((Sides)side, colorPatterns.GetDefaultPatternRotation(type));
        _connectorTransforms[side].LocalRotation = Quaternion.Identity;
        quad.Color = colorPatterns.GetColor(type);
    }

    public void SetType(SlotType type) => _type = type;

    /// <summary>
    /// Switches everything off first, so that no mark of a former kind stays behind. The outer
    /// edges come back by themselves at the next Animate, which sets them every frame.
    /// </summary>
    public void EnableAllRenderables()
    {
        DisableAllRenderables();
        for (int s = 0; s < 4; s++)
        {
            if (_connectorTypes[s] == ConnectorType.NONE) continue;
            _overlay_basic[s].Enabled = true;
            _connectorRenderers[s].Enabled = true;
        }
        switch (_type)
        {
            case SlotType.STANDARD:
                _overlay_standard.Enabled = true;
                // On from the start but tinted by Animate, so it stays invisible at alpha 0 until
                // the tile is misplaced. Fixed tiles do not get this layer.
                _overlay_incorrect_darken.Enabled = true;
                break;
            case SlotType.ROTATABLE:
                _overlay_rotatable.Enabled = true;
                _overlay_incorrect_darken.Enabled = true;
                break;
            case SlotType.FIXED_BASIC:
                TintBasicOverlaysBlack();
                break;
            case SlotType.EMPTY:
                break;
            default:
                Log.Error("Unsuported slot type!");
                break;
        }
    }

    public void DisableAllRenderables()
    {
        for (int s = 0; s < 4; s++)
        {
            _connectorRenderers[s].Enabled = false;
            _overlay_basic[s].Enabled = false;
            _overlay_outer_edge[s].Enabled = false;
            _overlay_outer_edge[s].Color = Color.Black;
        }
        SwitchOffKindAndTouchLayers();
        _overlay_fade_out_mask.Enabled = false;
    }

    /// <summary>
    /// Shared by a full switch-off and by the change to a fixed tile, which must keep its patterns,
    /// bevels and outer edges; those and the fade mask are therefore left alone.
    /// </summary>
    private void SwitchOffKindAndTouchLayers()
    {
        _overlay_rotatable.Enabled = false;
        _overlay_standard.Enabled = false;
        _overlay_selected.Enabled = false;
        _overlay_touch_highlight.Enabled = false;
        _overlay_incorrect_darken.Enabled = false;
        _underlayRender_TouchShadow.Enabled = false;
    }

    /// <summary>
    /// Turns a tile fixed in place without a new EnableAllRenderables. The new type also stops
    /// Animate from bringing back the touch highlight and shadow.
    /// </summary>
    public void ChangeToFixedType()
    {
        _type = SlotType.FIXED_BASIC;
        TintBasicOverlaysBlack();
        SwitchOffKindAndTouchLayers();
    }

    private void TintBasicOverlaysBlack()
    {
        for (int s = 0; s < 4; s++)
            if (_connectorTypes[s] != ConnectorType.NONE) _overlay_basic[s].Color = Color.Black;
    }

    /// <summary>Shows the solved moment on this tile: <paramref name="glow"/> lights its face, <paramref name="pulse"/>
    /// swells it a little; both 0 puts it back as it was.</summary>
    public void ShowSolvedMoment(float glow, float pulse)
    {
        // Stored because Animate checks SolvedGlow before it recolours the darkening layer;
        // otherwise a change in darkening would wipe out the light.
        SolvedGlow = glow;
        SolvedPulse = pulse;
        // A solved tile is never misplaced, so its full-face darkening layer is free to carry the light.
        _overlay_incorrect_darken.Color = glow > 0f ? Color.White.WithAlpha(glow) : Color.Black.WithAlpha(0.2f * Math.Max(0f, _incorrect_overlay_darken_T));
        _overlay_incorrect_darken.Enabled = glow > 0f;
        _overlay_touch_highlight.Color = Color.White.WithAlpha(pulse);
        _overlay_touch_highlight.Enabled = pulse > 0f;
        // A pulse of 0.5 gives a scale of 1.03. Animate sets this same scale, but only in frames
        // where the touch value changes, so the swelling holds between calls.
        Transform.LocalScale = new Vector3(1f + 0.06f * pulse);
    }

    public float SolvedGlow { get; private set; }
    public float SolvedPulse { get; private set; }

    /// <summary>
    /// Only records the wish; Animate does the fading. Values outside the four sides are ignored.
    /// </summary>
    public void SetEdgeVisibility(Sides side, bool isVisible)
    {
        if (side is >= 0 and < Sides.NUM_SIDES) _outerEdgeVisible[(int)side] = isVisible;
    }

    public void FadeOverlay(Color fadeColor, float alpha) => ApplyFade(_overlay_fade_out_mask, fadeColor, alpha);

    /// <summary>
    /// Used for slots too. The given alpha replaces the colour's own, and at 0 or below the mask is
    /// switched off, not just made clear.
    /// </summary>
    internal static void ApplyFade(Renderer mask, Color fadeColor, float alpha)
    {
        if (alpha > 0f)
        {
            mask.Color = new Color(fadeColor.R, fadeColor.G, fadeColor.B, alpha);
            mask.Enabled = true;
        }
        else
        {
            mask.Color = Color.Clear;
            mask.Enabled = false;
        }
    }

    /// <summary>
    /// Advances the caller's counter past this tile. Starting at 100, the shadow gets 100, the face
    /// picture and the first pattern 101, the fade mask 118, and the counter is left at 119.
    /// </summary>
    public void SetRenderOrder(ref int renderOrder)
    {
        // The face picture stands where its first layer stands.
        _face.SortingOrder = renderOrder + 1;
        foreach (var layer in _layersInOrder) layer.SortingOrder = renderOrder++;
    }

    protected override void Update() => Animate(Time.DeltaTime);

    /// <summary>Moves every animated layer one frame of <paramref name="dt"/> seconds towards what it should show.</summary>
    public void Animate(float dt)
    {
        // A tile that is not a Component, or no longer exists, counts as no tile, so the calls
        // below are not made on a destroyed object.
        var tile = AttachedTile is Component component && Exists(component) ? AttachedTile : null;
        bool moving = tile != null && tile.IsMoving();
        for (int s = 0; s < 4; s++)
        {
            // Edges fade out while the tile moves and return once it rests.
            float target = _outerEdgeVisible[s] && !moving ? 1f : 0f;
            _outerEdgeAlpha[s] = Math.Clamp(MoveTowards(_outerEdgeAlpha[s], target, EdgeFadeRate * dt), 0f, 1f);
            var edge = _overlay_outer_edge[s];
            if (_outerEdgeAlpha[s] > 0f)
            {
                edge.Color = (HasAttachedSlot ? Color.Black : Color.White).WithAlpha(_outerEdgeAlpha[s]);
                // The alpha keeps running for a side without a connector, but its edge stays
                // hidden.
                edge.Enabled = _connectorTypes[s] != ConnectorType.NONE;
            }
            else edge.Enabled = false;
        }

        float darken = Math.Clamp(MoveTowards(_incorrect_overlay_darken_T, IsIncorrectlyPlaced ? 1f : 0f, DarkenRate * dt), 0f, 1f);
        if (darken != _incorrect_overlay_darken_T)
        {
            _incorrect_overlay_darken_T = darken;
            // While the solved moment's light is on this layer it keeps it; the darkening is restored with it.
            if (SolvedGlow <= 0f) _overlay_incorrect_darken.Color = Color.Black.WithAlpha(0.2f * darken);
        }

        bool held = tile != null && tile.IsBeingTouched();
        float touch = Math.Clamp(held ? _touchT + TouchUpRate * dt : _touchT - TouchDownRate * dt, 0f, 1f);
        // At rest the clamped value repeats exactly, so nothing is written and others may set the
        // highlight and the scale meanwhile.
        if (touch != _touchT)
        {
            _touchT = touch;
            _overlay_touch_highlight.Color = Color.White.WithAlpha(touch);
            bool on = touch > 0f && _type != SlotType.FIXED_BASIC;
            _overlay_touch_highlight.Enabled = on;
            _underlayRender_TouchShadow.Enabled = on;
            // The shadow grows fainter as the tile lifts: alpha 0.6 at half touch, 0.2 at full.
            _underlayRender_TouchShadow.Color = Color.White.WithAlpha(1f - 0.8f * touch);
            _underlayTransform_TouchShadow.LocalPosition = new Vector3(0.05f * touch, -0.05f * touch, 0f);
            Transform.LocalScale = new Vector3(1f + 0.05f * touch);
            // Comes on top of the tile's own scale, so at full touch the shadow measures 1.05 ×
            // 1.1 = 1.155 times its normal size.
            _underlayTransform_TouchShadow.LocalScale = new Vector3(1f + 0.1f * touch);
        }

        bool selected = tile != null && IsSelected(tile);
        float selectedT = selected ? _selectedT + SelectUpRate * dt : _selectedT - SelectDownRate * dt;
        float bound = 1f;
        // With reduced motion the selection stays lit instead of pulsing.
        if (selectedT > 0f && AccessibilitySettings.AllowsPulsing)
        {
            // At 0.75 pulses a second one pulse lasts 1.33 seconds. The bound swings between 1,
            // where the sine is -1, and 0.1, where it is 1. It rises by at most about 2.1 a
            // second, slower than SelectUpRate, so a lit frame can follow the wave up; on the way
            // down the clamp below pulls it along.
            _selectedPhase += 0.75f * dt;
            bound = 1f - 0.45f * (MathF.Sin(2f * MathF.PI * _selectedPhase) + 1f);
        }
        selectedT = Math.Clamp(selectedT, 0f, bound);
        if (selectedT != _selectedT)
        {
            _selectedT = selectedT;
            _overlay_selected.Color = Color.White.WithAlpha(selectedT);
            _overlay_selected.Enabled = selectedT > 0f;
        }
    }

    /// <summary>
    /// Compares by UniqueID, so the tracker's tile need not be the same object as the attached one.
    /// Without a tracker nothing is selected.
    /// </summary>
    private static bool IsSelected(IRenderedTile tile)
    {
        if (!TileSelectionTracker.HasInstance) return false;
        var selected = TileSelectionTracker.Instance?.GetSelectedTile();
        return selected != null && tile.Tile != null && selected.UniqueID == tile.Tile.UniqueID;
    }

    /// <summary>
    /// Stops at the target instead of passing it: from 0.98 towards 1 with a step of 0.05 gives 1.
    /// The step must not be negative.
    /// </summary>
    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
