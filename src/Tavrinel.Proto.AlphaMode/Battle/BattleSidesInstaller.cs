using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.StandIns;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>
/// Binds the match sides into the mode's container: the bot's settings ("Settings/Alpha/BotAiSettings", checked
/// when the roots are resolved), its difficulty and curve position, its elixir coefficient, the bot itself
/// (<see cref="NoBotPlaysYet"/> until the bot plays), the bot's deck builder, the sides'
/// controller (one for the run), the hands the cards look into, and the battle's level steps. Needs the cards, the battle core and the
/// progression seams (<c>IDioramaProgress</c>, <c>ILeagueProgress</c>, <c>IRankProgress</c>) above it.
/// </summary>
public sealed class BattleSidesInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<BotAiSettings>().FromMethod(c => BattleSettings.Load<BotAiSettings>(c.Resolve<IResources>(), BotAiSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<BotCurvePosition>().AsSingle();
        Container.Bind<BotDifficultyPicker>().AsSingle();
        Container.Bind<BotElixirRegenerationCoefProvider>().AsSingle();
        Container.Bind<IBotOpponent>().To<NoBotPlaysYet>().AsSingle();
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
