using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Which control (a key, a gamepad button) does which action, with defaults, kept in the settings store under a
/// prefix plus the action's name. A stored text that names no control is logged and the default is used; actions
/// that end up sharing one control are reported, so the player can be told.
/// </summary>
public abstract class StoredBindings<TAction, TControl>
    where TAction : struct, Enum
    where TControl : struct, Enum
{
    private readonly Dictionary<TAction, TControl> _controls;
    private readonly IReadOnlyDictionary<TAction, TControl> _defaults;

    protected StoredBindings(IReadOnlyDictionary<TAction, TControl> defaults)
    {
        _defaults = defaults;
        _controls = new Dictionary<TAction, TControl>(defaults);
    }

    /// <summary>The settings-store key of an action is this prefix and the action's name.</summary>
    protected abstract string Prefix { get; }

    /// <summary>What the log calls one control ("key", "gamepad button").</summary>
    protected abstract string ControlNoun { get; }

    /// <summary>The actions a player may rebind; the others keep their defaults.</summary>
    public virtual IReadOnlyList<TAction> Actions => Enum.GetValues<TAction>();

    protected TControl ControlOf(TAction action) => _controls.TryGetValue(action, out var c) ? c : default;

    protected TControl DefaultOf(TAction action) => _defaults.TryGetValue(action, out var c) ? c : default;

    protected void ReadFrom(SettingsStore store)
    {
        foreach (var action in Actions)
        {
            string stored = store.GetString(Prefix + action, "");
            if (stored.Length == 0) continue;
            if (Enum.TryParse<TControl>(stored, ignoreCase: false, out var control) && Enum.IsDefined(control)
                && !EqualityComparer<TControl>.Default.Equals(control, default))
                _controls[action] = control;
            else
                Log.Warning("The " + ControlNoun + " '" + stored + "' set for " + action + " is not a " + ControlNoun + "; " + DefaultOf(action) + " is used");
        }
        foreach (var (control, actions) in Conflicts())
            Log.Warning("The " + ControlNoun + " " + control + " is set for more than one action: " + string.Join(", ", actions));
    }

    /// <summary>Binds <paramref name="control"/> to <paramref name="action"/> and stores it (flushed).</summary>
    public void Rebind(SettingsStore store, TAction action, TControl control)
    {
        if (EqualityComparer<TControl>.Default.Equals(control, default) || !Enum.IsDefined(control)) return;
        _controls[action] = control;
        store.SetString(Prefix + action, control.ToString());
        store.Save();
    }

    /// <summary>Back to the defaults; the stored ones are removed.</summary>
    public void ResetToDefaults(SettingsStore store)
    {
        foreach (var action in Enum.GetValues<TAction>())
        {
            _controls[action] = DefaultOf(action);
            store.DeleteKey(Prefix + action);
        }
        store.Save();
    }

    /// <summary>Each control bound to more than one action, with those actions in their order.</summary>
    public IReadOnlyList<(TControl Control, IReadOnlyList<TAction> Actions)> Conflicts() =>
        Actions.GroupBy(ControlOf)
            .Where(g => g.Count() > 1 && !EqualityComparer<TControl>.Default.Equals(g.Key, default))
            .Select(g => (g.Key, (IReadOnlyList<TAction>)g.ToList()))
            .ToList();

    /// <summary>True when another action uses the same control as <paramref name="action"/>.</summary>
    public bool IsShared(TAction action) =>
        Actions.Any(other => !EqualityComparer<TAction>.Default.Equals(other, action)
                             && EqualityComparer<TControl>.Default.Equals(ControlOf(other), ControlOf(action)));
}
