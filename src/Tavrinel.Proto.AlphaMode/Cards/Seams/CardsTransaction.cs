namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// Why the cards touch the wallet. The wallet adapter reports each one with the analytics codes
/// noted on the members (received item / placement / item type, or obtained-through / placement / item type).
/// </summary>
public enum CardsTransaction
{
    /// <summary>Coins spent on a card upgrade: item CardUpgrade 3, placement CardUpgrade 2, soft currency 0.</summary>
    CardUpgrade = 1,

    /// <summary>Hero shards paid out by a card upgrade: obtained through Coins 7, placement CardUpgrade 2, soft currency 0.</summary>
    HeroShardsFromCardUpgrade = 2,

    /// <summary>Hero shards spent on a hero upgrade: item HeroUpgrade 7, placement HeroUpgrade 23, soft currency 0.</summary>
    HeroUpgrade = 3,

    /// <summary>Hero shards spent on buying a hero: item HeroShards 8, placement HeroBuy 25, soft currency 0.</summary>
    HeroBuy = 4,
}
