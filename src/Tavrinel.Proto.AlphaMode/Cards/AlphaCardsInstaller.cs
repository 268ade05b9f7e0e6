using Mirelth.Engine.Composition;
using Mirelth.Saves;
using Tavrinel.Proto.AlphaMode.Cards.Debug;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Binds the battle mode's card services into the mode's container: the settings providers, the card
/// factory, the saved decks, the collection and its rule book, the heroes, deck validation and the
/// cards debug options. The saveables are created with the container's roots and register with the
/// save system then, in this order: decks, collection, heroes.
/// <para>
/// Needs from the containers above and beside it: <c>IResources</c>, <c>ILogger&lt;T&gt;</c>, the save
/// system (<see cref="ISaveablesRegistry"/>, <see cref="ISaveScheduler"/>), the wallet (<c>IWallet</c>),
/// a seedable <c>IRandom</c>, <c>ILevelProvider</c>, and the seams of the subsystems that implement
/// them: <see cref="Seams.ICardsRemoteConfig"/>, <see cref="Seams.IMatchHands"/>,
/// <see cref="Seams.ICardFeedbacks"/>, <see cref="Seams.IDioramaProgress"/>,
/// <see cref="Seams.ILeagueProgress"/>, and the debug panel's <see cref="Mirelth.DebugPanel.DebugOptionsRouter"/>.
/// </para>
/// </summary>
public sealed class AlphaCardsInstaller : Installer
{
    public override void InstallBindings()
    {
        // The settings assets, loaded by start-up once the remote configuration is read.
        BindSettings<CardSettingsDataProvider>();
        BindSettings<CardStatsDataProvider>();
        BindSettings<CardUpgradeSettingsProvider>();
        BindSettings<HeroesSettingsDataProvider>();

        Container.Bind<CardFactory>().AsSingle().NonLazy();
        Container.Bind<DecksSaveable, ISaveComponent>().To<DecksSaveable>().AsSingle().NonLazy();
        Container.Bind<PlayerCardsController>().AsSingle().NonLazy();
        Container.Bind<PlayerCardsDataCalculator>().AsSingle();
        Container.Bind<PlayerHeroesController>().AsSingle().NonLazy();
        Container.Bind<DeckValidator>().AsSingle();
        Container.BindInterfacesAndSelfTo<CardsDebugOptions>().AsSingle();
    }

    private void BindSettings<TProvider>() where TProvider : IAlphaSettingsProvider =>
        Container.Bind<TProvider, IAlphaSettingsProvider>().To<TProvider>().AsSingle();
}
