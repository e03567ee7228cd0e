using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A door into the child level behind a slot: a faint square over the slot with a pulsing marker once it opens.
/// Tapping an open door enters the child; tapping a locked one makes it shake (the level says what opens it).
/// </summary>
public sealed class Level_TransitionSlot : Touchable
{
    public const string TemplatePath = "Prefabs/Level_TransitionSlot";

    /// <summary>Drawing-order numbers one door takes: door, marker, fade overlay.</summary>
    public const int RenderOrderCount = 3;

    private static readonly Mesh DoorMesh = Mesh.Quad(new Vector2(0.9f, 0.9f), Color.White, Color.White, Color.White, Color.White);
    private static readonly Mesh MarkerMesh = Mesh.Disc(0.3f, 40, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0.2f));

    private Transform _isActiveTransform = null!;
    private MeshRenderer _isActiveRenderer = null!;
    private MeshRenderer _slotRenderer = null!;
    private MeshRenderer _fadeOutOverlay = null!;

    public string TargetLevel = "";
    private bool _isActive;
    private float _pulseT;
    private float _activeAlpha;
    private float _slotAlpha = 0.1f;

    public bool IsActive => _isActive;

    /// <summary>Whether the door may pulse and shake; the player can ask for reduced motion.</summary>
    public Func<bool> AllowsPulsing { get; set; } = () => true;
    public MeshRenderer DoorRenderer => _slotRenderer;
    public MeshRenderer MarkerRenderer => _isActiveRenderer;
    public MeshRenderer FadeMask => _fadeOutOverlay;

    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var o = new GameObject("Level_TransitionSlot");
        var box = o.AddComponent<PhysicsBoxCollider>();
        box.Size = new Vector3(1f, 1f, 0.1f);
        box.IsTrigger = true;
        box.Layer = LevelLayers.TouchOnly;
        var door = o.AddComponent<Level_TransitionSlot>();
        door._slotRenderer = Layer(o, "Door", DoorMesh, out _);
        door._isActiveRenderer = Layer(o, "ActiveMarker", MarkerMesh, out door._isActiveTransform);
        door._fadeOutOverlay = Layer(o, "DoorFade", TileShapes.FullSlot, out _);
        door._fadeOutOverlay.Enabled = false;
        door.ApplyLook();
        return o;
    });

    private static MeshRenderer Layer(GameObject parent, string name, Mesh mesh, out Transform transform)
    {
        // Slightly in front of the slot, so the door covers the slot and its tile.
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        transform = o.Transform;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    protected override void Start()
    {
        // A door opens only through the level, never on its own.
        base.Start();
        SetAssociatedCamera(Camera.Main);
    }

    private const float ShakeSeconds = 0.35f;
    private float _shakeLeft;

    /// <summary>Whether the door is still shaking after a tap while locked.</summary>
    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>A small side-to-side shake: the door is there, but shut.</summary>
    public void ShakeLocked() => _shakeLeft = ShakeSeconds;

    public void SetSlotActive()
    {
        _isActive = true;
        EnableTouch();
    }

    protected override void Update() => Animate(Time.DeltaTime);

    /// <summary>One frame of the door's look: it brightens once open and its marker pulses.</summary>
    public void Animate(float dt)
    {
        if (_isActive)
        {
            _activeAlpha = MathF.Min(1f, _activeAlpha + dt);
            _slotAlpha = MathF.Min(0.5f, _slotAlpha + dt * 0.5f);
        }
        _pulseT += dt;
        if (_shakeLeft > 0f) _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        ApplyLook();
    }

    private void ApplyLook()
    {
        // With reduced motion the marker holds its middle size and brightness.
        float p = AllowsPulsing() ? MathF.Sin(2f * MathF.PI * _pulseT) + 0.5f : 0.5f;
        _isActiveRenderer.Color = new Color(1f, 1f, 1f, _activeAlpha * (0.1f * p + 0.9f));
        _isActiveTransform.LocalScale = new Vector3(0.05f * p + 0.5f);
        _slotRenderer.Color = new Color(1f, 1f, 1f, _slotAlpha);
        // The shake dies away over its time; with reduced motion the door only sounds and the note says why.
        float shake = AllowsPulsing() && _shakeLeft > 0f
            ? 0.08f * (_shakeLeft / ShakeSeconds) * MathF.Sin(_shakeLeft * 60f) : 0f;
        foreach (var child in GameObject.Children)
            child.Transform.LocalPosition = child.Transform.LocalPosition with { X = shake };
    }

    public void FadeOverlay(Color fadeColor, float alpha) => TileRenderer.ApplyFade(_fadeOutOverlay, fadeColor, alpha);

    public void SetRenderOrder(ref int renderOrder)
    {
        _slotRenderer.SortingOrder = renderOrder++;
        _isActiveRenderer.SortingOrder = renderOrder++;
        _fadeOutOverlay.SortingOrder = renderOrder++;
    }
}
