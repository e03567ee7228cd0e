using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Covers one screen corner where buttons of the in-game display may show; while a button is shown there its
/// collider is on and loose tiles are pushed away from it.
/// </summary>
public sealed class Level_CornerRepulsor : Component
{
    public const string TemplatePath = "Prefabs/Level_CornerRepulsor";

    private Corner _levelCorner;
    private PhysicsBoxCollider? _collider;

    /// <summary>Whether the display shows something in a screen corner; nothing shows while no menu system answers.</summary>
    public Func<Corner, bool>? IsHudEnabled { get; set; }

    public Corner LevelCorner => _levelCorner;
    public bool ColliderEnabled => _collider != null && _collider.Enabled;

    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var o = new GameObject("CornerRepulsor");
        var box = o.AddComponent<PhysicsBoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 1f);
        o.AddComponent<Level_CornerRepulsor>();
        return o;
    });

    public void Init(Corner levelCorner)
    {
        _levelCorner = levelCorner;
        _collider = GetComponent<PhysicsBoxCollider>();
        if (_collider != null) _collider.Enabled = false;
    }

    public Corner GetRotatedCorner()
    {
        if (!Input.IsHandheld) return _levelCorner;
        int steps = Screen.Orientation == ScreenOrientation.Portrait ? 1 : 0;
        return (Corner)(((int)_levelCorner + steps) % (int)Corner.NUM_CORNERS);
    }

    protected override void Update()
    {
        if (_collider == null) return;
        bool on = IsHudEnabled?.Invoke(GetRotatedCorner()) ?? false;
        if (_collider.Enabled != on) _collider.Enabled = on;
    }
}
