using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Battle.Neutral;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Neutral.ChaosLord;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.StormMaiden;

namespace Tavrinel.Proto.AlphaMode.Products.Units;

/// <summary>
/// Binds the walking units and the neutral card, in this order: the player's unit list, both sides' running units for the bots (<c>IUnitAttackers</c>), the unit feedbacks, the
/// path-search switch, the templates of the Knight with Shield, the Chaos Lord, the Storm Maiden and the Ice Golem
/// (each loaded from "Settings/Alpha/Products/" + its name + "Template" and checked when the template registry is
/// resolved), then the neutral spawn: <see cref="NeutralUnitsSettings"/> ("Settings/Alpha/NeutralUnitsSettings",
/// checked when the roots are resolved), its saved schedule "NeutralCardsData", the player's battle deck and
/// <see cref="NeutralCardsController"/>, each a single instance.
/// <para>
/// Needs from the containers above: <c>IResources</c>, <c>ProtoFeedbacks</c>, the save registry, the field and field
/// view providers, the path search, the targets, the card executor, the match clock, the elixir bar factory, the
/// card catalogue and factory, the match sides, the level provider and state, and the seeded <c>IRandom</c>.
/// </para>
/// </summary>
public sealed class UnitProductsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PlayerUnitAttackersProvider>().AsSingle();
        Container.Bind<UnitAttackersProvider, Battle.Bot.IUnitAttackers>().To<UnitAttackersProvider>().AsSingle();
        Container.Bind<IUnitFeedbacks>().To<ProtoUnitFeedbacks>().AsSingle();
        Container.Bind<UnitNavigationOption>().AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => KnightWithShieldTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => ChaosLordTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => StormMaidenTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => IceGolemTemplate.Load(c.Resolve<IResources>())).AsSingle();
        InstallNeutral();
    }

    public static void Validate(NeutralUnitsSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(data.MinLevel), data.MinLevel, 1, 100000);
        CheckRange(nameof(data.LevelIntervalRange), data.LevelIntervalRange, 1, 1000, errors);
        CheckRange(nameof(data.SecondsToSpawnRange), data.SecondsToSpawnRange, 0, 900, errors);
    }

    private void InstallNeutral()
    {
        Container.Bind<NeutralUnitsSettings>()
            .FromMethod(c => BattleSettings.Load<NeutralUnitsSettings>(c.Resolve<IResources>(), Validate)).AsSingle().NonLazy();
        Container.Bind<NeutralCardsSaveable, ISaveComponent>().To<NeutralCardsSaveable>().AsSingle().NonLazy();
        Container.Bind<IPlayerBattleDeck>().To<PlayerSideDeck>().AsSingle();
        Container.Bind<NeutralCardsController>().AsSingle().NonLazy();
    }

    private static void CheckRange(string field, IntRange? range, int min, int max, SettingsErrors errors)
    {
        if (!errors.Present(field, range))
            return;
        errors.InRange(field + ".x", range!.x, min, max);
        errors.InRange(field + ".y", range.y, min, max);
        if (range.x > range.y)
            errors.Add(field, $"is {range}, x must not be above y");
    }
}
