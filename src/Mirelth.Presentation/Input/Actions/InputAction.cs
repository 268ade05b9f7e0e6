using System.Numerics;
using Mirelth.Engine.Input;

namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// One named action of a map, fed with the pointer's events by the <see cref="InputSystem"/> while its map is
/// enabled. Callbacks run in subscription order, inside the input update, on the main thread.
/// <list type="bullet">
/// <item>A <see cref="InputActionType.Value"/> action on the position performs on every move.</item>
/// <item>A <see cref="InputActionType.Button"/> action performs on the press and is cancelled on the release,
/// carrying the release point.</item>
/// <item>A button with the <see cref="InputInteraction.Tap"/> interaction starts on the press and performs on the
/// release if the press lasted at most <see cref="InputSystem.TapTime"/> and never moved farther than
/// <see cref="InputSystem.TapRadius"/>; otherwise it is cancelled.</item>
/// </list>
/// Disabling an action in the middle of a press or tap cancels it first, so listeners always see a press end.
/// </summary>
public sealed class InputAction
{
    private readonly HandlerList _started = new();
    private readonly HandlerList _performed = new();
    private readonly HandlerList _canceled = new();
    private InputBinding[] _bindings = [];
    private bool _readsPosition;
    private bool _readsPress;
    private InputInteraction _interaction;
    private bool _initialCheckPending;
    private double _tapStartTime;
    private Vector2 _tapStartPosition;
    private InputActionMap? _map;

