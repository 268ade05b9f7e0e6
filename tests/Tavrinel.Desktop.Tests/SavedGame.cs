using Mirelth.Core;
using Mirelth.Core.Hosting;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Web;

namespace Tavrinel.Desktop.Tests;

/// <summary>A data folder whose first level is won, made headless through the real composition: the next launch opens home.</summary>
public static class SavedGame
{
    /// <summary>The home screen's tutorials count as done in <paramref name="dataFolder"/> (a returning player), so a script taps home freely.</summary>
    public static void FinishHomeTutorials(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var preferences = new Mirelth.Engine.Preferences.FilePreferences(dataFolder, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        foreach (var id in Tavrinel.Proto.AlphaMode.Onboarding.Steps.UITutorialAsset.RequestedIds)
            preferences.SetInt(id, 1);
        preferences.Save();
    }

    /// <param name="homeTutorials">a new player's home: the first-pack tutorial is left to come (it holds Play, so the
    /// run ends once it has started rather than once home takes input)</param>
    public static void WinFirstLevel(string dataFolder, bool homeTutorials = false)
    {
        if (!homeTutorials)
            FinishHomeTutorials(dataFolder);
        using var host = GameHost.Create(
            new AppOptions { DataFolder = dataFolder, Seed = 7 },
            ModulesHolder.Create(),
            new FileResources(Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName)),
            configure: c => c.Bind<IHttpGetClient>().FromInstance(new Offline()));
        // A player who has won level 1 has been through its tutorial.
        host.Preferences.SetInt(Tavrinel.Proto.AlphaMode.Onboarding.Battle.ShowFirstLevelTutorialCommand.CompletionKey, 1);
        FlowScenes.LoadEntry(host.World);
        var input = host.Resolve<UiInput>();
        RunUntil(host, () => host.World.FindFirstObjectOfType<GameWindow>() is { IsActiveAndEnabled: true, IsClosing: false });
        WinBattle(host);
        RunUntil(host, () => host.World.FindFirstObjectOfType<LevelCompletingWindow>() is { IsActiveAndEnabled: true, IsClosing: false });
        // The end screen takes the tap once it has finished opening: tap until home is there.
        var frames = 0;
        RunUntil(host, () =>
        {
            if (frames++ % 30 == 0 && host.World.FindFirstObjectOfType<LevelCompletingWindow>() is { IsActiveAndEnabled: true, IsClosing: false } end)
                end.ContinueButton.Click();
            return homeTutorials
                ? Tavrinel.Proto.AlphaMode.Onboarding.Bus.TutorialMaskWindow.CurrentTutorial is not null
                : HomeScreenProbe.IsInteractive(host.World, input);
        });
        host.Resolve<Mirelth.Core.Saves.ISaveScheduler>().ScheduleSave();
        host.RunFrames(2);
    }

    private static void RunUntil(GameHost host, Func<bool> condition)
    {
        for (var frame = 0; frame < 5_000 && !condition(); frame++)
            host.RunFrames(1);
        Assert.True(condition(), "the headless game did not get there");
    }

    private sealed class Offline : IHttpGetClient
    {
        public Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default) =>
            Task.FromResult(HttpGetResponse.Failure(0, "offline"));
    }

    /// <summary>Wins the battle in play as a match is won: the field's playable cells painted blue on the game's main thread.</summary>
    private static void WinBattle(GameHost host)
    {
        var modes = host.Resolve<Tavrinel.Proto.Modes.GameModesController>();
        var mode = modes.CurrentMode;
        RunUntil(host, () => mode.LevelStateTypeProvider.CurrentType == Tavrinel.Proto.Levels.LevelStateType.Started);
        var field = mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Battle.Fields.FieldProvider>().Current;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.Resolve<Mirelth.Engine.Tasks.IFrameTasks>().Context);
        try
        {
            foreach (var cell in field.Cells)
            {
                if (mode.LevelStateTypeProvider.CurrentType != Tavrinel.Proto.Levels.LevelStateType.Started)
                    break;
                if (!cell.IsEmpty && cell.ColorId != Tavrinel.Proto.AlphaMode.Battle.Fields.CardColorConstants.GrayColor)
                    cell.SetNewColor(Tavrinel.Proto.AlphaMode.Battle.Fields.CardColorConstants.BlueColor);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
