using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Battle.Steps;

/// <summary>
/// What the level steps do to the battle. The services live for the run; each battle is set up by
/// <see cref="Prepare"/> and <see cref="Start"/> and taken down by <see cref="End"/>, so the next battle starts
/// clean in the same services. Main thread only.
/// </summary>
public sealed class BattleSteps(
    IBotOpponent bot,
    BattleFieldPreparation fieldPreparation,
    FieldProvider fieldProvider,
    CharactersWithCardsController sides,
    PlayerCardsController playerCards,
    MatchTimer timer,
    MatchFinishChecker finishChecker,
    ElixirReplenishMultiplierProvider multiplier,
    TargetsProvider targets)
{
    /// <summary>True from <see cref="Prepare"/> until <see cref="End"/>.</summary>
    public bool IsBattlePrepared { get; private set; }

    /// <summary>True from <see cref="Start"/> until <see cref="End"/>.</summary>
    public bool IsBattleRunning { get; private set; }

    /// <summary>Raised at the end of <see cref="End"/>, once the battle is taken down.</summary>
    public event Action? BattleEnded;

    /// <summary>The bot's difficulty, a field from a random unlocked arena, both sides with their bars running, the clock reset.</summary>
    public void Prepare()
    {
        if (IsBattlePrepared)
            End();
        bot.PickDifficulty();
        fieldPreparation.PrepareForCurrentLevel();
        sides.Setup();
        timer.OnLevelPrepare();
        IsBattlePrepared = true;
    }

    /// <summary>The collection's battle counters, the bot, the clock, the territory finish and the regular elixir multiplier, in this order.</summary>
    public void Start()
    {
        playerCards.OnLevelStart();
        bot.OnLevelStart();
        timer.OnLevelStart();
        finishChecker.OnLevelStart();
        multiplier.OnLevelStart();
        IsBattleRunning = true;
    }

    /// <summary>
    /// Takes the battle down: the bot stops, the multiplier goes back to regular, the clock, the finish and both
    /// bars stop, every target is cleared, and last the field stops counting. Nothing happens without a battle.
    /// </summary>
    public void End()
    {
        if (!IsBattlePrepared)
            return;
        IsBattlePrepared = false;
        IsBattleRunning = false;
        bot.Stop();
        multiplier.OnLevelFinished();
        timer.OnLevelFinished();
        finishChecker.Stop();
        sides.StopBars();
        targets.ClearAllTargets();
        fieldProvider.Instance?.Stop();
        BattleEnded?.Invoke();
    }
}
