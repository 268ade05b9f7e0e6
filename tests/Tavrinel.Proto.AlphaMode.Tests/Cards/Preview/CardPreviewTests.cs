/*
 * Tests run the preview in two ways. Make builds a CardPreview around RecordingField, which notes
 * plays, resets and removals without creating products, while heroes, cards and frame tasks come
 * from the running game. Start launches it and Frames advances the game, both under the frame
 * loop's synchronization context, so the scenario's awaits resume during frames and the counts are
 * repeatable. The later tests open the cards window instead and check that the real preview field
 * comes and goes without disturbing the battle's field providers.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Tasks;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Preview;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards.Preview;

/// <summary>
/// The card preview's scenario loop on a recording field (its plays, waits, resets and cancellation, on the game's
/// real frame clock), and the real preview on its own field at home, in the whole game headless.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class CardPreviewTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;

    public CardPreviewTests() => _run = CardScreensRun.AtHome(_data.Path);

    /// <summary>
    /// The run was started on this folder's path, so it has to shut down before the folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Stands in for the field so that a scenario can be judged by its calls alone: what was
    /// played, at which level, where and in which colour.
    /// </summary>
    private sealed class RecordingField : ICardPreviewField
    {
        /// <summary>
        /// Completed by the test, not by the field, which lets a test hold the preview in its
        /// preparing state for as long as it wants.
        /// </summary>
        public TaskCompletionSource Preparation { get; } = new();
        public List<(CardId Id, int Level, GridIndex Index, int Colour)> Plays { get; } = [];
        public int Resets { get; private set; }
        public int Removals { get; private set; }
        public List<int> PlayFrames { get; } = [];
        public Func<int>? Frame { get; set; }

        public Task Prepare(CancellationToken cancellation) => Preparation.Task;

        /// <summary>
        /// No product is made, so the preview has to cope with null here. The level is copied into
        /// the list at once, as the card object may change later.
        /// </summary>
        public CardProduct? Play(Card card, GridIndex index, int colorGroup)
        {
            Plays.Add((card.CardId, card.Level, index, colorGroup));
            PlayFrames.Add(Frame?.Invoke() ?? 0);
            return null;
        }

        public void Reset() => Resets++;

        public void Remove() => Removals++;

        public event Action? BattleComing;

        public void RaiseBattleComing() => BattleComing?.Invoke();
    }

    /// <summary>
    /// With prepared left true, the preparation task is finished before Setup is called, so a
    /// scenario need not wait for the field. Passing false leaves it to the test to complete
    /// field.Preparation.
    /// </summary>
    private (CardPreview Preview, RecordingField Field) Make(CardPreviewSettings settings, bool prepared = true)
    {
        var field = new RecordingField();
        var frames = 0;
        field.Frame = () => frames;
        var preview = new CardPreview(field, settings, _run.Get<PlayerCardsController>(), _run.Get<PlayerHeroesController>(), new CardPreviewCamera(),
            _run.Host.Resolve<IFrameTasks>(), _run.Get<ILevelStateTypeProvider>(), _run.Alpha().Resolve<ILogger<CardPreview>>());
        if (prepared)
            field.Preparation.SetResult();
        return (preview, field);
    }

    private static CardPreviewSettings Script(CardId id, params CardPreviewAction[] actions) => new()
    {
        cardPreviewDatas = [new CardPreviewData { cardId = id, cardPreviewActions = [.. actions] }],
    };

    /// <summary>
    /// Awaits capture the current synchronization context, so the frame context must be current
    /// while the host runs. The old one is restored even after a failure, or the test runner's own
    /// continuations would be posted to a frame loop that nobody advances.
    /// </summary>
    private void Frames(int n)
    {
        var tasks = _run.Host.Resolve<IFrameTasks>();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(tasks.Context);
        try
        {
            _run.Host.RunFrames(n);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Setup starts the scenario and may reach its first await before returning. It needs the frame
    /// context for that await; otherwise the rest could run on another thread, out of step with
    /// Frames.
    /// </summary>
    private bool Start(CardPreview preview, CardId id)
    {
        var tasks = _run.Host.Resolve<IFrameTasks>();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(tasks.Context);
        try
        {
            return preview.Setup(id);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void A_script_of_ignored_actions_passes_one_frame_per_action_and_resets_the_field_every_cycle()
    {
        var (preview, field) = Make(Script(CardId.Cannon, new CardPreviewAction { ignore = true }, new CardPreviewAction { ignore = true }));

        Assert.True(Start(preview, CardId.Cannon));
        Frames(10);

        Assert.Empty(field.Plays);
        // Two ignored actions take two frames, so 10 frames make about five cycles with one reset
        // each. The range allows for a frame gained or lost at either end.
        Assert.InRange(field.Resets, 4, 6);
        Assert.Equal(CardPreviewState.Looping, preview.State);
        preview.Stop();
    }

    [Fact]
    public void Player_cards_play_at_level_4_or_their_starting_level_above_it_and_abilities_at_the_first_heros_level_0()
    {
        // Zero delays bring all three plays into the first two frames, and the 5 seconds after the
        // last keep the next cycle from starting. The first action names no colour and is expected
        // in blue, the default.
        var (preview, field) = Make(Script(CardId.Cannon,
            new CardPreviewAction { cardIdToPlace = CardId.Cannon, placementIndexX = 2, placementIndexY = 3, delayAfterAction = 0 },
            new CardPreviewAction { cardIdToPlace = CardId.Dragon, isBlueColor = false, delayAfterAction = 0, placementIndexX = 1, placementIndexY = 1 },
            new CardPreviewAction { cardIdToPlace = CardId.FireAbility, delayAfterAction = 5 }));

        Start(preview, CardId.Cannon);
        Frames(2);

        Assert.Equal((CardId.Cannon, 4, new GridIndex(2, 3), CardColorConstants.BlueColor), field.Plays[0]);
        // A legendary card starts above level 4; it never stands below its rarity's start.
        var dragon = Math.Max(4, _run.Card(CardId.Dragon).LevelOffset);
        Assert.Equal((CardId.Dragon, dragon, new GridIndex(1, 1), CardColorConstants.RedColor), field.Plays[1]);
        // The expected level comes from the hero's own ability card: without upgrades it stands at
        // its offset.
        var fire = _run.Get<PlayerHeroesController>().HeroList.First(h => h.AbilityCard.CardId == CardId.FireAbility).AbilityCard;
        Assert.Equal(CardId.FireAbility, field.Plays[2].Id);
        Assert.Equal(fire.LevelOffset, field.Plays[2].Level);
        // The collection's cards stay as they were.
        Assert.NotEqual(4, _run.Card(CardId.Cannon).Level);
        preview.Stop();
    }

    [Fact]
    public void The_scenario_waits_for_the_field_to_be_prepared_before_its_first_play()
    {
        var (preview, field) = Make(Script(CardId.Cannon, new CardPreviewAction { cardIdToPlace = CardId.Cannon, delayAfterAction = 1 }), prepared: false);

        Start(preview, CardId.Cannon);
        Frames(5);
        Assert.Empty(field.Plays);
        Assert.Equal(CardPreviewState.Preparing, preview.State);

        // Completing the task only queues the rest of the scenario on the frame context; the play
        // shows up once frames run again.
        field.Preparation.SetResult();
        Frames(2);
        Assert.Single(field.Plays);
        Assert.Equal(CardPreviewState.Looping, preview.State);
        preview.Stop();
    }

    [Fact]
    public void A_pause_of_one_second_holds_the_next_play_for_a_second_of_game_time()
    {
        // None plays nothing, so the second action is a pure pause. With frames of a sixtieth of a
        // second, 30 frames are half a second and still inside it. 75 frames are 1.25 seconds,
        // enough for the cycle to end, the field to reset once and Cannon to play again.
        var (preview, field) = Make(Script(CardId.Cannon,
            new CardPreviewAction { cardIdToPlace = CardId.Cannon, delayAfterAction = 0 },
            new CardPreviewAction { cardIdToPlace = CardId.None, delayAfterAction = 1f }));

        Start(preview, CardId.Cannon);
        Frames(30);
        Assert.Single(field.Plays);
        Frames(45);
        Assert.Equal(2, field.Plays.Count);
        Assert.Equal(1, field.Resets);
        preview.Stop();
    }

    [Fact]
    public void Stopping_during_a_wait_ends_the_scenarios_and_removes_the_field_once()
    {
        // The 10 second delay guarantees that the scenario is still waiting when Stop comes, so
        // cancellation has to break the wait.
        var (preview, field) = Make(Script(CardId.Cannon, new CardPreviewAction { cardIdToPlace = CardId.Cannon, delayAfterAction = 10 }));
        Start(preview, CardId.Cannon);
        Frames(3);

        preview.Stop();
        Frames(3);
        // Stopping again must be harmless: the removal count below stays at 1.
        preview.Stop();

        Assert.Equal(CardPreviewState.Ended, preview.State);
        Assert.True(preview.Running.IsCompleted);
        Assert.Single(field.Plays);
        // A reset belongs to the end of a cycle, and this one was cut short.
        Assert.Equal(0, field.Resets);
        Assert.Equal(1, field.Removals);
        Assert.False(preview.Camera.IsActive);
    }

    [Fact]
    public void A_card_without_a_script_or_an_ability_no_hero_has_shows_no_preview_and_is_logged()
    {
        // The settings hold an entry for Cannon only, so the lookup for Mortar finds nothing and
        // Setup returns false.
        var (preview, field) = Make(Script(CardId.Cannon));
        Assert.False(Start(preview, CardId.Mortar));
        Assert.Contains(_run.Logs.At(LogLevel.Error), l => l.Contains("no script for Mortar"));

        // Here the script exists, but ChaosLord is neither a player card nor an ability of a hero,
        // so there is no card to show.
        var (withChaos, _) = Make(Script(CardId.ChaosLord));
        Assert.False(Start(withChaos, CardId.ChaosLord));
        Assert.Contains(_run.Logs.At(LogLevel.Error), l => l.Contains("ChaosLord is no player card"));
        Assert.Empty(field.Plays);
        Assert.Equal(CardPreviewState.Idle, preview.State);
    }

    [Fact]
    public void A_camera_move_of_half_a_second_and_three_tenths_after_starts_the_next_move_0_8_seconds_later()
    {
        // The move takes 0.5 seconds and holds for 0.3 more. After 40 steps, 0.67 seconds, the
        // camera rests at 2; after 54 steps, 0.9 seconds, the second move of 0.01 seconds is done
        // and it stands at -3. The card action's delay of 100 keeps the scenario from starting a
        // new cycle meanwhile.
        var move = new CameraAction { cameraWorldOffset = new Vector3Data { x = 2 }, time = 0.5f, delayAfterActionFinished = 0.3f };
        var next = new CameraAction { cameraWorldOffset = new Vector3Data { x = -3 }, time = 0.01f };
        var settings = Script(CardId.Cannon, new CardPreviewAction { delayAfterAction = 100 });
        settings.cardPreviewDatas[0].cameraActions = [move, next];
        var (preview, _) = Make(settings);

        Start(preview, CardId.Cannon);
        for (var i = 0; i < 40; i++)
        {
            // Step moves the camera by a given time while Frames moves the game by one frame, so
            // the two advance side by side.
            preview.Step(1f / 60f);
            Frames(1);
        }
        Assert.Equal(2f, preview.Camera.LastOffset.X, 2);
        for (var i = 0; i < 14; i++)
        {
            preview.Step(1f / 60f);
            Frames(1);
        }
        Assert.Equal(-3f, preview.Camera.LastOffset.X, 2);
        preview.Stop();
    }

    /// <summary>
    /// 125 x 0.5 = 62.5 goes down to 62 and 127 x 0.5 = 63.5 goes up to 64, as both are the even
    /// neighbour. The other two products are whole already.
    /// </summary>
    [Theory]
    [InlineData(125, 0.5f, 62)]
    [InlineData(127, 0.5f, 64)]
    [InlineData(100, 1f, 100)]
    [InlineData(300, 0.25f, 75)]
    public void Health_shares_go_to_the_nearest_integer_halves_to_even(int max, float share, int expected)
    {
        Assert.Equal(expected, CardPreview.HealthFor(max, share));
    }

    [Fact]
    public void The_info_window_plays_the_real_preview_on_its_own_field_and_closing_it_takes_the_field_away()
    {
        // Both providers are shared with battles. Their instances are kept to prove by reference,
        // after closing, that the preview did not leave its own field behind in them.
        var fieldsBefore = _run.Get<FieldProvider>().Instance;
        var viewsBefore = _run.Get<FieldViewProvider>().Instance;
        var window = _run.OpenTab<CardsWindow>("Cards");
        var info = window.OpenInfo(_run.Card(CardId.Mortar));
        _run.Host.RunFrames(90);

        var preview = info.Preview!;
        Assert.Equal(CardPreviewState.Looping, preview.State);
        var area = _run.Get<CardPreviewField>().Area!;
        // The preview's field stands far off to the side in the same world, and this position is
        // how a later test tells it from a battle's field.
        Assert.Equal(-1000f, area.Transform.Position.X);
        var products = new List<CardProduct>();
        area.GetComponentsInChildren(products, includeInactive: false);
        Assert.NotEmpty(products);
        // The window shows the field through a texture view, so one with a live target and a view
        // must exist while it is open, and none after it closes.
        Assert.Contains(WorldTextureViews.Of(_run.Host.World).Items, v => v.Target.IsValid && v.View is not null);

        info.Close();
        // Closing is given some frames to finish before the field and the texture views are
        // expected to be gone.
        _run.Host.RunFrames(30);

        Assert.Equal(CardPreviewState.Ended, preview.State);
        Assert.Null(_run.Get<CardPreviewField>().Area);
        Assert.Same(fieldsBefore, _run.Get<FieldProvider>().Instance);
        Assert.Same(viewsBefore, _run.Get<FieldViewProvider>().Instance);
        Assert.Empty(WorldTextureViews.Of(_run.Host.World).Items);
        Assert.Empty(_run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void After_a_preview_the_next_battle_plays_on_its_own_field()
    {
        var window = _run.OpenTab<CardsWindow>("Cards");
        var info = window.OpenInfo(_run.Card(CardId.Cannon));
        _run.Host.RunFrames(60);
        // The preview has to be closed and its frames run out before the battle tab opens; the
        // case where it is still running has its own test.
        info.Close();
        _run.Host.RunFrames(30);
        var battle = _run.OpenTab<Proto.AlphaMode.Screens.BattleWindow>("Battle");

        _run.Tap(battle.PlayButton);
        _run.RunUntil(() => _run.State == LevelStateType.Started, "the battle started");
        _run.Host.RunFrames(10);

        var field = _run.Get<FieldProvider>().Current;
        Assert.NotEqual(14, field.heightY);
        Assert.Null(_run.Get<CardPreviewField>().Area);
        Assert.False(_run.Get<CardPreviewCamera>().IsActive);
    }

    [Fact]
    public void No_preview_starts_while_a_battle_is_on()
    {
        var battle = _run.OpenTab<Proto.AlphaMode.Screens.BattleWindow>("Battle");
        _run.Tap(battle.PlayButton);
        _run.RunUntil(() => _run.State == LevelStateType.Started, "the battle started");
        // The game's own settings do contain a script for Cannon, so the refusal can only come
        // from the level state, which is already Started.
        var (preview, field) = Make(_run.Get<CardPreviewSettings>());

        Assert.False(Start(preview, CardId.Cannon));
        Frames(5);
        Assert.Empty(field.Plays);
        // Nothing was set up, so nothing may be removed: a removal here would touch a field during
        // a battle.
        Assert.Equal(0, field.Removals);
    }

    [Fact]
    public void A_battle_prepared_while_a_preview_runs_stops_it_and_takes_its_field_away_before_making_its_own()
    {
        var window = _run.OpenTab<CardsWindow>("Cards");
        var info = window.OpenInfo(_run.Card(CardId.Cannon));
        _run.Host.RunFrames(60);
        Assert.Equal(CardPreviewState.Looping, info.Preview!.State);
        // Held in a local so that its final state can still be read after the level has been
        // prepared.
        var preview = info.Preview;

        // Called directly, with the info window still open, so the preview must end because of the
        // level and not because a window closed.
        _run.Get<ILevelStateController>().PrepareLevel();
        _run.RunUntil(() => _run.State == LevelStateType.Prepared, "the level prepared");

        Assert.Equal(CardPreviewState.Ended, preview.State);
        Assert.Null(_run.Get<CardPreviewField>().Area);
        var view = _run.Get<FieldViewProvider>().Current;
        // The view made for the battle must be alive and away from -1000. Removing the preview's
        // field after the battle's was made could otherwise destroy or replace the wrong one.
        Assert.False(view.IsDestroyed);
        Assert.NotEqual(-1000f, view.Transform.Position.X);
        Assert.NotEqual(14, _run.Get<FieldProvider>().Current.heightY);
    }

    [Fact]
    public void The_field_telling_a_battle_is_coming_stops_the_scenario()
    {
        var (preview, field) = Make(Script(CardId.Cannon, new CardPreviewAction { cardIdToPlace = CardId.Cannon, delayAfterAction = 10 }));
        Start(preview, CardId.Cannon);
        Frames(2);

        // No frame runs between the event and the checks, so the preview has to stop and remove
        // the field within the handler itself. The battle can then build its own field straight
        // away.
        field.RaiseBattleComing();

        Assert.Equal(CardPreviewState.Ended, preview.State);
        Assert.Equal(1, field.Removals);
    }
}
