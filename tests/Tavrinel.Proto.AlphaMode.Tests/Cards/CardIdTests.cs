/*
 * Pins the number and the exact name of each card id, since saved data is read by both.
 */
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public class CardIdTests
{
    /// <summary>
    /// The position is the value: Cannon is 1 and RageAbility is 32.
    /// </summary>
    private static readonly string[] NamesInValueOrder =
    [
        "None", "Cannon", "KnightWithShield", "Saw", "Mortar", "Cart", "Laser", "Meteor", "Crusher", "ThreeRockets",
        "Robot", "Wall", "Gun", "Yeti", "Battery", "DarkMirror", "DualRayGun", "SkeletonArmy", "SoulCollector",
        "Matryoshka", "Dragon", "Igloo", "StormMaiden", "Panther", "Tornado", "SkeletonKing", "XBow", "ChaosLord",
        "HealingAbility", "FireAbility", "FreezeAbility", "PoisonAbility", "RageAbility",
    ];

    [Fact]
    public void Card_ids_0_to_32_carry_their_saved_names()
    {
        var values = Enum.GetValues<CardId>();

        // GetValues returns the ids in numeric order, so a gap, a duplicate or a new id 33 fails
        // here.
        Assert.Equal(Enumerable.Range(0, 33), values.Select(id => (int)id));
        Assert.Equal(NamesInValueOrder, values.Select(id => id.ToString()));
    }
}
