/*
 * Serves the scene tests as a recorder of the engine's calls, one "name.call" line each, in the
 * order received.
 */
namespace Tessera.Engine.Tests.Scene;

/// <summary>A component that writes every engine call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Can be replaced by a list shared among probes; entries made before that stay in the old
    /// list.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public Action? OnUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Noted first, so the entry exists even if the callback throws.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
