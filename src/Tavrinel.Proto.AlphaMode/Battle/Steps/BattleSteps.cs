using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Camera;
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
    TargetsProvider targets,
    BattleFieldViewSteps fieldView,
    Neutral.NeutralCardsController neutralCards,
    FieldSidesProvider fieldSides,
    CameraFieldFitter cameraFitter)
{
    /// <summary>True from <see cref="Prepare"/> until <see cref="End"/>.</summary>
    private bool _isFieldShown;

    public bool IsBattlePrepared { get; private set; }

    /// <summary>True from <see cref="Start"/> until <see cref="End"/>.</summary>
    public bool IsBattleRunning { get; private set; }

    /// <summary>Raised at the start of <see cref="Prepare"/>, before the battle's field is made (a card preview gives its field up).</summary>
    public event Action? Preparing;

    /// <summary>Raised at the end of <see cref="End"/>, once the battle is taken down.</summary>
    public event Action? BattleEnded;

    /// <summary>
    /// The bot's difficulty, a field from a random unlocked arena with a new field view, both sides with their bars
    /// running, the clock reset. A battle still standing (a prepare without an end) is taken down first.
    /// </summary>
    public void Prepare()
    {
        Preparing?.Invoke();
        if (IsBattlePrepared)
            End();
        bot.PickDifficulty();
        fieldPreparation.PrepareForCurrentLevel();
        fieldView.Create();
        sides.Setup();
        timer.OnLevelPrepare();
        IsBattlePrepared = true;
    }

    /// <summary>
    /// The field on its view, the camera fitted to it, then the collection's battle counters, the bot, the neutral card, the clock,
    /// the territory finish and
    /// the regular elixir multiplier, in this order.
    /// </summary>
    public void Start()
    {
        if (!_isFieldShown)
            ShowField();
        playerCards.OnLevelStart();
        bot.OnLevelStart();
        neutralCards.OnLevelStart();
        timer.OnLevelStart();
        finishChecker.OnLevelStart();
        multiplier.OnLevelStart();
        IsBattleRunning = true;
    }

    /// <summary>
    /// The prepared field on its view, before the battle screen opens (the start step shows it before the versus
    /// screen; <see cref="Start"/> shows it when this was not called).
    /// </summary>
    public void ShowField()
    {
        fieldView.Show(fieldProvider.Current);
        fieldSides.CalculateFieldSides(fieldProvider.Current);
        cameraFitter.SetupCamera();
        _isFieldShown = true;
    }

    /// <summary>
    /// Takes the battle down: the bot and the neutral card stop, the multiplier goes back to regular, the clock, the finish and both
    /// bars stop; every product and projectile under the field view is stopped, every target cleared, the field
    /// cleaned (remaining entities die, pooled objects go), the end-of-match colouring starts, and the field stops
    /// counting: the colouring, which runs on for a moment, changes what the field shows and never the result. Nothing happens
    /// without a battle, so a second end does nothing.
    /// </summary>
    public void End()
    {
        if (!IsBattlePrepared)
            return;
        IsBattlePrepared = false;
        IsBattleRunning = false;
        _isFieldShown = false;
        bot.Stop();
        neutralCards.Stop();
        multiplier.OnLevelFinished();
        timer.OnLevelFinished();
        finishChecker.Stop();
        sides.StopBars();
        fieldView.StopEverything();
        targets.ClearAllTargets();
        fieldView.CleanField();
        fieldView.StartColoringField();
        fieldProvider.Instance?.Stop();
        cameraFitter.Forget();
        BattleEnded?.Invoke();
    }
}
