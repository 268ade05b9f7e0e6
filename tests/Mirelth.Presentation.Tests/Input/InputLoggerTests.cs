/*
 * Checks which lines InputLogger writes for provider events, depending on its switches. A fake
 * provider raises the events, a list logger collects the lines, and a small scene world hosts the
 * component and injects both into it. Each test creates the logger, sets its switches, updates the
 * world once and then raises every event at one point.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

public sealed class InputLoggerTests
{
    private readonly FakeInputProvider _input = new();
    private readonly ListLogger<InputLogger> _log = new();
    private readonly SceneWorld _world;

    /// <summary>
    /// The injector may take this instance here because field initializers run before the
    /// constructor body, so the fake provider and the log already exist. The scene is requested and
    /// the world updated once before any test creates an object in it.
    /// </summary>
    public InputLoggerTests()
    {
        _world = new SceneWorld(new Injector(this));
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.LoadAsync("Game");
        _world.Update(0f);
    }

    [Fact]
    public void Every_switched_on_event_writes_its_line()
    {
        var logger = CreateLogger();
        logger.logTap = logger.logPointer = logger.logPointerMove = logger.logDrag = logger.logDragMove = logger.logSwipe = true;
        _world.Update(0f);

        // All positions of the raised drag equal this point, which is why both deltas in the
        // expected text are zero.
        _input.RaiseAll(new Vector2(12, 3.5f));

        const string drag = "(DragInfo) Start position: (12.00, 3.50), Previous position: (12.00, 3.50), Current position: (12.00, 3.50), Delta: (0.00, 0.00), Overall delta: (0.00, 0.00)";
        Assert.Equal(
            ["<color=green>Input:</color> Tap at position: (12.00, 3.50)",
             "<color=green>Input:</color> Pointer down at position: (12.00, 3.50)",
             "<color=green>Input:</color> Pointer move at position: (12.00, 3.50)",
             "<color=green>Input:</color> Pointer up at position: (12.00, 3.50)",
             "<color=green>Input:</color> Drag start event, info: " + drag,
             "<color=green>Input:</color> Drag event, info: " + drag,
             "<color=green>Input:</color> Drag end event, info: " + drag,
             "<color=green>Input:</color> Swipe event, direction: Up"],
            _log.Messages());
    }

    /// <summary>
    /// With the general pointer and drag switches off, the two move switches alone write nothing,
    /// so each move line depends on a pair of switches.
    /// </summary>
    [Fact]
    public void Moves_are_written_only_with_their_kind_switched_on_as_well()
    {
        var logger = CreateLogger();
        logger.logPointerMove = true;
        logger.logDragMove = true;
        _world.Update(0f);

        _input.RaiseAll(Vector2.Zero);

        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_destroyed_logger_lets_go_of_the_provider()
    {
        var logger = CreateLogger();
        // The switch is on so that a subscription left behind after destruction would show up as a
        // line.
        logger.logTap = true;
        _world.Update(0f);

        _world.DestroyImmediate(logger.SceneObject);
        _input.RaiseAll(Vector2.Zero);

        Assert.Empty(_log.Entries);
    }

    private InputLogger CreateLogger() => _world.CreateObject("Input logger").AddComponent<InputLogger>();

    /// <summary>
    /// Supplies the logger's dependencies and passes over any other target it is given.
    /// </summary>
    private sealed class Injector(InputLoggerTests test) : IObjectInjector
    {
        public void Inject(object target)
        {
            if (target is InputLogger logger)
                logger.Construct(test._input, test._log);
        }
    }
}
