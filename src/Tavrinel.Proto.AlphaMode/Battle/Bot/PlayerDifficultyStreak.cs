using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Newtonsoft.Json;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// The player's win streak for the difficulty, saved under "PlayerWinStreak": a win adds 1; a loss takes away one
/// whole step (<see cref="BotAiSettings.winStreakAmountForDifficultyJump"/>, not below 0) from a positive streak and
/// counts a streak of 0 or less down by 1. Nothing changes during the training (fewer than three wins). Every
/// change asks for a save. The difficulty pick does not read it yet.
/// </summary>
public sealed class PlayerDifficultyStreak : SelfSaveableComponent<PlayerDifficultyStreak>, IInitializable, IDisposable
{
    public const string StreakSaveId = "PlayerWinStreak";

    /// <summary>Wins before which the player is in training.</summary>
    public const int TrainingWins = 3;

    private readonly ILevelStateTypeProvider? _state;
    private readonly ILevelProvider? _levels;
    private readonly ISaveScheduler? _saves;
    private readonly BotAiSettings? _settings;
    private bool _subscribed;

    /// <summary>For the save system's reader.</summary>
    public PlayerDifficultyStreak()
    {
    }

    [Inject]
    public PlayerDifficultyStreak(ILevelStateTypeProvider state, ILevelProvider levels, ISaveScheduler saves, BotAiSettings settings)
    {
        _state = state;
        _levels = levels;
        _saves = saves;
        _settings = settings;
    }

    public override string SaveId => StreakSaveId;

    [JsonProperty]
    public int StreakForDifficulty { get; set; }

    public void Initialize()
    {
        if (_subscribed || _state is null)
            return;
        _subscribed = true;
        _state.LevelStateWasChanged += OnLevelStateChanged;
    }

    public void Dispose()
    {
        if (_subscribed && _state is not null)
            _state.LevelStateWasChanged -= OnLevelStateChanged;
        _subscribed = false;
    }

    private void OnLevelStateChanged()
    {
        if (_levels is null || _levels.LevelCompleteAmount < TrainingWins)
            return;
        switch (_state!.CurrentType)
        {
            case LevelStateType.Completing:
                StreakForDifficulty++;
                break;
            case LevelStateType.Failing:
                StreakForDifficulty = StreakForDifficulty <= 0
                    ? StreakForDifficulty - 1
                    : Math.Max(0, StreakForDifficulty - _settings!.winStreakAmountForDifficultyJump);
                break;
            default:
                return;
        }
        _saves?.ScheduleSave();
    }
}
