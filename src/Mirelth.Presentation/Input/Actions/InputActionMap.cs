/*
 * Ties actions to their bindings and switches them on and off as one. The constructor gives each
 * action its own bindings, and the owning action set must attach itself before the map is enabled
 * or disabled, since both read from it. Enabling resolves controls first and then starts the
 * actions.
 */
namespace Mirelth.Presentation.Input.Actions;

/// <summary>A named group of actions with their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly InputAction[] _actions;
    private readonly InputBinding[] _bindings;
    private InputActionAsset? _asset;

    internal InputActionMap(string name, InputAction[] actions, InputBinding[] bindings)
    {
        Name = name;
        _actions = actions;
        _bindings = bindings;
        foreach (var action in actions)
        {
            // Filtering keeps map order, so the parts of a composite still directly follow their
            // head, which InputAction relies on when resolving it.
            var own = bindings.Where(b => string.Equals(b.Action, action.Name, StringComparison.Ordinal)).ToArray();
            action.AttachTo(this, own);
        }
    }

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Every binding of the map, in order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public InputActionAsset Asset => _asset ?? throw new InvalidOperationException($"The map \"{Name}\" belongs to no action set.");

    public bool Enabled { get; private set; }

    /// <summary>The action of that name (case-insensitive), or null; with <paramref name="throwIfNotFound"/> a missing one is an error.</summary>
    public InputAction? FindAction(string name, bool throwIfNotFound = false)
    {
        foreach (var action in _actions)
        {
            if (string.Equals(action.Name, name, StringComparison.OrdinalIgnoreCase))
                return action;
        }
        return throwIfNotFound
            ? throw new KeyNotFoundException($"The input map \"{Name}\" has no action \"{name}\".")
            : null;
    }

    public void Enable()
    {
        if (Enabled)
            return;
        Enabled = true;
        // The action set skips disabled maps when its mask or devices change, so resolving here
        // picks up changes made in the meantime.
        ResolveControls();
        foreach (var action in _actions)
            action.Enable();
    }

    public void Disable()
    {
        if (!Enabled)
            return;
        // Cleared before the actions stop, because their cancel callbacks may run inside the loop;
        // those see the map as disabled, and a nested Disable returns at once.
        Enabled = false;
        // Null while the set is unregistered; actions then stop without raising a cancel.
        var system = Asset.System;
        foreach (var action in _actions)
            action.Disable(system);
    }

    public override string ToString() => Name;

    internal void AttachTo(InputActionAsset asset) => _asset = asset;

    internal void ResolveControls()
    {
        foreach (var action in _actions)
            action.ResolveControls(Asset.BindingMask, Asset.Devices);
    }
}
