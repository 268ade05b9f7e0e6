using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Preferences;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// One list of debug options. In the shipped configuration <see cref="AddOption"/> keeps nothing, so the list
/// stays empty and no option is ever initialized; with the debug panel switched on an added option is appended
/// and initialized from the preference store at once. An option whose first application throws is logged and
/// stays in the list, so one broken option does not stop the others from registering.
/// </summary>
public abstract class DebugOptions<T> where T : class, IDebugOption
{
    private readonly List<T> _options = [];
    private readonly DebugPanelOption _panelOption;
    private readonly IPreferences _preferences;
    private readonly ILogger _logger;

    protected DebugOptions(DebugPanelOption? panelOption, IPreferences preferences, ILogger? logger)
    {
        _panelOption = panelOption ?? DebugPanelOption.Shipped;
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _logger = logger ?? NullLogger.Instance;
    }

    public IReadOnlyList<T> Options => _options;

    public void AddOption(T option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (!_panelOption.Enabled)
            return;
        _options.Add(option);
        try
        {
            option.Init(_preferences);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "The debug option \"{Option}\" failed to apply its value", option.Name);
        }
    }
}

public sealed class RuntimeOptions(IPreferences preferences, DebugPanelOption? panelOption = null, ILogger<RuntimeOptions>? logger = null)
    : DebugOptions<RuntimeOption>(panelOption, preferences, logger);

public sealed class ToggleOptions(IPreferences preferences, DebugPanelOption? panelOption = null, ILogger<ToggleOptions>? logger = null)
    : DebugOptions<ToggleOption>(panelOption, preferences, logger);

public sealed class InvokableOptions(IPreferences preferences, DebugPanelOption? panelOption = null, ILogger<InvokableOptions>? logger = null)
    : DebugOptions<InvokableOption>(panelOption, preferences, logger);
