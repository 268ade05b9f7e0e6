using System.Collections;
using System.Numerics;
using Mirelth.Presentation.Input.Actions;

namespace Mirelth.Presentation.Input;

/// <summary>
/// The game's action set "InputActions", built from <see cref="Description"/>: one map "Gameplay" with
/// "PointerMove" (the pointer position whenever it changes), "Tap" (a tap on the touch screen or with the left
/// mouse button) and "Hold" (the first touch or the mouse pressed, carrying its position, cancelled on release),
/// and the control schemes "TouchScreen" and "Keyboardmouse". Missing names are an error when it is built.
/// Everything else forwards to the set.
/// </summary>
public sealed class InputActions : IEnumerable<InputAction>, IDisposable
{
    public const string TouchScreenSchemeName = "TouchScreen";
    public const string KeyboardmouseSchemeName = "Keyboardmouse";

    /// <summary>The action set's description.</summary>
    public const string Description = """
        {
          "name": "InputActions",
          "maps": [
            {
              "name": "Gameplay",
              "actions": [
                { "name": "PointerMove", "type": "Value", "expectedControlType": "Vector2", "interactions": "", "initialStateCheck": true },
                { "name": "Tap", "type": "Button", "expectedControlType": "Button", "interactions": "Tap", "initialStateCheck": false },
                { "name": "Hold", "type": "Button", "expectedControlType": "Button", "interactions": "", "initialStateCheck": false }
              ],
              "bindings": [
                { "action": "PointerMove", "path": "<Pointer>/position", "interactions": "", "groups": "TouchScreen;Keyboardmouse" },
                { "action": "Tap", "path": "<Touchscreen>/Press", "interactions": "", "groups": "TouchScreen" },
                { "action": "Tap", "path": "<Mouse>/leftButton", "interactions": "", "groups": "Keyboardmouse" },
                { "action": "Hold", "path": "OneModifier", "name": "Touch 0", "interactions": "Press", "groups": "", "isComposite": true },
                { "action": "Hold", "path": "<Touchscreen>/touch0/press", "name": "modifier", "interactions": "", "groups": "TouchScreen;Keyboardmouse", "isPartOfComposite": true },
                { "action": "Hold", "path": "<Touchscreen>/touch0/position", "name": "binding", "interactions": "", "groups": "TouchScreen;Keyboardmouse", "isPartOfComposite": true },
                { "action": "Hold", "path": "<Mouse>/press", "interactions": "", "groups": "Keyboardmouse" }
              ]
            }
          ],
          "controlSchemes": [
            { "name": "TouchScreen", "bindingGroup": "TouchScreen", "devices": [ { "devicePath": "<Touchscreen>", "isOptional": false } ] },
            { "name": "Keyboardmouse", "bindingGroup": "Keyboardmouse", "devices": [ { "devicePath": "<Mouse>", "isOptional": false }, { "devicePath": "<Keyboard>", "isOptional": false } ] }
          ]
        }
        """;

    private readonly InputSystem _system;
    private IGameplayActions? _callbacks;
    private int _touchScreenSchemeIndex = -1;
    private int _keyboardmouseSchemeIndex = -1;

    /// <summary>Builds the set and registers it with <paramref name="system"/> (disabled until <see cref="Enable"/>).</summary>
    public InputActions(InputSystem system)
    {
        _system = system ?? throw new ArgumentNullException(nameof(system));
        Asset = InputActionAsset.FromJson(Description);
        Gameplay = Asset.FindActionMap("Gameplay", throwIfNotFound: true)!;
        PointerMove = Gameplay.FindAction("PointerMove", throwIfNotFound: true)!;
        Tap = Gameplay.FindAction("Tap", throwIfNotFound: true)!;
        Hold = Gameplay.FindAction("Hold", throwIfNotFound: true)!;
        system.Register(Asset);
    }

    public InputActionAsset Asset { get; }

    public InputActionMap Gameplay { get; }

    public InputAction PointerMove { get; }

    public InputAction Tap { get; }

    public InputAction Hold { get; }

    /// <summary>The pointer's current position (as the input system sees it).</summary>
    public Vector2 PointerPosition => _system.PointerPosition;

    public bool Enabled => Asset.Enabled;

    public string? BindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    public IReadOnlyList<string>? Devices
    {
        get => Asset.Devices;
        set => Asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> ControlSchemes => Asset.ControlSchemes;

    public InputControlScheme TouchScreenScheme => Scheme(ref _touchScreenSchemeIndex, TouchScreenSchemeName);

    public InputControlScheme KeyboardmouseScheme => Scheme(ref _keyboardmouseSchemeIndex, KeyboardmouseSchemeName);

    public void Enable() => Asset.Enable();

    public void Disable() => Asset.Disable();

    public InputAction? FindAction(string name, bool throwIfNotFound = false) => Asset.FindAction(name, throwIfNotFound);

    public int FindBinding(string path, out InputAction? action) => Asset.FindBinding(path, out action);

    /// <summary>Routes every phase of the three actions to <paramref name="callbacks"/>; null (or a new object) drops the previous one.</summary>
    public void SetGameplayCallbacks(IGameplayActions? callbacks)
    {
        if (_callbacks is { } previous)
        {
            Subscribe(PointerMove, previous.OnPointerMove, add: false);
            Subscribe(Tap, previous.OnTap, add: false);
            Subscribe(Hold, previous.OnHold, add: false);
        }
        _callbacks = callbacks;
        if (callbacks is null)
            return;
        Subscribe(PointerMove, callbacks.OnPointerMove, add: true);
        Subscribe(Tap, callbacks.OnTap, add: true);
        Subscribe(Hold, callbacks.OnHold, add: true);
    }

    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Destroys the set: it is disabled and leaves the input system.</summary>
    public void Dispose() => Asset.Dispose();

    private InputControlScheme Scheme(ref int index, string name)
    {
        if (index == -1)
            index = Asset.FindControlSchemeIndex(name);
        return index >= 0
            ? Asset.ControlSchemes[index]
            : throw new KeyNotFoundException($"The input action set has no control scheme \"{name}\".");
    }

    private static void Subscribe(InputAction action, Action<InputActionContext> handler, bool add)
    {
        if (add)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }
        else
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }
    }
}
