using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// The window manager of one container (the project's, or a game mode's): opens windows by class or class
/// name, keeps the open ones in opening order (<see cref="CurrentWindows"/>; a hidden window stays in it),
/// and keeps closed pooled windows (templates with <c>DestroyOnClose</c> false) for reuse.
/// <para>
/// The first <c>CreateWindow</c> readies the pool: one hidden instance of every pooled template. Opening takes
/// a pooled window of the class when there is one, else builds a new one under the <see cref="UiRootType.Local"/>
/// root (unless told otherwise), adds it to the open list, shows it, and raises <see cref="NewWindowOpened"/>.
/// A close takes the window off the open list at once (and pools it); a window that game code shows again
/// by itself goes back on the open list. Several windows may be open at once; there is no stacking.
/// </para>
/// </summary>
public sealed class WindowCreator
{
    private readonly List<Window> currentWindows = [];
    private readonly List<Window> disabledWindows = [];
    private readonly HashSet<Window> _tracked = [];
    private readonly UiWindowBuilder uiWindowBuilder;
    private readonly WindowSettings windowSettings;
    private bool _areDisabledWindowsPrepared;

    public WindowCreator(IUiObjectFactory factory, WindowSettings windowSettings)
    {
        this.windowSettings = windowSettings ?? throw new ArgumentNullException(nameof(windowSettings));
        uiWindowBuilder = new UiWindowBuilder(factory, windowSettings);
    }

    /// <summary>Raised for every window <c>CreateWindow</c> opens, once its <see cref="Window.Show"/> has returned.</summary>
    public event Action<Window>? NewWindowOpened;

    public bool IsAnyWindowsOpened => currentWindows.Count > 0;

    public IReadOnlyList<Window> CurrentWindows => currentWindows;

    /// <summary>The closed windows kept for reuse.</summary>
    public IReadOnlyList<Window> PooledWindows => disabledWindows;

    public UiWindowBuilder Builder => uiWindowBuilder;

    /// <summary>Opens a window of class <typeparamref name="T"/>: a pooled one, or a new one from its template under the local root.</summary>
    public T CreateWindow<T>() where T : Window => CreateWindow<T>(UiRootType.Local);

    /// <summary>As <see cref="CreateWindow{T}()"/>, but a new window is built from <paramref name="template"/>.</summary>
    public T CreateWindow<T>(ObjectTemplate template) where T : Window
    {
        ArgumentNullException.ThrowIfNull(template);
        PreparePool();
        if (TakeFromPool(w => w is T) is T pooled)
            return Add(pooled, fromPool: true);
        return Add(uiWindowBuilder.CreateWindow<T>(UiRootType.Local, template), fromPool: false);
    }

    /// <summary>As <see cref="CreateWindow{T}()"/>, but a new window is built under the root of <paramref name="rootType"/>.</summary>
    public T CreateWindow<T>(UiRootType rootType) where T : Window
    {
        PreparePool();
        if (TakeFromPool(w => w is T) is T pooled)
            return Add(pooled, fromPool: true);
        return Add(uiWindowBuilder.CreateWindow<T>(rootType), fromPool: false);
    }

    /// <summary>Opens a window by its class's short name (exact, case-sensitive), as buttons set up in templates do.</summary>
    public Window CreateWindow(string windowTypeName)
    {
        ArgumentNullException.ThrowIfNull(windowTypeName);
        PreparePool();
        if (TakeFromPool(w => w.GetType().Name == windowTypeName) is { } pooled)
            return Add(pooled, fromPool: true);
        var template = uiWindowBuilder.GetWindowTemplateBy(windowTypeName);
        var window = uiWindowBuilder.InstantiateWindow(template, uiWindowBuilder.FindRoot(UiRootType.Local));
        return Add(window, fromPool: false);
    }

    /// <summary>The first open window (in opening order) that is a <typeparamref name="T"/>, or null.</summary>
    public T? TryGetWindow<T>() where T : Window
    {
        foreach (var window in currentWindows)
        {
            if (window is T match)
                return match;
        }
        return null;
    }

    /// <summary>Closes the first open window that is a <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryClose<T>() where T : Window
    {
        var window = TryGetWindow<T>();
        if (window is null)
            return false;
        window.Close();
        return true;
    }

    /// <summary>Closes every open window, in opening order.</summary>
    public void CloseAll()
    {
        foreach (var window in currentWindows.ToArray())
            window.Close();
    }

    private void PreparePool()
    {
        if (_areDisabledWindowsPrepared)
            return;
        foreach (var template in windowSettings.WindowsInOrder)
        {
            if (template.DestroyOnClose)
                continue;
            var window = uiWindowBuilder.InstantiateWindow(template, uiWindowBuilder.FindRoot(UiRootType.Local));
            // Pooled windows wait out of sight: hidden at once rather than faded out where the player would see them.
            window.HideImmediately();
            disabledWindows.Add(window);
            Track(window);
        }
        _areDisabledWindowsPrepared = true;
    }

    private Window? TakeFromPool(Func<Window, bool> match)
    {
        foreach (var window in disabledWindows)
        {
            if (match(window))
                return window;
        }
        return null;
    }

    private T Add<T>(T window, bool fromPool) where T : Window
    {
        currentWindows.Add(window);
        if (fromPool)
        {
            disabledWindows.Remove(window);
            window.Enable();
        }
        Track(window);
        window.Show();
        NewWindowOpened?.Invoke(window);
        return window;
    }

    // Once per window instance: a close takes it off the open list (and into the pool); a show by game code puts it back.
    // A window destroyed at the end of its close is forgotten, so the windows of earlier levels can be collected.
    private void Track(Window window)
    {
        if (!_tracked.Add(window))
            return;
        window.Closing += () =>
        {
            currentWindows.Remove(window);
            if (!window.DestroyOnClose && !disabledWindows.Contains(window))
                disabledWindows.Add(window);
        };
        window.Closed += () =>
        {
            if (window.DestroyOnClose)
                _tracked.Remove(window);
        };
        window.Opening += () =>
        {
            if (currentWindows.Contains(window))
                return;
            disabledWindows.Remove(window);
            currentWindows.Add(window);
        };
    }
}
