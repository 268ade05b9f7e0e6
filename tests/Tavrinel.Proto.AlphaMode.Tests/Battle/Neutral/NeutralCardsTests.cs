/*
 * Checks when a neutral Chaos Lord joins a battle and what it leaves behind. The constructor
 * starts a level 10 battle through the headless runner, and the tests then step it or call the
 * controller on the main thread. At level start the controller decides from the level and the
 * saved schedule whether it is armed; once armed, it waits for a drawn second, plays the card on a
 * red cell, raises its event and moves the schedule on. The schedule is counted in finished
 * battles, won or lost.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Neutral;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Neutral.ChaosLord;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Neutral;

/// <summary>The neutral Chaos Lord in the game's own battles (the headless runner through the real container).</summary>
[Collection(GameRunCollection.Name)]
public sealed class NeutralCardsTests : IDisposable
{
    private readonly BattleRunner _runner;
    private readonly LogLines _logs;

    // A still opponent: a playing bot can win before the neutral card's second comes.
    public NeutralCardsTests() => _runner = Battles.Start(seed: 11, level: 10, out _logs, idleBot: true);

    public void Dispose() => _runner.Dispose();

    private NeutralCardsController Neutral => _runner.Mode.Resolve<NeutralCardsController>();
    private NeutralCardsSaveable Schedule => _runner.Mode.Resolve<NeutralCardsSaveable>();
    private NeutralUnitsSettings Settings => _runner.Mode.Resolve<NeutralUnitsSettings>();
    /// <summary>
    /// The var pattern matches whatever it is given, so it serves only to name the provider, which
    /// is then resolved once for both counts.
    /// </summary>
    private int Finished => _runner.Mode.Resolve<ILevelProvider>() is var l ? l.LevelCompleteAmount + l.LevelFailedAmount : 0;

    /// <summary>
    /// Searches below the current field view's scene object and fills a new list on each call, so a
    /// list taken earlier does not follow later spawns.
    /// </summary>
    private List<ChaosLordCardProduct> Lords()
    {
        var lords = new List<ChaosLordCardProduct>();
        _runner.Mode.Resolve<FieldViewProvider>().Current.SceneObject.GetComponentsInChildren(lords);
        return lords;
    }

    [Fact]
    public void At_level_10_without_a_schedule_the_chaos_lord_lands_neutral_on_a_red_cell_at_its_drawn_second()
    {
        Assert.True(Neutral.IsArmed);
        Assert.InRange(Neutral.SecondsToSpawn, 15, 30);
        int? cellColor = null;
        var spawned = 0;
        Neutral.ChaosLordSpawned += () =>
        {
            spawned++;
            // The colour is read inside the event, at the moment of landing, because later steps
            // of the battle can repaint the cell.
            cellColor = Lords().Single() is var lord ? _runner.Field.GetCell(lord.initialIndex).ColorId : null;
        };

        // The draw is at most 30 seconds, so 31 seconds of 50 steps each reach it whatever was
        // drawn.
        _runner.Step(50 * 31);

        Assert.Equal(1, spawned);
        Assert.Equal(CardColorConstants.RedColor, cellColor);
        var lord = Lords().Single();
        Assert.Equal(CardColorConstants.NeutralColor, lord.ColorId);
        Assert.Equal(CardColorConstants.NeutralColor, lord.entity!.ColorGroup);
        Assert.Equal(NeutralCardsController.MeanLevel(_runner.Sides.Player!.Deck.AllCards), lord.Card.UpgradesAmount);
        Assert.InRange(Schedule.NextSpawnAttemptNo, Finished + 3, Finished + 5);
        Assert.False(Neutral.IsArmed);
        _logs.AssertNoErrors();
    }

    [Fact]
    public void The_schedule_and_the_level_decide_which_battles_have_a_neutral_card()
    {
        // A battle is armed from level 10 on when the scheduled number is not above the finished
        // count. With 7 battles finished, a schedule of 8 is too early, while 7 and 5 both arm it.
        var cases = new (int Level, int ScheduleFromFinished, bool Armed)[]
        {
            (9, NeutralCardsSaveable.NotScheduled, false),
            (10, NeutralCardsSaveable.NotScheduled, true),
            (12, 1, false), // one battle too early
            (12, 0, true),
            (12, -2, true), // a schedule already passed
        };
        foreach (var (level, fromFinished, armed) in cases)
        {
            // Clears the value left by the previous case, so that it plays no part in the battle
            // started next.
            Schedule.NextSpawnAttemptNo = NeutralCardsSaveable.NotScheduled;
            _runner.StartBattle(level);
            // The schedule is read at the start: set it, then start again within the same number of finished battles.
            Schedule.NextSpawnAttemptNo = fromFinished == NeutralCardsSaveable.NotScheduled ? NeutralCardsSaveable.NotScheduled : Finished + fromFinished;
            _runner.OnMainThread(Neutral.OnLevelStart);
            Assert.True(armed == Neutral.IsArmed, $"level {level}, schedule {fromFinished} from {Finished}");
        }
    }

    [Fact]
    public void A_field_without_red_cells_plays_nothing_yet_the_schedule_advances_and_the_banner_is_raised()
    {
        // A range from 0 to 0 makes the drawn second zero, so the attempt happens within
        // OnLevelStart and the test needs no steps.
        Settings.SecondsToSpawnRange = new IntRange { x = 0, y = 0 };
        var spawned = 0;
        Neutral.ChaosLordSpawned += () => spawned++;
        // Ends the wait that the constructor's battle began, so that the single event counted
        // below comes from the new start.
        Neutral.Stop();
        _runner.OnMainThread(() =>
        {
            // Repainting and starting share one main-thread call, so no battle step can turn a
            // cell red again between them.
            foreach (var cell in _runner.Field.Cells)
            {
                if (cell.ColorId == CardColorConstants.RedColor)
                    cell.SetNewColor(CardColorConstants.BlueColor);
            }
            Neutral.OnLevelStart();
        });

        // The event tells of the attempt and not of a card on the field: it is raised although no
        // lord was played.
        Assert.Equal(1, spawned);
        Assert.Empty(Lords());
        Assert.InRange(Schedule.NextSpawnAttemptNo, Finished + 3, Finished + 5);
    }

    [Fact]
    public void The_neutral_check_and_its_full_bar_stop_when_the_battle_ends()
    {
        _runner.Step(5);
        // The bar is fetched while the battle runs and kept, so the same bar can be checked after
        // the end.
        var bar = Neutral.ElixirBar!;
        Assert.True(bar.IsRunning);
        Assert.Equal(10f, bar.CurrentElixirAmount);

        _runner.OnMainThread(_runner.Steps.End);

        Assert.False(Neutral.IsArmed);
        Assert.False(bar.IsRunning);
    }

    /// <summary>
    /// The means are 17 / 6 = 2.83, which gives 3, then 1.5, which goes up to 2, and 2.5, which
    /// goes down to 2. An empty deck gives 0 instead of a division by zero.
    /// </summary>
    public static TheoryData<int[], int> Decks => new()
    {
        { [2, 2, 3, 3, 3, 4], 3 },
        { [1, 2], 2 },
        { [2, 3], 2 },
        { [], 0 },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void The_neutral_level_is_the_decks_mean_level_halves_to_even(int[] levels, int expected) =>
        Assert.Equal(expected, NeutralCardsController.MeanLevel(levels.Select(l => (Card)new TestCard(level: l)).ToList()));

    [Fact]
    public void The_schedule_is_saved_under_its_id_and_starts_unscheduled()
    {
        Assert.Equal("NeutralCardsData", Schedule.SaveId);
        // Starting from 4 makes the reset visible: PrepareInitial has to overwrite a schedule that
        // is already there.
        var fresh = new NeutralCardsSaveable { NextSpawnAttemptNo = 4 };
        fresh.PrepareInitial();
        Assert.Equal(-1, fresh.NextSpawnAttemptNo);
    }
}
