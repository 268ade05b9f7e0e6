using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// The debug panel: up to six tabs, each showing a page of widgets. On its first frame it gathers the widgets
/// of every <see cref="IDebugComponentsProvider"/> (in provider order), gives tab i the name i of
/// <see cref="DebugTabSettings"/> and the widgets of that tab that want to be shown (sorted by priority),
/// puts every widget whose tab is not among the names on the last tab, and opens the tab shown last time.
/// </summary>
public sealed class DebugPanel : DebugViewParameter<float>
{
    private readonly List<DebugComponent> _components = [];
    private IReadOnlyList<IDebugComponentsProvider> _providers = [];
    private DebugPanelAlphaController? _alphaController;
    private DebugTabSettings _tabSettings = new();
    private LastTabIndexProvider? _lastTabIndexProvider;
    private ILogger _logger = NullLogger.Instance;
    private bool _closing;

    /// <summary>The tab objects of the panel, in order; the template makes <see cref="DebugTabSettings.MaxSize"/>.</summary>
    public List<DebugTab> Tabs { get; } = [];

    public DebugPage? Page { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>An inactive object that keeps the widgets of the tabs not shown.</summary>
    public SceneObject? Stash { get; set; }

    public UiButton? CloseButton { get; set; }

    public DebugTab? CurrentTab { get; private set; }

    /// <summary>The tab names in use, as of the first frame.</summary>
    public IReadOnlyList<string> Ids { get; private set; } = [];

    /// <summary>Every widget gathered from the providers.</summary>
    public IReadOnlyList<DebugComponent> Components => _components;

    /// <summary>False once <see cref="Close"/> has been called.</summary>
    public bool IsOpen => !_closing && !IsDestroyed;

    [Inject]
    public void Construct(
        IReadOnlyList<IDebugComponentsProvider> debugComponentsProviders,
        DebugPanelAlphaController debugPanelAlphaController,
        DebugTabSettings debugTabSettings,
        LastTabIndexProvider lastTabIndexProvider,
        [Inject(Optional = true)] ILogger<DebugPanel>? logger)
    {
        _providers = debugComponentsProviders;
        _alphaController = debugPanelAlphaController;
        _tabSettings = debugTabSettings;
        _lastTabIndexProvider = lastTabIndexProvider;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    public override void ApplyValue(float value)
    {
        if (CanvasGroup is not null)
            CanvasGroup.Alpha = value;
    }

    /// <summary>Shows the tab at <paramref name="index"/> of <see cref="Tabs"/> and remembers it for the next opening.</summary>
    public void ActivateTab(int index)
    {
        if (index < 0 || index >= Tabs.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The panel has {Tabs.Count} tabs.");
        var tab = Tabs[index];
        CurrentTab?.SetActive(false);
        tab.SetActive(true);
        CurrentTab = tab;
        if (Page is not null && Stash is not null)
        {
            Page.Clear(Stash);
            Page.Fill(tab.Components);
        }
        _lastTabIndexProvider?.SetLastIndex(index);
    }

    /// <summary>Destroys every gathered widget, then the panel.</summary>
    public void Close()
    {
        if (_closing)
            return;
        _closing = true;
        foreach (var component in _components)
        {
            if (!component.IsDestroyed)
                World.Destroy(component.SceneObject);
        }
        World.Destroy(SceneObject);
    }

    protected override void Awake()
    {
        if (CloseButton is not null)
            CloseButton.Clicked += Close;
    }

    protected override void Start()
    {
        GatherComponents();
        SetUpTabs();
        if (Tabs.Count > 0)
            ActivateTab(StartTabIndex());
        _alphaController?.SetInstance(this);
    }

    private void GatherComponents()
    {
        foreach (var provider in _providers)
        {
            try
            {
                foreach (var component in provider.GetDebugComponents(Stash))
                {
                    if (Stash is not null && component.SceneObject.Parent != Stash)
                        component.SceneObject.SetParent(Stash, worldPositionStays: false);
                    _components.Add(component);
                }
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "The debug widgets of {Provider} could not be made", provider.GetType().Name);
            }
        }
    }

    private void SetUpTabs()
    {
        var ids = _tabSettings.Ids;
        if (ids.Count > Tabs.Count)
            _logger.LogWarning("The debug panel has {Tabs} tabs; only the first {Tabs} tab names are shown", Tabs.Count, Tabs.Count);
        Ids = ids.Take(Tabs.Count).ToList();

        for (var i = 0; i < Ids.Count; i++)
        {
            var index = i;
            var id = Ids[i];
            Tabs[i].Setup(id, _components.Where(c => c.TabId == id && c.NeedToShow).OrderBy(c => c.Priority), () => ActivateTab(index));
            Tabs[i].SetActive(false);
        }

        if (Tabs.Count == 0)
            return;
        var lastIndex = Tabs.Count - 1;
        var last = Tabs[lastIndex];
        var others = _components.Where(c => !Ids.Contains(c.TabId)).OrderBy(c => c.Priority).ToList();
        last.Components.AddRange(others);
        if (lastIndex >= Ids.Count)
        {
            last.ListenTo(() => ActivateTab(lastIndex));
            last.SetActive(false);
        }

        // Tabs that received neither a name nor widgets have nothing to show.
        for (var i = Ids.Count; i < Tabs.Count; i++)
            Tabs[i].SceneObject.SetActive(i == lastIndex && last.Components.Count > 0);
    }

    /// <summary>The tab shown last time; a stored index outside the tabs (or of a tab with nothing to show) falls back to the first.</summary>
    private int StartTabIndex()
    {
        var index = _lastTabIndexProvider?.GetLastIndex() ?? 0;
        if (index >= 0 && index < Tabs.Count && Tabs[index].SceneObject.ActiveSelf)
            return index;
        _logger.LogWarning("The stored debug tab {Index} is not one of the {Count} tabs; showing the first", index, Tabs.Count);
        return 0;
    }
}
