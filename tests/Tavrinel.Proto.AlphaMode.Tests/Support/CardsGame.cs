using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Wallet;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Tests.Support.Composition;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// One run of the game as far as the cards go: a project container with the save system over a data
/// folder and the wallet, and the battle mode's container with the cards installer and test doubles
/// for the other subsystems. Create another over the same folder to simulate the next launch.
/// </summary>
public sealed class CardsGame
{
    public CardsGame(string dataFolder, CardSeams? seams = null)
    {
        Seams = seams ?? new CardSeams();
        Project = new DiContainer();
        Project.InstallSignalBus();
        Project.BindKernel();
        Project.Install(new LoggingTestInstaller(Logs));
        Project.Install(new SavesTestInstaller(dataFolder));
        Project.Install(new WalletTestInstaller());

        Alpha = Project.CreateSubContainer();
        Alpha.BindKernel();
        Alpha.Install(new CardSeamsTestInstaller(Seams));
        Alpha.Install(new AlphaCardsInstaller());
        Project.HandUpKernel(Alpha);

        Project.ResolveRoots();
    }

    public LogLines Logs { get; } = new();
    public CardSeams Seams { get; }
    public DiContainer Project { get; }
    public DiContainer Alpha { get; }

    public IKernel Kernel => Project.Resolve<IKernel>();
    public ISaveablesRegistry Registry => Project.Resolve<ISaveablesRegistry>();
    public IWallet Wallet => Project.Resolve<IWallet>();
    public PlayerCardsController Cards => Alpha.Resolve<PlayerCardsController>();
    public PlayerCardsDataCalculator Calculator => Alpha.Resolve<PlayerCardsDataCalculator>();
    public PlayerHeroesController Heroes => Alpha.Resolve<PlayerHeroesController>();
    public DecksSaveable Decks => Alpha.Resolve<DecksSaveable>();

    /// <summary>
    /// Start-up as far as the cards go: every settings provider loads its asset (the remote
    /// configuration is read by then), then the stored save is read, applied and saving unblocked.
    /// </summary>
    public async Task<SaveApplyResult> StartAsync()
    {
        foreach (var provider in Alpha.ResolveAll<IPostRemoteConfigsInitializable>())
            provider.PostRemoteConfigsInitialize();
        await Project.Resolve<SavesProcessor>().StartProcessingSaves();
        var result = await Project.Resolve<SavesApplier>().WaitAndApply();
        Project.Resolve<InitialSavesUnblocker>().Unblock();
        return result;
    }

    /// <summary>The end of a frame: the scheduler writes what was asked for, and the test waits for the file.</summary>
    public async Task EndFrameAsync()
    {
        Kernel.LateTick();
        await Project.Resolve<SaveWorker>().WhenIdle();
    }

    /// <summary>The stored save document, deciphered.</summary>
    public JObject ReadStoredDocument()
    {
        var bytes = Project.Resolve<ISaveStorage>().Read(SaveFileNames.Main) ?? throw new InvalidOperationException("Nothing was saved");
        return Project.Resolve<ISavePacker>().Unpack(bytes)!;
    }

    /// <summary>Replaces the stored save with a document, as an older or a damaged build might have left it.</summary>
    public void WriteStoredDocument(JObject document) =>
        Project.Resolve<ISaveStorage>().Write(SaveFileNames.Main, Project.Resolve<ISavePacker>().Pack(document));

    public Card Card(CardId id) => Cards.GetPlayerCardBy(id) ?? throw new InvalidOperationException($"No player card {id}");
}
