using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Newtonsoft.Json;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// The windows of one game mode: a settings asset ("Settings/Alpha/WindowSettings", "Settings/Beta/WindowSettings")
/// listing template names, in order, that <see cref="Initialize"/> looks up in the <see cref="WindowTemplateCatalogue"/>
/// and files by window class (<see cref="Windows"/>; a later template of one class replaces an earlier one).
/// Code can also build one from templates directly (<see cref="FromTemplates"/>). A name with no registered
/// template is logged and left out.
/// </summary>
public sealed class WindowSettings : IInitializable
{
    public const string AssetName = nameof(WindowSettings);

    private readonly List<WindowTemplate> _windows = [];
    private readonly Dictionary<Type, WindowTemplate> _byType = [];
    private readonly List<WindowTemplate> _inOrder = [];
    private WindowTemplateCatalogue? _catalogue;
    private ILogger _logger = NullLogger.Instance;

    /// <summary>The template names of the asset, in order.</summary>
    [JsonProperty("windows")]
    public List<string> WindowNames { get; set; } = [];

    /// <summary>The templates, in list order (the asset's names once initialized).</summary>
    [JsonIgnore]
    public IReadOnlyList<WindowTemplate> Templates => _windows;

    /// <summary>The template of each window class; empty until <see cref="Initialize"/>.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<Type, WindowTemplate> Windows => _byType;

    /// <summary>The templates of <see cref="Windows"/> in the order their classes were first filed.</summary>
    [JsonIgnore]
    public IReadOnlyList<WindowTemplate> WindowsInOrder => _inOrder;

    [Inject]
    public void Construct(WindowTemplateCatalogue catalogue, [Inject(Optional = true)] ILogger<WindowSettings>? logger = null)
    {
        _catalogue = catalogue;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    /// <summary>Settings holding these templates (not yet initialized).</summary>
    public static WindowSettings FromTemplates(params WindowTemplate[] templates)
    {
        var settings = new WindowSettings();
        settings._windows.AddRange(templates);
        return settings;
    }

    public void Initialize()
    {
        if (WindowNames.Count > 0)
            ResolveNames();

        _byType.Clear();
        _inOrder.Clear();
        foreach (var template in _windows)
        {
            if (_byType.ContainsKey(template.WindowType))
                _inOrder[_inOrder.FindIndex(t => t.WindowType == template.WindowType)] = template;
            else
                _inOrder.Add(template);
            _byType[template.WindowType] = template;
        }
        if (FindDuplicate() is { } duplicate)
            _logger.LogWarning("{Problem}; the later one is used", duplicate);
    }

    /// <summary>The first pair of templates of one window class, described; null when every class appears once.</summary>
    public string? FindDuplicate()
    {
        for (var i = 0; i < _windows.Count; i++)
        {
            for (var j = i + 1; j < _windows.Count; j++)
            {
                if (_windows[i].WindowType == _windows[j].WindowType)
                    return $"Windows at {i} and {j} indexes have same" + $" type({_windows[i].WindowType.Name}) in WindowSettings";
            }
        }
        return null;
    }

    private void ResolveNames()
    {
        _windows.Clear();
        if (_catalogue is null)
        {
            _logger.LogError("WindowSettings lists {Count} windows but has no template catalogue to find them in", WindowNames.Count);
            return;
        }
        foreach (var name in WindowNames)
        {
            if (_catalogue.TryGet(name, out var template))
                _windows.Add(template);
            else
                _logger.LogError("WindowSettings lists the window \"{Name}\", but no template of that name is registered; it is left out", name);
        }
    }
}
