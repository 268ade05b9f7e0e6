using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Utils;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// The application's start, run once when <c>StartApp</c> fires. Each step is awaited before the next:
/// <list type="number">
/// <item>the publisher SDK's initialization (bounded by a time-out) and every mode's remote configuration;</item>
/// <item>the saved state: read, applied to every saveable, then saving unblocked. A save that cannot be
/// applied does not stop start-up: the run goes on from a defined state, saving stays blocked so the file is
/// kept, and the player is told through <see cref="StartupStatus.PlayerMessages"/>;</item>
/// <item>server time (its requests time out; the device clock is the fallback);</item>
/// <item>the store-purchase layer registers (nothing awaited);</item>
/// <item>the project kernel's initializers, and through it every mode's;</item>
/// <item>the "Game" scene;</item>
/// <item><see cref="GameSceneLoaded"/>, whose command enters the first mode and runs on by itself.</item>
/// </list>
/// A step that fails ends start-up there (see <see cref="StartupSequence"/>).
/// </summary>
public sealed class StartAppCommand(
    IProvider<ISplash> splash,
    SceneLoader sceneSwitcher,
    ISignalBus signalBus,
    SavesProcessor savesProcessor,
    SavesApplier savesApplier,
    InitialSavesUnblocker initialSavesUnblocker,
    IKernel monoKernel,
    ServerTimeProvider serverTimeProvider,
    RemoteConfigsControllersInitializer remoteConfigsControllersInitializer,
    IStorePurchaseLayer storePurchaseLayer,
    StartupStatus status,
    ILogger<StartAppCommand> logger) : Command
{
    public const string RemoteConfigurationStep = "remote configuration";
    public const string SavedStateStep = "saved state";
    public const string ServerTimeStep = "server time";
    public const string PurchasesStep = "purchases";
    public const string InitializersStep = "initializers";
    public const string GameSceneStep = "game scene";
    public const string GameSceneLoadedStep = "first mode";

    /// <summary>The splash, held for the commands that come after start-up.</summary>
    public IProvider<ISplash> Splash { get; } = splash;

    public StartupStatus Status => status;

    public override Task Execute() => StartupSequence.Run(Steps(), status, logger);

    /// <summary>The steps in their fixed order.</summary>
    public IReadOnlyList<StartupStep> Steps() =>
    [
        new(RemoteConfigurationStep, remoteConfigsControllersInitializer.Initialize),
        new(SavedStateStep, AppendSaves),
        new(ServerTimeStep, serverTimeProvider.Init),
        StartupStep.Of(PurchasesStep, storePurchaseLayer.Init),
        StartupStep.Of(InitializersStep, monoKernel.Initialize),
        new(GameSceneStep, () => sceneSwitcher.Load(Scenes.Game)),
        StartupStep.Of(GameSceneLoadedStep, () => signalBus.Fire(new GameSceneLoaded())),
    ];

    private async Task AppendSaves()
    {
        await savesProcessor.StartProcessingSaves();
        var result = await savesApplier.WaitAndApply();
        if (result.PlayerMessage is { } message)
            status.AddPlayerMessage(message);
        initialSavesUnblocker.Unblock();
    }
}
