namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// The identity of every card: 26 player cards, the neutral card and five hero abilities.
/// Saves store these by name (see <see cref="CardIdConverter"/>), so a member is never renamed
/// without adding its old name to the converter's retired names.
/// </summary>
public enum CardId
{
    /// <summary>No card.</summary>
    None = 0,
    Cannon = 1,
    KnightWithShield = 2,
    Saw = 3,
    Mortar = 4,
    Cart = 5,
    Laser = 6,
    Meteor = 7,
    Crusher = 8,
    ThreeRockets = 9,
    Robot = 10,
    Wall = 11,
    Gun = 12,
    Yeti = 13,
    Battery = 14,
    DarkMirror = 15,
    DualRayGun = 16,
    SkeletonArmy = 17,
    SoulCollector = 18,
    Matryoshka = 19,
    Dragon = 20,
    Igloo = 21,
    StormMaiden = 22,
    Panther = 23,
    Tornado = 24,
    SkeletonKing = 25,
    XBow = 26,

    /// <summary>The neutral card.</summary>
    ChaosLord = 27,

    HealingAbility = 28,
    FireAbility = 29,
    FreezeAbility = 30,
    PoisonAbility = 31,
    RageAbility = 32,
}