    internal InputAction(string name, InputActionType type, string expectedControlType, InputInteraction interaction, bool initialStateCheck)
    {
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        Interaction = interaction;
        InitialStateCheck = initialStateCheck;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    /// <summary>The kind of control the action expects ("Vector2", "Button"); informational.</summary>
    public string ExpectedControlType { get; }

    /// <summary>The interaction named on the action itself (it applies to all its bindings).</summary>
    public InputInteraction Interaction { get; }

    /// <summary>When enabled, a value action performs once with the control's current value if it is not the default.</summary>
    public bool InitialStateCheck { get; }

    public InputActionMap Map => _map ?? throw new InvalidOperationException($"The action \"{Name}\" belongs to no map.");

    /// <summary>The map's bindings for this action (composite parts included), in map order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public bool Enabled => Phase != InputActionPhase.Disabled;

    /// <summary>True when an enabled binding of this action reaches one of the pointer's controls.</summary>
    public bool IsBound => _readsPosition || _readsPress;

    public event Action<InputActionContext> Started
    {
        add => _started.Add(value);
        remove => _started.Remove(value);
    }

    public event Action<InputActionContext> Performed
    {
        add => _performed.Add(value);
        remove => _performed.Remove(value);
    }

    public event Action<InputActionContext> Canceled
    {
        add => _canceled.Add(value);
        remove => _canceled.Remove(value);
    }

    public override string ToString() => _map is null ? Name : $"{_map.Name}/{Name}";

    internal void AttachTo(InputActionMap map, InputBinding[] bindings)
    {
        _map = map;
        _bindings = bindings;
    }

    /// <summary>Works out which pointer controls the bindings that pass the mask and the device filter reach.</summary>
    internal void ResolveControls(string? bindingMask, IReadOnlyList<string>? devices)
    {
        _readsPosition = false;
        _readsPress = false;
        _interaction = Interaction;
        var pressInteractionFound = false;
        for (var i = 0; i < _bindings.Length; i++)
        {
            var binding = _bindings[i];
            if (binding.IsPartOfComposite)
                continue;
            PointerControl control;
            InputInteraction bindingInteraction;
            if (binding.IsComposite)
            {
                control = ResolveComposite(i, bindingMask, devices);
                bindingInteraction = InputInteractions.Parse(binding.Interactions, $"The composite of \"{Name}\"");
            }
            else
            {
                control = PassesMask(binding, bindingMask) ? PointerControlPaths.Resolve(binding.Path, devices) : PointerControl.None;
                bindingInteraction = InputInteractions.Parse(binding.Interactions, $"A binding of \"{Name}\"");
            }
            if (control == PointerControl.Position)
                _readsPosition = true;
            else if (control == PointerControl.Press)
            {
                _readsPress = true;
                if (!pressInteractionFound && Interaction == InputInteraction.None)
                {
                    _interaction = bindingInteraction;
                    pressInteractionFound = true;
                }
            }
        }
    }

    internal void Enable()
    {
        if (Enabled)
            return;
        Phase = InputActionPhase.Waiting;
        _initialCheckPending = InitialStateCheck;
    }

    /// <summary>Cancels a press or tap in progress, then stops reacting.</summary>
    internal void Disable(InputSystem? system)
    {
        if (!Enabled)
            return;
        var inProgress = Phase is InputActionPhase.Started || (Phase is InputActionPhase.Performed && Type == InputActionType.Button);
        if (system is not null && inProgress)
        {
            Phase = InputActionPhase.Canceled;
            Raise(_canceled, system, system.PointerPosition, system.IsPointerPressed);
        }
        Phase = InputActionPhase.Disabled;
        _initialCheckPending = false;
    }

    /// <summary>The checks of a new frame before its events: initial state, and taps held too long.</summary>
    internal void BeginUpdate(InputSystem system)
    {
        if (!Enabled)
            return;
        if (_initialCheckPending)
        {
            _initialCheckPending = false;
            if (_readsPosition && Type != InputActionType.Button && system.PointerPosition != Vector2.Zero)
                Perform(system, system.PointerPosition);
        }
        if (Phase == InputActionPhase.Started && _interaction == InputInteraction.Tap && system.Time - _tapStartTime > system.TapTime)
            Cancel(system, system.PointerPosition);
    }

    internal void Process(in PointerEvent e, InputSystem system)
    {
        if (!Enabled)
            return;
        switch (e.Kind)
        {
            case PointerEventKind.Move:
                OnMove(e.Position, system);
                break;
            case PointerEventKind.Press:
                OnPress(e.Position, system);
                break;
            case PointerEventKind.Release:
                OnRelease(e.Position, system);
                break;
        }
    }

    private void OnMove(Vector2 position, InputSystem system)
    {
        if (Type != InputActionType.Button)
        {
            if (_readsPosition)
                Perform(system, position);
            return;
        }
        if (Phase == InputActionPhase.Started && _interaction == InputInteraction.Tap &&
            Vector2.DistanceSquared(position, _tapStartPosition) > system.TapRadius * system.TapRadius)
            Cancel(system, position);
    }

    private void OnPress(Vector2 position, InputSystem system)
    {
        if (Type != InputActionType.Button || !_readsPress)
            return;
        if (_interaction == InputInteraction.Tap)
        {
            _tapStartTime = system.Time;
            _tapStartPosition = position;
            Phase = InputActionPhase.Started;
            Raise(_started, system, position, true);
            return;
        }
        Perform(system, position);
    }

    private void OnRelease(Vector2 position, InputSystem system)
    {
        if (Type != InputActionType.Button || !_readsPress)
            return;
        if (_interaction == InputInteraction.Tap)
        {
            if (Phase != InputActionPhase.Started)
                return;
            if (system.Time - _tapStartTime <= system.TapTime)
            {
                Perform(system, position, pressed: false);
                if (Phase == InputActionPhase.Performed)
                    Phase = InputActionPhase.Waiting;
            }
            else
                Cancel(system, position);
            return;
        }
        if (Phase == InputActionPhase.Performed)
            Cancel(system, position);
    }

    private void Perform(InputSystem system, Vector2 position, bool pressed = true)
    {
        Phase = InputActionPhase.Performed;
        Raise(_performed, system, position, Type == InputActionType.Button ? pressed : system.IsPointerPressed);
    }

    private void Cancel(InputSystem system, Vector2 position)
    {
        Phase = InputActionPhase.Canceled;
        Raise(_canceled, system, position, false);
        // A handler may have disabled the action meanwhile; otherwise it waits for the next press.
        if (Phase == InputActionPhase.Canceled)
            Phase = InputActionPhase.Waiting;
    }

    private void Raise(HandlerList handlers, InputSystem system, Vector2 position, bool pressed)
    {
        var context = new InputActionContext(this, Phase, system.Time, position, pressed);
        handlers.Invoke(context, system);
    }

    private PointerControl ResolveComposite(int headIndex, string? bindingMask, IReadOnlyList<string>? devices)
    {
        var head = _bindings[headIndex];
        PointerControl modifier = PointerControl.None, value = PointerControl.None;
        for (var i = headIndex + 1; i < _bindings.Length && _bindings[i].IsPartOfComposite; i++)
        {
            var part = _bindings[i];
            var control = PassesMask(part, bindingMask) ? PointerControlPaths.Resolve(part.Path, devices) : PointerControl.None;
            if (string.Equals(part.Name, "modifier", StringComparison.OrdinalIgnoreCase))
                modifier = control;
            else if (string.Equals(part.Name, "binding", StringComparison.OrdinalIgnoreCase))
                value = control;
        }
        // A one-modifier composite yields its binding's value while its modifier is pressed: for the pointer,
        // the position while the press is down, which is the press itself.
        return string.Equals(head.Path, "OneModifier", StringComparison.OrdinalIgnoreCase) &&
               modifier == PointerControl.Press && value != PointerControl.None
            ? PointerControl.Press
            : PointerControl.None;
    }

    private static bool PassesMask(InputBinding binding, string? bindingMask)
    {
        if (string.IsNullOrWhiteSpace(bindingMask))
            return true;
        foreach (var group in bindingMask.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (binding.HasGroup(group))
                return true;
        }
        return false;
    }
}
