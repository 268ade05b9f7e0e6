using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// Lists the options of one kind: on its first frame, when its list holds any, one row per option in list order,
/// made through the container, with the footer moved after them. The panel grows with its rows.
/// </summary>
public abstract class DebugOptionsPanel<T> : Component where T : class, IDebugOption
{
    private readonly List<DebugOptionView<T>> _currentOptions = [];
    private DiFactory? _diFactory;

    /// <summary>The row template; its main component is the row's view.</summary>
    public ObjectTemplate? DebugOptionView { get; set; }

    /// <summary>Kept after the rows (a reset button, for instance).</summary>
    public SceneObject? Footer { get; set; }

    public IReadOnlyList<DebugOptionView<T>> CurrentOptions => _currentOptions;

    /// <summary>The options this panel lists.</summary>
    protected abstract DebugOptions<T>? DebugOptions { get; }

    [Inject]
    public void Construct(DiFactory diFactory) => _diFactory = diFactory;

    /// <summary>Puts every listed option back to its default.</summary>
    public void Reset()
    {
        foreach (var view in _currentOptions)
            view.ResetToDefault();
    }

    protected override void Start()
    {
        var options = DebugOptions?.Options;
        if (options is null || options.Count == 0 || DebugOptionView is null || _diFactory is null)
            return;
        _currentOptions.Clear();
        foreach (var option in options)
        {
            if (_diFactory.Instantiate<DebugOptionView<T>>(DebugOptionView, SceneObject) is not { } view)
                continue;
            view.Init(option);
            _currentOptions.Add(view);
        }
        Footer?.SetAsLastSibling();
    }
}

public sealed class RuntimeOptionsPanel : DebugOptionsPanel<RuntimeOption>
{
    private RuntimeOptions? _options;

    protected override DebugOptions<RuntimeOption>? DebugOptions => _options;

    [Inject]
    public void ConstructOptions(RuntimeOptions options) => _options = options;
}

public sealed class ToggleOptionsPanel : DebugOptionsPanel<ToggleOption>
{
    private ToggleOptions? _options;

    protected override DebugOptions<ToggleOption>? DebugOptions => _options;

    [Inject]
    public void ConstructOptions(ToggleOptions options) => _options = options;
}

public sealed class InvokableOptionsPanel : DebugOptionsPanel<InvokableOption>
{
    private InvokableOptions? _options;

    protected override DebugOptions<InvokableOption>? DebugOptions => _options;

    [Inject]
    public void ConstructOptions(InvokableOptions options) => _options = options;
}
