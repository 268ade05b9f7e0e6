using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// The recipe of one window: its class, whether it is destroyed or pooled on close, and whether it is a
/// popup. Window templates are built in code and registered by name in the <see cref="WindowTemplateCatalogue"/>.
/// </summary>
public abstract class WindowTemplate : ObjectTemplate
{
    protected WindowTemplate(string name)
        : base(name)
    {
    }

    /// <summary>The concrete class of the window on the template's root object.</summary>
    public abstract Type WindowType { get; }

    /// <summary>True (the default) destroys instances at the end of a close; false pools them.</summary>
    public bool DestroyOnClose { get; init; } = true;

    /// <summary>What the window class says about itself: popups are built under the popups parent.</summary>
    public abstract bool IsPopup { get; }

    public override Type? MainComponentType => WindowType;
}

/// <summary>
/// A window of class <typeparamref name="TWindow"/> on a root that fills its parent; <c>configure</c> (or an
/// override of <see cref="Configure"/>) adds the window's content.
/// </summary>
public class WindowTemplate<TWindow> : WindowTemplate where TWindow : Window, new()
{
    private readonly Action<SceneObject, TWindow>? _configure;
    private bool? _isPopup;

    public WindowTemplate(string name, Action<SceneObject, TWindow>? configure = null)
        : base(name)
    {
        _configure = configure;
    }

    public override Type WindowType => typeof(TWindow);

    // A detached instance answers for its class; a component does nothing until it is attached.
    public override bool IsPopup => _isPopup ??= new TWindow().IsPopup;

    protected override void Build(SceneObject root)
    {
        var window = root.AddComponent<TWindow>();
        window.DestroyOnClose = DestroyOnClose;
        root.Rect().Stretch();
        Configure(root, window);
    }

    protected virtual void Configure(SceneObject root, TWindow window) => _configure?.Invoke(root, window);
}
