using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Cards.Debug;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Binds the battle mode's card services into the mode's container: the settings providers, the card
/// factory, the saved decks, the collection and its rule book, the heroes, deck validation, the
/// cards debug options and the cards' feedbacks. The saveables are created with the container's roots and register with the
/// save system then, in this order: decks, collection, heroes.
/// <para>
/// Needs from the containers above and beside it: <c>IResources</c>, <c>ILogger&lt;T&gt;</c>, the save
/// system (<see cref="ISaveablesRegistry"/>, <see cref="ISaveScheduler"/>), the wallet (<c>IWallet</c>),
/// a seedable <c>IRandom</c>, <c>ILevelProvider</c>, the game's <c>ProtoFeedbacks</c>, the debug panel's
/// <see cref="Mirelth.DebugPanel.DebugOptionsRouter"/>, and the seams of the subsystems that implement them:
/// <see cref="IMatchHands"/>, <see cref="IDioramaProgress"/> and <see cref="ILeagueProgress"/>. The settings
/// providers are bound as <see cref="IPostRemoteConfigsInitializable"/>: the mode's remote-configuration step
/// loads them, in this order, once the remote configuration objects are read.
/// </para>
/// </summary>
public sealed class AlphaCardsInstaller : Installer
{
    public override void InstallBindings()
    {
        // The settings assets, loaded by the remote-configuration step once the configuration is read.
        BindSettings<CardSettingsDataProvider>();
        BindSettings<CardStatsDataProvider>();
        BindSettings<CardUpgradeSettingsProvider>();
        BindSettings<HeroesSettingsDataProvider>();

        // Card ids in the save file: the converters must be in place before the save is read.
        Container.Bind<CardIdSaveConverters>().AsSingle().NonLazy();

        Container.Bind<ICardFeedbacks>().To<ProtoCardFeedbacks>().AsSingle();
        Container.Bind<CardFactory>().AsSingle().NonLazy();
        Container.Bind<DecksSaveable, ISaveComponent>().To<DecksSaveable>().AsSingle().NonLazy();
        Container.Bind<PlayerCardsController>().AsSingle().NonLazy();
        Container.Bind<PlayerCardsDataCalculator>().AsSingle();
        Container.Bind<PlayerHeroesController>().AsSingle().NonLazy();
        Container.Bind<DeckValidator>().AsSingle();
        Container.BindInterfacesAndSelfTo<CardsDebugOptions>().AsSingle();
        Container.Bind<AddCardsDebug>().AsTransient();
        Container.BindDebugComponent(AddCardsDebugWidget.PanelPath, AddCardsDebugWidget.Template);
    }

    private void BindSettings<TProvider>() where TProvider : IPostRemoteConfigsInitializable =>
        Container.Bind<TProvider, IPostRemoteConfigsInitializable>().To<TProvider>().AsSingle();
}
