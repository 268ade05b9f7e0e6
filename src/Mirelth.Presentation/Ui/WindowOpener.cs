/*
 * Links a button's clicks to the window manager: Awake subscribes Open, OnDestroy removes it, and
 * Construct must have supplied the manager before Open runs.
 */
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Ui;

/// <summary>Opens the window named by <see cref="WindowType"/> (its class's short name) when the button on this object is clicked.</summary>
public sealed class WindowOpener : Component
{
    private WindowCreator? _windowCreator;
    private UiButton? _button;

    public string WindowType { get; set; } = "";

    [Inject]
    public void Construct(WindowCreator windowCreator) => _windowCreator = windowCreator;

    public void Open()
    {
        if (_windowCreator is null)
            throw new InvalidOperationException($"{this} has no window manager; build it through the container's factory.");
        // Throws InvalidOperationException when the name matches neither a pooled window's class
        // nor a template's.
        _windowCreator.CreateWindow(WindowType);
    }

    protected override void Awake()
    {
        // Null when this object has no button; Open then runs only if called directly.
        _button = GetComponent<UiButton>();
        if (_button is not null)
            _button.Clicked += Open;
    }

    protected override void OnDestroy()
    {
        // Uses the button Awake stored, so the handler leaves the same instance it joined.
        if (_button is not null)
            _button.Clicked -= Open;
    }
}
