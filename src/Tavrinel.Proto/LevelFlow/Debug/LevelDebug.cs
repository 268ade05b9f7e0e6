/*
 * Hands the injected level state controller to the base class through an overridden property,
 * while the template attaches the component to a root object and builds its buttons.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.LevelFlow.Debug;

/// <summary>Complete, Restart and Fail on the level of the widget's own mode.</summary>
public sealed class LevelDebug : LevelResultDebug
{
    private ILevelStateController? _levelStateController;

    public static DebugWidgetTemplate Template { get; } =
        new DelegateDebugWidgetTemplate("LevelDebug", "", root => BuildButtons(root, root.AddComponent<LevelDebug>()), priority: 12);

    /// <summary>
    /// Null until Construct has run.
    /// </summary>
    protected override ILevelStateController? Controller => _levelStateController;

    [Inject]
    public void Construct(ILevelStateController levelStateController, [Inject(Optional = true)] ILogger<LevelDebug>? logger)
    {
        _levelStateController = levelStateController;
        // Without a registered logger, messages are discarded; the cast gives both operands the
        // common type ILogger.
        Logger = (ILogger?)logger ?? NullLogger.Instance;
    }
}
