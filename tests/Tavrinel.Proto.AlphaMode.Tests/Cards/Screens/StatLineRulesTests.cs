/*
 * Checks which stat lines a card shows, in what order, with which gains and at which cell width.
 * Each test takes a card from a game run over its own temporary folder, asks CardStatLines for
 * that card's line set, and compares the set with the card's raw stats or with fixed text. The
 * bounce-limit flag is passed in by the caller, so both of its states can be checked on the same
 * card.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;

/// <summary>The stat lines of the info window and the hero details, through the real container and the shipped tables.</summary>
[Collection(GameRunCollection.Name)]
public sealed class StatLineRulesTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;

    public StatLineRulesTests() => _run = CardScreensRun.AtHome(_data.Path);

    /// <summary>
    /// The run goes first because it was started on the folder's path; the folder is removed only
    /// once the run has ended.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    private CardStatLines Lines => _run.Get<CardStatLines>();

    [Theory]
    [InlineData(CardId.Cannon)]
    [InlineData(CardId.Gun)]
    public void The_bounce_limit_shows_only_while_the_remote_switch_is_on(CardId id)
    {
        var card = _run.Card(id);

        Assert.DoesNotContain(Lines.For(card, useBounceLimit: false).Lines, l => l.Kind == CardStatType.BounceLimit);
        Assert.Contains(Lines.For(card, useBounceLimit: true).Lines, l => l.Kind == CardStatType.BounceLimit);
    }

    [Fact]
    public void Lines_follow_the_kind_order_with_the_next_levels_gain_and_translated_names()
    {
        var card = _run.Card(CardId.KnightWithShield);

        var set = Lines.For(card, useBounceLimit: false);

        // Sorting the kinds and comparing with the unsorted sequence proves the order without
        // listing the kinds, so it holds for whichever stats the knight has.
        Assert.Equal(set.Lines.Select(l => l.Kind).OrderBy(k => k), set.Lines.Select(l => l.Kind));
        var hitpoints = Assert.Single(set.Lines, l => l.Kind == CardStatType.Hitpoints);
        Assert.Equal("Hitpoints", hitpoints.Name);
        Assert.Equal("Cards/StatIcons/Hitpoints", hitpoints.Icon);
        Assert.StartsWith("+", hitpoints.Gain);
        Assert.True(hitpoints.ShowsGain);
        Assert.DoesNotContain(set.Lines, l => l.Value == "0");
    }

    [Fact]
    public void A_maxed_card_hides_every_gain()
    {
        // The amount is set before the card is read below. 100 lies far beyond the 13 rows of a
        // stats table, so no next level is left to give a gain.
        _run.Get<PlayerCardsController>().SetUpgradeAmount(CardId.KnightWithShield, 100);

        Assert.All(Lines.For(_run.Card(CardId.KnightWithShield), false).Lines, l => Assert.False(l.ShowsGain));
    }

    [Fact]
    public void Four_lines_or_fewer_use_the_wide_cell_and_five_or_more_the_narrow_one()
    {
        foreach (var card in _run.Get<PlayerCardsController>().PlayerCards)
        {
            // Counts the raw stats, zero values included, and leaves out the bounce limit because
            // the set below is asked for without it. A count of 4 expects the wide cell, 5 the
            // narrow one.
            var stats = card.StatsData.GetCardStats().Count(s => s.CardStatType != CardStatType.BounceLimit);
            var set = Lines.For(card, useBounceLimit: false);
            Assert.Equal(stats < 5 ? CardStatLineSet.WideCell : CardStatLineSet.NarrowCell, set.CellWidth);
        }
    }

    [Fact]
    public void A_card_not_owned_shows_the_stats_of_its_starting_level()
    {
        var dragon = _run.Card(CardId.Dragon);
        Assert.False(_run.Get<PlayerCardsDataCalculator>().IsUnlocked(dragon));

        var values = Lines.For(dragon, false).Lines.Select(l => l.Value);

        // The expected values are rebuilt from the card's own row: sorted by kind, formatted, then
        // stripped of "0", which the line set does not show either.
        Assert.Equal(dragon.StatsData.GetCardStats().OrderBy(s => s.CardStatType).Select(s => s.GetStringOfValue()).Where(v => v != "0"), values);
        Assert.Equal(dragon.LevelOffset, dragon.Level);
    }
}
