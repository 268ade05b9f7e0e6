using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>
/// Binds the match sides into the mode's container: the bot's settings ("Settings/Alpha/BotAiSettings", checked
/// when the roots are resolved), its difficulty and curve position, its elixir coefficient, its saved win streak,
/// its cell choice (the evaluators of every card, made once at initialisation) and the bot itself
/// (<see cref="BotAiController"/>, also <see cref="IBotOpponent"/>), the bot's deck builder, the sides'
/// controller (one for the run), the hands the cards look into, and the battle's level steps. Needs the cards, the battle core and the
/// progression seams (<c>IDioramaProgress</c>, <c>ILeagueProgress</c>, <c>IRankProgress</c>) above it; the running
/// units are seen through <see cref="IUnitAttackers"/>, which the units' installer binds.
/// </summary>
public sealed class BattleSidesInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<BotAiSettings>().FromMethod(c => BattleSettings.Load<BotAiSettings>(c.Resolve<IResources>(), BotAiSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<BotCurvePosition>().AsSingle();
        Container.Bind<BotDifficultyPicker>().AsSingle();
        Container.Bind<BotElixirRegenerationCoefProvider>().AsSingle();
        Container.Bind<PlayerDifficultyStreak, ISaveComponent, IInitializable, IDisposable>().To<PlayerDifficultyStreak>().AsSingle().NonLazy();
        Container.Bind<BotEvaluatorServices>().AsSingle();
        Container.Bind<CanBePlacedChecker>().AsSingle();
        Container.BindInterfacesAndSelfTo<BotAiCardPositioner>().AsSingle().NonLazy();
        Container.Bind<BotPlayServices>().AsSingle();
        Container.Bind<BotAiController, IBotOpponent>().To<BotAiController>().AsSingle();
        Container.Bind<BotDeckBuilder>().AsSingle();
        Container.Bind<CharactersWithCardsController>().AsSingle();
        Container.Bind<Lazy<CharactersWithCardsController>>()
            .FromMethod(c => new Lazy<CharactersWithCardsController>(() => c.Resolve<CharactersWithCardsController>()))
            .AsSingle();
        Container.Bind<IMatchHands>().To<MatchHands>().AsSingle();
        Container.Bind<BattleFieldViewSteps>().AsSingle();
        Container.Bind<BattleSteps>().AsSingle();
    }
}
