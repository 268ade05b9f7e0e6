/*
 * Plays emotes in a started battle and follows the bursts frame by frame: their size, rise,
 * spread, limit and muting, then when the bot answers. Battle opens the run and can record wins,
 * which decides whether the bot is still in training. AlwaysEager removes chance from the bot's
 * decisions, so the tests can count them. PlayerFieldEmoteReproducer and EnemyFieldEmoteReproducer
 * show the bursts of the two sides, and BotEmoteBehaviour decides on the bot's. Time passes only
 * through the frames a test runs.
 */
using System.Numerics;
using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Emotes.Bot;
using Tavrinel.Proto.AlphaMode.Emotes.Field;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using GameWindow = Tavrinel.Proto.AlphaMode.Screens.GameWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>Bursts over the field and the bot's answers, in a whole-game battle with a still bot (no units on the field).</summary>
[Collection(GameRunCollection.Name)]
public sealed class FieldAndBotEmotesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Returns a run whose level has started; the caller disposes it. With wins at 0 the level
    /// record is left alone.
    /// </summary>
    private static GameRun Battle(TempFolder data, int wins = 0)
    {
        var run = new GameRun(data.Path, idleBot: true);
        run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the level started");
        if (wins > 0)
        {
            var levels = (SaveableComponent<LevelSave>)run.Alpha<ILevelProvider>();
            var level = run.Alpha<ILevelProvider>().CurrentLevelNumber;
            // Loads a record with the wanted number of wins instead of playing them, keeping the
            // current level number so that only the count differs.
            levels.Deserialize(new LevelSave { Level = level, LevelCompleteAmount = wins });
        }
        return run;
    }

    /// <summary>
    /// The row is half the height plus or minus a quarter cut to a whole number. Height 16 gives 8
    /// ± 4, so 12 and 4; height 15 gives 7.5 ± 3, so 10.5 and 4.5.
    /// </summary>
    [Theory]
    [InlineData(9, 16, 5f, 12f, 5f, 4f)]
    [InlineData(9, 15, 5f, 10.5f, 5f, 4.5f)]
    public void A_side_without_units_falls_back_to_a_quarter_of_the_field_into_its_half(int width, int height, float bx, float by, float rx, float ry)
    {
        Assert.Equal(new Vector2(bx, by), FieldEmoteReproducer.FieldCenter(width, height, CardColorConstants.BlueColor));
        Assert.Equal(new Vector2(rx, ry), FieldEmoteReproducer.FieldCenter(width, height, CardColorConstants.RedColor));
    }

    [Fact]
    public void On_a_540_by_960_window_a_grown_emoji_is_drawn_at_least_45_pixels_across_and_the_burst_rises_clear_of_its_place()
    {
        using var run = Battle(_data);
        var player = run.Alpha<PlayerFieldEmoteReproducer>();
        var screen = new Vector2(540f, 960f);
        player.PlayEmote(EmoteId.EmojiHappy1);
        var burst = Assert.Single(player.Views);
        var checkedGrown = 0;
        var highest = 0f;
        // The lifetime in frames at 60 a second, with 120 to spare. The loop normally ends when
        // the burst is removed; the limit only stops a burst that never is.
        var limit = (int)(burst.Lifetime * 60f) + 120;
        for (var frame = 0; frame < limit && !burst.IsRemoved; frame++)
        {
            run.Host.RunFrames(1);
            foreach (var emoji in burst.Emojis)
            {
                // The share of the emoji's animation that has passed. Size is checked only in the
                // middle half, while the rise is taken in every frame and so stands before the
                // skip.
                var life = emoji.Age / burst.EmoteAnimationTime;
                // The rise is in interface units; at 540 by 960 one unit is half a pixel, so a
                // rise of 160 units counts as 80 pixels.
                highest = MathF.Max(highest, burst.RiseOf(emoji) * FieldEmoteView.PixelsPerInterfaceUnit(screen));
                if (life is < 0.25f or > 0.75f)
                    continue;
                Assert.InRange(burst.DrawnSizeOf(emoji, screen), 45f, 160f);
                checkedGrown++;
            }
        }
        // Without this count a burst whose emoji never reached the middle half would pass with no
        // size checked.
        Assert.True(checkedGrown > 0, "no emoji was seen grown");
        Assert.InRange(highest, 80f, 400f);
    }

    /// <summary>
    /// The factor is the window's size against 1080 by 1920, so 540 / 1080 gives 0.5. A window of
    /// size zero gives 1 and not 0, which would make every emoji vanish.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f)]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(2160f, 3840f, 2f)]
    [InlineData(0f, 0f, 1f)]
    public void Emoji_scale_with_the_window_as_the_battle_screen_does(float width, float height, float pixelsPerUnit) =>
        Assert.Equal(pixelsPerUnit, FieldEmoteView.PixelsPerInterfaceUnit(new Vector2(width, height)), 4);

    [Fact]
    public void A_burst_releases_its_emoji_spread_apart_and_removes_itself_and_a_sixth_burst_replaces_the_first_slot()
    {
        using var run = Battle(_data);
        var player = run.Alpha<PlayerFieldEmoteReproducer>();
        var settings = run.Alpha<FieldEmoteSettings>();
        var played = 0;
        player.WasPlayed += () => played++;

        player.PlayEmote(EmoteId.EmojiHappy1);
        var burst = Assert.Single(player.Views);
        var xs = new List<float>();
        var limit = (int)(burst.Lifetime * 60f) + 120;
        for (var frame = 0; frame < limit && !burst.IsRemoved; frame++)
        {
            var before = burst.Released;
            run.Host.RunFrames(1);
            // A higher count means an emoji came out in this frame, and the newest is last in the
            // list. One X is noted per frame, so two releases in the same frame would count once.
            if (burst.Released > before)
                xs.Add(burst.Emojis[^1].X);
            Assert.All(burst.Emojis, e => Assert.InRange(burst.ScaleOf(e), 0f, e.Size * 1.2f));
        }
        Assert.True(burst.IsRemoved);
        Assert.Empty(player.Views);
        // Only releases seen between two frames of the loop are in the list, and their number is
        // one below the configured amount.
        Assert.Equal(settings.burst.emotesAmount - 1, xs.Count);
        // Only neighbours in time are compared, so later emoji may come back to an earlier X.
        for (var i = 1; i < xs.Count; i++)
            Assert.True(MathF.Abs(xs[i] - xs[i - 1]) >= FieldEmoteView.MinXStepShare * settings.burst.xSpawnOffset);

        for (var i = 0; i < settings.maxEmotesAmountOnTheField; i++)
            player.PlayEmote(EmoteId.EmojiSmile);
        // Kept before the next emote takes over slot 0, since afterwards the list no longer leads
        // to the replaced burst.
        var first = player.Views[0];
        player.PlayEmote(EmoteId.EmojiPoo);
        Assert.Equal(settings.maxEmotesAmountOnTheField, player.Views.Count);
        Assert.True(first.IsRemoved);
        // The first burst, the full set of smiles and the replacing one each raise the event: with
        // a maximum of 5 that is 7.
        Assert.Equal(1 + settings.maxEmotesAmountOnTheField + 1, played);
        Assert.Throws<KeyNotFoundException>(() => player.PlayEmote("EmojiNope"));
    }

    [Fact]
    public void Muting_clears_every_burst_and_a_muted_side_shows_nothing()
    {
        using var run = Battle(_data);
        var player = run.Alpha<PlayerFieldEmoteReproducer>();
        player.PlayEmote(EmoteId.EmojiHappy1);
        player.PlayEmote(EmoteId.EmojiSad);

        // Two bursts are alive when the switch goes off and a third emote is played after it, so
        // the empty list proves both the clearing and the refusal.
        run.Emotes().SetIsEmoteEnabled(false);
        player.PlayEmote(EmoteId.EmojiSmile);

        Assert.Empty(player.Views);
    }

    [Fact]
    public void The_bot_without_units_and_without_the_field_middle_shows_nothing()
    {
        using var run = Battle(_data);
        var bot = run.Alpha<EnemyFieldEmoteReproducer>();
        var played = 0;
        bot.WasPlayed += () => played++;

        // With no units and the field middle not allowed, the bot has no place for a burst, so the
        // call ends without a view or an event.
        Assert.False(bot.CanPlayFromFieldCenter);
        bot.PlayEmote(EmoteId.EmojiHappy1);

        Assert.Empty(bot.Views);
        Assert.Equal(0, played);
    }

    [Fact]
    public void During_training_the_bot_never_answers_whatever_its_temper()
    {
        using var run = Battle(_data);
        var behaviour = run.Alpha<BotEmoteBehaviour>();
        // With the play and answer chances at 1, a count of zero decisions cannot be put down to
        // an unlucky draw.
        AlwaysEager(run);
        var player = run.Alpha<PlayerFieldEmoteReproducer>();

        for (var i = 0; i < 20; i++)
            player.PlayEmote(EmoteId.EmojiSmile);
        // Eleven seconds at 60 frames a second, longer than the ten quiet seconds after which a
        // trained bot would play by itself.
        run.Host.RunFrames(60 * 11);

        Assert.Equal(0, behaviour.Decisions);
    }

    [Fact]
    public void After_training_an_eager_bot_answers_the_player_and_plays_an_idle_emote_after_ten_quiet_seconds()
    {
        // Four recorded wins are enough to end the training that keeps the bot silent.
        using var run = Battle(_data, wins: 4);
        var behaviour = run.Alpha<BotEmoteBehaviour>();
        var bot = run.Alpha<EnemyFieldEmoteReproducer>();
        var provider = run.Alpha<EnemyEmoteProvider>();
        // The field holds no units, so without this the bot would decide to answer but have no
        // place to show it.
        bot.CanPlayFromFieldCenter = true;
        AlwaysEager(run);

        var time = run.Alpha<Mirelth.Engine.Timing.IGameTime>();
        run.Alpha<PlayerFieldEmoteReproducer>().PlayEmote(EmoteId.EmojiSmile);
        var decided = time.Time;
        // The decision falls inside the player's PlayEmote call, but the burst comes later: none
        // yet, and one after 40 frames, about two thirds of a second.
        Assert.Equal(1, behaviour.Decisions);
        Assert.Empty(bot.Views);
        run.Host.RunFrames(40);
        var answer = Assert.Single(bot.Views);
        // Nobody holds more than half yet: the bot answers cheerfully.
        Assert.False(behaviour.IsBotLosing());
        Assert.Contains(answer.EmoteId, provider.PositiveEmotes);

        // Quiet from here: one idle emote about ten seconds after that decision.
        var frames = 0;
        // Runs until the second decision, for twelve seconds at most, so a bot that stays silent
        // fails the count below and does not hang the test.
        while (behaviour.Decisions == 1 && frames < 60 * 12)
        {
            run.Host.RunFrames(1);
            frames++;
        }
        Assert.Equal(2, behaviour.Decisions);
        // Measured from the first decision, not from the moment its burst appeared. The margin
        // leaves room for whole frames.
        Assert.InRange(time.Time - decided, 9.9, 10.2);
    }

    [Fact]
    public void The_bots_picks_and_temper_come_from_the_runs_seed_within_their_ranges()
    {
        (IReadOnlyList<string> Ids, float[] Chances) Draw()
        {
            using var run = Battle(_data);
            var b = run.Alpha<BotEmoteBehaviour>();
            var settings = run.Alpha<EmoteSettings>();
            var provider = run.Alpha<EnemyEmoteProvider>();
            Assert.All(provider.PositiveEmotes, id => Assert.Equal(EmoteEmotionType.Positive, settings.GetBy(id).emoteEmotionType));
            Assert.All(provider.NegativeEmotes, id => Assert.Equal(EmoteEmotionType.Negative, settings.GetBy(id).emoteEmotionType));
            Assert.All(provider.RandomEmotes, id => Assert.Equal(EmoteEmotionType.Random, settings.GetBy(id).emoteEmotionType));
            // The ids are copied into a list because the run is disposed as soon as this returns.
            return (provider.EmoteIds.ToList(), [b.PlayEmojiChance, b.RepeatEmojiChance, b.PlayRandomEmojiChanceOnceInTenSeconds,
                b.RespondToPlayerEmojiChance, b.RespondToKillChance, b.RespondToDeathOfOwnUnitChance]);
        }

        var first = Draw();
        // Empties the folder so that the second run also starts without a save; otherwise the two
        // draws would not begin from the same state.
        Directory.Delete(_data.Path, true);
        Directory.CreateDirectory(_data.Path);
        var second = Draw();

        Assert.Equal(8, first.Ids.Count);
        Assert.Equal(first.Ids, second.Ids);
        Assert.Equal(first.Chances, second.Chances);
        Assert.All(first.Chances, c => Assert.InRange(c, 0.1f, 0.9f));
    }

    // Every chance 1 (a draw of exactly 1 still refuses) and no repeats.
    private static void AlwaysEager(GameRun run)
    {
        var settings = run.Alpha<BotEmoteSettings>();
        // The ranges are objects held by the settings, so writing to the loop variable's fields
        // changes the settings themselves. Equal ends leave just one value to draw.
        foreach (var range in new[] { settings.playEmojiChance, settings.playRandomEmojiChanceOnceInTenSeconds, settings.respondToPlayerEmojiChance,
                     settings.respondToKillChance, settings.respondToDeathOfOwnUnitChance })
            (range.min, range.max) = (1f, 1f);
        (settings.repeatEmojiChance.min, settings.repeatEmojiChance.max) = (0f, 0f);
        // The behaviour already drew its chances from the old ranges, so it must draw again after
        // the change.
        run.Alpha<BotEmoteBehaviour>().GenerateNewChances();
    }
}
