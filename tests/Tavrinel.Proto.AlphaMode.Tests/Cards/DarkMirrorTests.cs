/*
 * Tests the card that takes the shape of a card in the opposing hand. The helpers put bot cards of
 * colour group 2 into the enemy hand and make a player mirror of group 1; drawing the mirror then
 * picks a candidate and stores a new card in EnemyCard. The mirror's colour group decides which
 * hand it looks at, and its upgrades carry over to the shape. Random results come from a script,
 * so each pick can be predicted.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class DarkMirrorTests
{
    /// <summary>
    /// The script supplies the random results in the order in which they are asked for. It can stay
    /// empty where the hand offers only one candidate, since there is nothing to choose.
    /// </summary>
    private static CardsWorld WorldWithEnemyHand(int[] script, params CardId[] hand)
    {
        var world = CardsWorld.Fresh(script);
        world.Hands.Hands[MatchSide.Enemy] = [.. hand.Select(id => (Card?)BotCard(world, id))];
        return world;
    }

    private static Card BotCard(CardsWorld world, CardId id, int upgrades = 0)
    {
        var card = world.Factory.CreateCard(id, upgrades)!;
        card.ColorGroup = 2;
        return card;
    }

    private static DarkMirrorCard PlayerMirror(CardsWorld world, int upgrades = 0)
    {
        var mirror = (DarkMirrorCard)world.Factory.CreateCard(CardId.DarkMirror, upgrades)!;
        mirror.ColorGroup = 1;
        return mirror;
    }

    /// <summary>
    /// The mirror in the hand is skipped, leaving Cannon, Saw and Laser. Candidate n replaces the
    /// current pick when its draw from n values is 0. With 0, 0, 1 Cannon is taken, Saw replaces it
    /// and Laser does not, so Saw stays; each candidate ends up with a chance of one in three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 1 }, CardId.Cannon)] // the first candidate stays picked
    [InlineData(new[] { 0, 0, 1 }, CardId.Saw)]
    [InlineData(new[] { 0, 1, 0 }, CardId.Laser)]
    public void A_drawn_mirror_copies_one_opposing_hand_card_other_than_a_mirror(int[] script, CardId expected)
    {
        var world = WorldWithEnemyHand(script, CardId.Cannon, CardId.DarkMirror, CardId.Saw, CardId.Laser);
        var mirror = PlayerMirror(world, 2);

        mirror.Draw();

        var shape = mirror.EnemyCard!;
        Assert.Equal(expected, shape.CardId);
        Assert.Equal(1, shape.ColorGroup);
        Assert.Equal(2, shape.UpgradesAmount);
        Assert.Equal([(0, 1), (0, 2), (0, 3)], world.Random.Requests); // one uniform draw per candidate
        var picked = world.Hands.Hands[MatchSide.Enemy].Single(c => c!.CardId == expected)!;
        Assert.NotSame(picked, shape);
        // The opposing card must keep its own colour and upgrades, so the mirror has to build a
        // new card and not change the one in the hand.
        Assert.Equal((2, 0), (picked.ColorGroup, picked.UpgradesAmount));
    }

    [Fact]
    public void The_shape_keeps_its_own_rarity_offset()
    {
        var world = WorldWithEnemyHand([], CardId.XBow); // legendary
        var mirror = PlayerMirror(world, 2);

        // The opening hand is dealt before the opponent's cards can be relied on, so this call
        // makes the pick without a Draw.
        mirror.OnInitialHandsReady();

        // The level uses the copied card's rarity, not the mirror's: a legendary starts at 6, and
        // 6 + 2 gives 8.
        Assert.Equal(world.Offset(CardRarity.Legendary) + 2, mirror.EnemyCard!.Level);
        Assert.Same(world.Stats.xBowCardStatsDatas[mirror.EnemyCard.Level], mirror.EnemyCard.StatsData);
    }

    /// <summary>
    /// The level is 6 plus the mirror's upgrades, cut at the cap: 6 + 3 = 9 passes, 14 becomes 12,
    /// and under the old parameters 14 becomes 7. The last row has 6 + 0 = 6, so the cap limits the
    /// level but does not set it.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 12)] // 6 + 8 would be 14
    [InlineData(false, 3, 9)]
    [InlineData(true, 8, 7)] // the old cap
    [InlineData(true, 0, 6)]
    public void A_shape_never_passes_the_top_level(bool oldParameters, int mirrorUpgrades, int expectedLevel)
    {
        var world = WorldWithEnemyHand([], CardId.Dragon); // legendary: starts at level 6
        world.Remote.UseOldParameters = oldParameters;
        var mirror = PlayerMirror(world, mirrorUpgrades);

        mirror.Draw();

        Assert.Equal(expectedLevel, mirror.EnemyCard!.Level);
        // The stats must come from the capped level; a lookup with the uncapped one could run past
        // the end of the table.
        Assert.Same(world.Stats.dragonCardStatsDatas[expectedLevel], mirror.EnemyCard.StatsData);
    }

    [Fact]
    public void A_mirror_facing_only_mirrors_keeps_its_previous_shape()
    {
        var world = WorldWithEnemyHand([], CardId.Cannon);
        var mirror = PlayerMirror(world);
        mirror.Draw();
        var shape = mirror.EnemyCard;

        // The null stands for an empty hand slot, which has to be passed over just like the
        // mirrors.
        world.Hands.Hands[MatchSide.Enemy] = [BotCard(world, CardId.DarkMirror), null, BotCard(world, CardId.DarkMirror)];
        mirror.Draw();

        Assert.Same(shape, mirror.EnemyCard);
    }

    [Fact]
    public void A_mirror_without_an_opposing_hand_or_with_colour_0_takes_no_shape()
    {
        var world = CardsWorld.Fresh();
        var mirror = PlayerMirror(world);
        mirror.Draw();
        Assert.Null(mirror.EnemyCard);

        world.Hands.Hands[MatchSide.Enemy] = [BotCard(world, CardId.Cannon)];
        // Now there is a card to copy, but colour 0 belongs to neither side, so the mirror still
        // has no opposing hand.
        mirror.ColorGroup = 0;
        mirror.Draw();
        Assert.Null(mirror.EnemyCard);
    }

    [Fact]
    public void A_bot_mirror_copies_from_the_players_hand()
    {
        var world = CardsWorld.Fresh();
        world.Hands.Hands[MatchSide.Player] = [world.Card(CardId.Mortar).GetCardCopy()];
        var mirror = (DarkMirrorCard)world.Factory.CreateCard(CardId.DarkMirror, 0)!;
        mirror.ColorGroup = 2;

        mirror.Draw();

        Assert.Equal((CardId.Mortar, 2), (mirror.EnemyCard!.CardId, mirror.EnemyCard.ColorGroup));
    }

    [Fact]
    public void A_copied_mirror_keeps_the_shape_until_its_own_next_pick()
    {
        var world = WorldWithEnemyHand([], CardId.Cannon);
        var mirror = PlayerMirror(world);
        mirror.Draw();

        var copy = (DarkMirrorCard)mirror.GetCardCopy();
        // The copy shares the shape object with its source. Drawing the copy puts a new object in
        // its own EnemyCard and leaves the shared one untouched, which is why the first mirror
        // still shows Cannon at the end.
        Assert.Same(mirror.EnemyCard, copy.EnemyCard);

        world.Hands.Hands[MatchSide.Enemy] = [BotCard(world, CardId.Saw)];
        copy.Draw();
        Assert.Equal(CardId.Saw, copy.EnemyCard!.CardId);
        Assert.Equal(CardId.Cannon, mirror.EnemyCard!.CardId);
    }
}
