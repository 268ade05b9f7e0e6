using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// The game modes of the run and the current one. <see cref="Initialize"/> (start-up's kernel step) makes the
/// card battle current without loading anything; <see cref="FirstEnter"/> enters the first mode once the
/// "Game" scene is up; <see cref="ChangeModeTo"/> leaves the current mode and enters another. Main thread only.
/// <para>
/// The container gives the modes after construction (<see cref="Construct"/>): the modes' own commands reach
/// back to this controller, so it must exist before they are built.
/// </para>
/// </summary>
public class GameModesController : IInitializable
{
    public const string AlreadyOpenMessage = "Tried to open opened mode";

    private readonly ILogger _logger;
    private GameMode? _currentMode;

    [Inject]
    public GameModesController(ISignalBus signalBus, ILogger<GameModesController> logger)
    {
        SignalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public GameModesController(IEnumerable<GameMode> gameModes, ISignalBus signalBus, ILogger<GameModesController> logger)
        : this(signalBus, logger) => Construct(gameModes);

    /// <summary>Every mode handed up by the mode containers, in the order they were created (Alpha, then Beta).</summary>
    public IReadOnlyList<GameMode> GameModes { get; private set; } = [];

    [Inject]
    public void Construct(IEnumerable<GameMode> gameModes)
    {
        ArgumentNullException.ThrowIfNull(gameModes);
        GameModes = [.. gameModes];
    }

    public ISignalBus SignalBus { get; }

    /// <exception cref="InvalidOperationException">Read before start-up initialized the modes.</exception>
    public GameMode CurrentMode => _currentMode
        ?? throw new InvalidOperationException("There is no current game mode before start-up has initialized the modes.");

    public bool HasCurrentMode => _currentMode is not null;

    public GameModeType CurrentModeType => CurrentMode.Type;

    /// <summary>The card battle becomes the current mode; no scene is loaded.</summary>
    public virtual void Initialize() => _currentMode = GetBy(GameModeType.Alpha);

    /// <summary>Enters <paramref name="firstModeType"/> as the first mode of the run, then fires <see cref="SwitchedMode"/> from Alpha.</summary>
    public async Task FirstEnter(GameModeType firstModeType)
    {
        _currentMode = GetBy(firstModeType);
        await _currentMode.Enter();
        SignalBus.Fire(new SwitchedMode(GameModeType.Alpha, firstModeType));
    }

    /// <summary>
    /// Starts the current mode's exit without waiting for it, makes <paramref name="nextModeType"/> current and
    /// enters it, then fires <see cref="SwitchedMode"/>. The two run side by side; a fault of the exit is logged.
    /// </summary>
    /// <exception cref="InvalidOperationException"><paramref name="nextModeType"/> is already the current mode ("Tried to open opened mode").</exception>
    public async Task ChangeModeTo(GameModeType nextModeType)
    {
        var previous = CurrentMode;
        if (nextModeType == previous.Type)
            throw new InvalidOperationException(AlreadyOpenMessage);
        var next = GetBy(nextModeType);

        previous.Exit().Forget(_logger, $"Leaving the {previous.ModeName} mode");
        _currentMode = next;
        await next.Enter();
        SignalBus.Fire(new SwitchedMode(previous.Type, next.Type));
    }

    /// <exception cref="InvalidOperationException">No mode of that type was installed.</exception>
    public GameMode GetBy(GameModeType gameModeType) =>
        GameModes.FirstOrDefault(m => m.Type == gameModeType)
        ?? throw new InvalidOperationException($"No game mode {gameModeType} is installed.");
}
