using System.Collections;

namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// A set of action maps and control schemes, built from its JSON description (<see cref="FromJson"/>). It reacts
/// to the pointer once registered with an <see cref="InputSystem"/> and enabled. The binding mask and the
/// device filter narrow which bindings count; changing them takes effect at once.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly InputActionMap[] _maps;
    private readonly InputControlScheme[] _controlSchemes;
    private string? _bindingMask;
    private IReadOnlyList<string>? _devices;

    internal InputActionAsset(string name, InputActionMap[] maps, InputControlScheme[] controlSchemes)
    {
        Name = name;
        _maps = maps;
        _controlSchemes = controlSchemes;
        foreach (var map in maps)
            map.AttachTo(this);
    }

    public string Name { get; }

    public IReadOnlyList<InputActionMap> ActionMaps => _maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes => _controlSchemes;

    /// <summary>The input system feeding this set, or null while it is not registered.</summary>
    public InputSystem? System { get; internal set; }

    public bool IsDisposed { get; private set; }

    /// <summary>True while any of its maps is enabled.</summary>
    public bool Enabled => _maps.Any(m => m.Enabled);

    /// <summary>Only bindings of these groups (separated by ';') count; null lets every binding count.</summary>
    public string? BindingMask
    {
        get => _bindingMask;
        set
        {
            _bindingMask = string.IsNullOrWhiteSpace(value) ? null : value;
            ResolveControls();
        }
    }

    /// <summary>Only bindings to these device layouts ("Mouse", "&lt;Touchscreen&gt;") count; null lets every device count.</summary>
    public IReadOnlyList<string>? Devices
    {
        get => _devices;
        set
        {
            _devices = value?.ToArray();
            ResolveControls();
        }
    }

    /// <summary>Reads a description; a malformed one is a <see cref="FormatException"/> that says what is wrong.</summary>
    public static InputActionAsset FromJson(string json) => InputActionAssetReader.Read(json);

    public InputActionMap? FindActionMap(string name, bool throwIfNotFound = false)
    {
        foreach (var map in _maps)
        {
            if (string.Equals(map.Name, name, StringComparison.OrdinalIgnoreCase))
                return map;
        }
        return throwIfNotFound
            ? throw new KeyNotFoundException($"The input action set \"{Name}\" has no map \"{name}\".")
            : null;
    }

    /// <summary>The action "Map/Action", or the first action of that name in any map.</summary>
    public InputAction? FindAction(string name, bool throwIfNotFound = false)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var map = FindActionMap(name[..slash], throwIfNotFound);
            return map?.FindAction(name[(slash + 1)..], throwIfNotFound);
        }
        foreach (var map in _maps)
        {
            if (map.FindAction(name) is { } action)
                return action;
        }
        return throwIfNotFound
            ? throw new KeyNotFoundException($"The input action set \"{Name}\" has no action \"{name}\".")
            : null;
    }

    /// <summary>
    /// The index, within its map's bindings, of the first binding with this path (case-insensitive), and its
    /// action; -1 and null when there is none.
    /// </summary>
    public int FindBinding(string path, out InputAction? action)
    {
        foreach (var map in _maps)
        {
            for (var i = 0; i < map.Bindings.Count; i++)
            {
                var binding = map.Bindings[i];
                if (!string.Equals(binding.Path, path, StringComparison.OrdinalIgnoreCase))
                    continue;
                action = map.FindAction(binding.Action);
                return i;
            }
        }
        action = null;
        return -1;
    }

    /// <summary>The index of the control scheme of that name, or -1.</summary>
    public int FindControlSchemeIndex(string name) =>
        Array.FindIndex(_controlSchemes, s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    public void Enable()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        foreach (var map in _maps)
            map.Enable();
    }

    public void Disable()
    {
        foreach (var map in _maps)
            map.Disable();
    }

    /// <summary>Disables the set and takes it out of its input system for good.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        Disable();
        System?.Unregister(this);
        IsDisposed = true;
    }

    public IEnumerator<InputAction> GetEnumerator() => _maps.SelectMany(m => m.Actions).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;

    private void ResolveControls()
    {
        foreach (var map in _maps)
        {
            if (map.Enabled)
                map.ResolveControls();
        }
    }
}
