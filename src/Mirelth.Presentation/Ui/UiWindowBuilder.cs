using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Ui;

/// <summary>Finds the interface roots and builds windows from their templates under them.</summary>
public sealed class UiWindowBuilder
{
    private readonly IUiObjectFactory _factory;
    private readonly WindowSettings _windowSettings;
    private readonly List<UiRoot> _roots = [];

    public UiWindowBuilder(IUiObjectFactory factory, WindowSettings windowSettings)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _windowSettings = windowSettings ?? throw new ArgumentNullException(nameof(windowSettings));
    }

    /// <summary>The first active root of the type in the loaded scenes.</summary>
    public UiRoot FindRoot(UiRootType rootType)
    {
        _roots.Clear();
        _factory.World.FindObjectsOfType(_roots);
        foreach (var root in _roots)
        {
            if (root.Type == rootType && root.IsActiveAndEnabled)
                return root;
        }
        throw new InvalidOperationException($"Can not find UiRoot of type {rootType}");
    }

    /// <summary>
    /// The template of class <typeparamref name="T"/>; without one, the first template (in settings order) of a
    /// class derived from it, so a mode can replace a shared screen by its own kind of it and code that opens
    /// the shared screen opens the mode's.
    /// </summary>
    public WindowTemplate GetWindowTemplate<T>() where T : Window
    {
        if (_windowSettings.Windows.TryGetValue(typeof(T), out var template))
            return template;
        foreach (var candidate in _windowSettings.WindowsInOrder)
        {
            if (typeof(T).IsAssignableFrom(candidate.WindowType))
                return candidate;
        }
        throw new KeyNotFoundException($"WindowSettings has no window template of class {typeof(T).Name}.");
    }

    /// <summary>The first template whose window class is named <paramref name="typeName"/> (short name, case-sensitive).</summary>
    public WindowTemplate GetWindowTemplateBy(string typeName)
    {
        foreach (var template in _windowSettings.WindowsInOrder)
        {
            if (template.WindowType.Name == typeName)
                return template;
        }
        throw new InvalidOperationException($"WindowSettings has no window template of a class named \"{typeName}\".");
    }

    public T CreateWindow<T>(UiRootType rootType) where T : Window => CreateWindow<T>(rootType, GetWindowTemplate<T>());

    public T CreateWindow<T>(UiRootType rootType, ObjectTemplate template) where T : Window =>
        InstantiateWindow(template, FindRoot(rootType)) as T
        ?? throw new InvalidOperationException($"Template \"{template.Name}\" does not build a {typeof(T).Name}.");

    /// <summary>Builds the template under the root's popups parent (popups) or windows parent (the rest), filled from the container.</summary>
    public Window InstantiateWindow(ObjectTemplate template, UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(root);
        var isPopup = template is WindowTemplate { IsPopup: true };
        var parent = isPopup ? root.PopUpsParent : root.WindowsParent;
        return _factory.Instantiate<Window>(template, parent.SceneObject);
    }
}
