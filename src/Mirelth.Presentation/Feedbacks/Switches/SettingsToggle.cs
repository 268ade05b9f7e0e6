using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>
/// A switch of the options screen, on the same object as its <see cref="IToggleControl"/>. The toggle
/// shows the setting XOR <see cref="Inverted"/>: inverted (the default) it reads as a mute button,
/// ticked while the setting is off. Each flip changes the setting and fires <see cref="SettingsChanged"/>.
/// </summary>
public abstract class SettingsToggle : Component
{
    private IToggleControl? _toggle;

    protected ISignalBus? SignalBus { get; private set; }

    public bool Inverted { get; set; } = true;

    /// <summary>The setting's current value.</summary>
    protected abstract bool InitialState { get; }

    public abstract SettingsType Type { get; }

    [Inject]
    public void Construct(ISignalBus signalBus) => SignalBus = signalBus;

    /// <summary>Sets the setting and announces the change.</summary>
    public void UpdateSettings(bool state)
    {
        UpdateSettingsInternal(state);
        SignalBus?.Fire(new SettingsChanged(Type, state));
    }

    protected abstract void UpdateSettingsInternal(bool state);

    protected override void Awake() => _toggle = GetComponent<IToggleControl>();

    protected override void Start()
    {
        // A screen built without the toggle is a content mistake; the scene world logs the fault.
        if (_toggle is null)
            throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" needs a toggle control on the same object.");
        _toggle.SetIsOnWithoutNotify(InitialState ^ Inverted);
        _toggle.ValueChanged += value => UpdateSettings(value ^ Inverted);
    }
}
