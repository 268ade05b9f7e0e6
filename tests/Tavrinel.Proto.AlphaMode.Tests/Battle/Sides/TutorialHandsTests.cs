/*
 * Checks that TutorialHands.Apply rearranges a shuffled deck so that the first two levels deal
 * fixed cards, and leaves the deck alone from level 3. Each order is run through levels 1, 2 and 3
 * on separate lists, because Apply works on the list it is given.
 */
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Sides;

public sealed class TutorialHandsTests
{
    private static readonly CardId[] Deck = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    /// <summary>
    /// Indexes into Deck. The last order puts the knight in slot 1, where level 2 wants the saw, so
    /// moving one card must not undo the other.
    /// </summary>
    public static TheoryData<int[]> Orders() =>
    [
        [0, 1, 2, 3, 4, 5],
        [5, 4, 3, 2, 1, 0],
        [1, 2, 0, 4, 5, 3],
        [4, 2, 1, 5, 0, 3],
    ];

    private static List<Card> Shuffled(CardsWorld world, int[] order) => [.. order.Select(i => world.Card(Deck[i]).GetCardCopy())];

    [Theory]
    [MemberData(nameof(Orders))]
    public void Whatever_the_shuffle_level_1_deals_the_cannon_into_slot_1_and_level_2_the_saw_and_the_knight_into_slots_1_and_2(int[] order)
    {
        var world = CardsWorld.Fresh();
        var first = Shuffled(world, order);
        var second = Shuffled(world, order);
        var later = Shuffled(world, order);

        TutorialHands.Apply(1, first);
        TutorialHands.Apply(2, second);
        TutorialHands.Apply(3, later);

        Assert.Equal(CardId.Cannon, first[1].CardId);
        Assert.Equal((CardId.Saw, CardId.KnightWithShield), (second[1].CardId, second[2].CardId));
        Assert.Equal(order.Select(i => Deck[i]), later.Select(c => c.CardId));
        // Same cards after sorting: the fixed deal moves cards about and neither drops nor
        // duplicates any.
        Assert.Equal(Deck.Order(), first.Select(c => c.CardId).Order());
        Assert.Equal(Deck.Order(), second.Select(c => c.CardId).Order());
    }
}
