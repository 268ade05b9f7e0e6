using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// Applies the mode schedule. Level numbers belong to each mode (each counts from 1); the total level is
/// derived from them and never stored: one more than the levels completed over all modes.
/// <para>
/// A schedule that has no main order cannot place levels after its tutorial part; such an asset is logged as an
/// error when the controller is built, and the card battle plays every level it leaves out.
/// </para>
/// The container gives the modes controller after construction: the modes' commands reach back to this one.
/// </summary>
public sealed class ModesOrderController
{
    private readonly ScheduledModeSwitchingSettings _settings;
    private GameModesController _gameModesController = null!;

    public ModesOrderController(ScheduledModeSwitchingSettings settings, GameModesController gameModesController, ILogger<ModesOrderController> logger)
        : this(settings, logger) => Construct(gameModesController);

    [Inject]
    public ModesOrderController(ScheduledModeSwitchingSettings settings, ILogger<ModesOrderController> logger)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(logger);
        if (settings.mainModesOrder.Count == 0)
        {
            logger.LogError("<color=red>Modes:</color> the mode schedule has no main order; every level after its {Count} tutorial levels is played in {Mode}",
                settings.tutorialModesOrder.Count, GameModeType.Alpha);
            settings = new ScheduledModeSwitchingSettings
            {
                tutorialModesOrder = [.. settings.tutorialModesOrder],
                mainModesOrder = [GameModeType.Alpha],
            };
        }
        _settings = settings;
    }

    public ScheduledModeSwitchingSettings Schedule => _settings;

    [Inject]
    public void Construct(GameModesController gameModesController) =>
        _gameModesController = gameModesController ?? throw new ArgumentNullException(nameof(gameModesController));

    /// <summary>The sum of every mode's current level number, minus the number of modes, plus 1.</summary>
    public int GetTotalCurrentLevel() => Total(mode => mode.LevelProvider.CurrentLevelNumber);

    /// <summary>The same over the pending level numbers.</summary>
    public int GetTotalPendingLevel() => Total(mode => mode.LevelProvider.PendingLevelNumber);

    public GameModeType GetCurrentModeType() => _settings.GetModeTypeBy(GetTotalCurrentLevel());

    /// <summary>After a level has ended: changes the mode when the schedule gives the next level to another one.</summary>
    public async Task MoveToNext()
    {
        var next = _settings.GetModeTypeBy(GetTotalPendingLevel());
        if (next == _gameModesController.CurrentModeType)
            return;
        await _gameModesController.ChangeModeTo(next);
    }

    /// <summary>The first total level after the current one that the schedule gives to the mode, or -1.</summary>
    public int NextLevelWith(GameModeType gameModeType) => _settings.FindNextLevelNumberWith(gameModeType, GetTotalCurrentLevel());

    /// <summary>The last total level at or before the current one that the schedule gives to the mode, or -1.</summary>
    public int PreviousLevelWith(GameModeType gameModeType) => _settings.FindPreviousLevelNumberWith(gameModeType, GetTotalCurrentLevel());

    /// <summary>
    /// Rewrites every mode's level numbers so that the total current level becomes <paramref name="levelNumber"/>:
    /// each mode's number then counts the schedule's levels of that mode below it.
    /// </summary>
    public void MoveToLevel(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        foreach (var mode in _gameModesController.GameModes)
            mode.LevelSwitcher.MoveTo(1 + _settings.CountLevelsBelow(mode.Type, levelNumber));
        foreach (var mode in _gameModesController.GameModes)
            mode.LevelSwitcher.ApplyPendingLevel();
    }

    // Summed wide: each mode's number is at most LevelProvider's maximum, but their sum need not fit.
    private int Total(Func<GameMode, int> number)
    {
        var modes = _gameModesController.GameModes;
        var total = modes.Sum(mode => (long)number(mode)) - modes.Count + 1;
        return (int)Math.Clamp(total, 1, int.MaxValue);
    }
}
