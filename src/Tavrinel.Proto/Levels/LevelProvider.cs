using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Saves;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// A mode's level numbers and their saved record. The current level is the one being played, the
/// pending one becomes current at <see cref="ApplyPendingLevel"/>. A win moves the pending number on at
/// once (so a save made while the win screen shows already holds the next level); a loss moves nothing.
/// The record holds the pending number. It is a save component of its own record under <see cref="SaveId"/>:
/// the container registers it with the save system when it builds it, and the save system applies the stored
/// record (or the first-run one) at start-up, after the remote configuration has chosen the level settings the
/// builder reads. None of the operations asks for a save; the level commands do.
/// </summary>
public class LevelProvider<T> : SaveableComponent<LevelSave>, ILevelProvider, ILevelSwitcher, IModeLevelProvider<T>
    where T : class, ILevelData, new()
{
    public const string SaveIdFormat = "LevelSave{0}";

    private const int MaxLevelNumber = ILevelProvider.MaxLevelNumber;

    private readonly ILevelBuilder<T> _levelBuilder;
    private readonly string _gameModeName;
    private readonly ILogger _logger;
    private ILevel<T>? _currentLevel;
    private ILevel<T>? _pendingLevel;

    /// <param name="gameModeName">The name of the mode's game mode type ("Alpha", "Beta"); used for the save id only.</param>
    public LevelProvider(string gameModeName, ILevelBuilder<T> levelBuilder, ILogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameModeName);
        ArgumentNullException.ThrowIfNull(levelBuilder);
        _gameModeName = gameModeName;
        _levelBuilder = levelBuilder;
        _logger = logger ?? NullLogger.Instance;
    }

    public override string SaveId => string.Format(CultureInfo.InvariantCulture, SaveIdFormat, _gameModeName);

    public int CurrentLevelNumber { get; private set; }

    public int PendingLevelNumber { get; private set; }

    public int LevelCompleteAmount { get; private set; }

    public int LevelFailedAmount { get; private set; }

    public bool IsFirstSession { get; private set; }

    /// <exception cref="InvalidOperationException">The level record has not been applied yet.</exception>
    public ILevel<T> CurrentLevel =>
        _currentLevel ?? throw new InvalidOperationException($"No current level in {SaveId}: the level record has not been applied.");

    public ILevelConfig CurrentLevelConfig => CurrentLevel.Config;

    /// <summary>The record of a mode without a stored one: level 1, nothing won or lost.</summary>
    protected override LevelSave PrepareInitialSave()
    {
        IsFirstSession = true;
        return new LevelSave { Level = 1, LevelCompleteAmount = 0, LevelFailedAmount = 0 };
    }

    public override LevelSave Serialize() => new()
    {
        Level = PendingLevelNumber,
        LevelCompleteAmount = LevelCompleteAmount,
        LevelFailedAmount = LevelFailedAmount,
    };

    /// <summary>
    /// Current and pending level both take the stored number and share one built level. A stored number
    /// below 1 or a negative count cannot come from the game: it is logged and read as 1 or 0; a number above
    /// <see cref="ILevelProvider.MaxLevelNumber"/> is logged and read as that.
    /// A level id the settings do not know fails the build with the builder's error after the numbers are set.
    /// </summary>
    public override void Deserialize(LevelSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var level = save.Level;
        if (level < 1)
        {
            _logger.LogWarning("{SaveId} holds level {Level}; levels start at 1, reading it as 1", SaveId, level);
            level = 1;
        }
        else if (level > MaxLevelNumber)
        {
            _logger.LogWarning("{SaveId} holds level {Level}; levels go up to {Max}, reading it as the last", SaveId, level, MaxLevelNumber);
            level = MaxLevelNumber;
        }

        CurrentLevelNumber = level;
        PendingLevelNumber = level;
        LevelCompleteAmount = NotNegative(save.LevelCompleteAmount, nameof(LevelSave.LevelCompleteAmount));
        LevelFailedAmount = NotNegative(save.LevelFailedAmount, nameof(LevelSave.LevelFailedAmount));

        var built = _levelBuilder.BuildLevel(level);
        _currentLevel = built;
        _pendingLevel = built;
    }

    public void MoveToNext() => MoveTo(Math.Min(PendingLevelNumber, MaxLevelNumber - 1) + 1);

    /// <summary>
    /// Builds first, so a number without a level leaves the pending level as it was. A number above
    /// <see cref="ILevelProvider.MaxLevelNumber"/> is logged and taken as that.
    /// </summary>
    public void MoveTo(int levelNumber)
    {
        if (levelNumber > MaxLevelNumber)
        {
            _logger.LogWarning("{SaveId}: level {Level} asked for; levels go up to {Max}, moving to the last", SaveId, levelNumber, MaxLevelNumber);
            levelNumber = MaxLevelNumber;
        }

        _pendingLevel = GetLevelByNumber(levelNumber);
        PendingLevelNumber = levelNumber;
    }

    public void SetLevelResult(bool isWin)
    {
        if (isWin)
        {
            LevelCompleteAmount++;
        }
        else
        {
            LevelFailedAmount++;
        }
    }

    public void ApplyPendingLevel()
    {
        _currentLevel = _pendingLevel;
        CurrentLevelNumber = PendingLevelNumber;
    }

    public ILevel<T> GetLevelByNumber(int levelNumber) => _levelBuilder.BuildLevel(levelNumber);

    private int NotNegative(int count, string name)
    {
        if (count >= 0)
        {
            return count;
        }

        _logger.LogWarning("{SaveId} holds {Name} {Count}; reading it as 0", SaveId, name, count);
        return 0;
    }
}
