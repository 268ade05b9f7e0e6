using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>The card class of every id: a Card over the id's stats record, the Dark Mirror's own card.</summary>
public static class CardClasses
{
    /// <summary>A new, not yet set-up card of the id's class; null for None and unknown ids.</summary>
    public static Card? Create(CardId id) => id switch
    {
        CardId.Cannon => new Card<CannonCardStatsData>(),
        CardId.KnightWithShield => new Card<KnightWithShieldCardStatsData>(),
        CardId.Saw => new Card<SawCardStatsData>(),
        CardId.Mortar => new Card<MortarCardStatsData>(),
        CardId.Cart => new Card<CartCardStatsData>(),
        CardId.Laser => new Card<LaserCardStatsData>(),
        CardId.Meteor => new Card<MeteorCardStatsData>(),
        CardId.Crusher => new Card<CrusherCardStatsData>(),
        CardId.ThreeRockets => new Card<ThreeRocketsCardStatsData>(),
        CardId.Robot => new Card<RobotCardStatsData>(),
        CardId.Wall => new Card<WallCardStatsData>(),
        CardId.Gun => new Card<GunCardStatsData>(),
        CardId.Yeti => new Card<YetiCardStatsData>(),
        CardId.Battery => new Card<BatteryCardStatsData>(),
        CardId.DarkMirror => new DarkMirrorCard(),
        CardId.DualRayGun => new Card<DualRayGunCardStatsData>(),
        CardId.SkeletonArmy => new Card<SkeletonArmyCardStatsData>(),
        CardId.SoulCollector => new Card<SoulCollectorCardStatsData>(),
        CardId.Matryoshka => new Card<MatryoshkaCardStatsData>(),
        CardId.Dragon => new Card<DragonCardStatsData>(),
        CardId.Igloo => new Card<IglooCardStatsData>(),
        CardId.StormMaiden => new Card<StormMaidenCardStatsData>(),
        CardId.Panther => new Card<PantherCardStatsData>(),
        CardId.Tornado => new Card<TornadoCardStatsData>(),
        CardId.SkeletonKing => new Card<SkeletonKingCardStatsData>(),
        CardId.XBow => new Card<XBowCardStatsData>(),
        CardId.ChaosLord => new Card<ChaosLordCardStatsData>(),
        CardId.HealingAbility => new Card<HealingAbilityCardStatsData>(),
        CardId.FireAbility => new Card<FireAbilityCardStatsData>(),
        CardId.FreezeAbility => new Card<FreezeAbilityCardStatsData>(),
        CardId.PoisonAbility => new Card<PoisonAbilityCardStatsData>(),
        CardId.RageAbility => new Card<RageAbilityCardStatsData>(),
        _ => null,
    };
}
