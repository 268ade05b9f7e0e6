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
    public static void WinFirstLevel(string dataFolder)
    {
        using var host = GameHost.Create(
            new AppOptions { DataFolder = dataFolder, Seed = 7 },
            ModulesHolder.Create(),
            new FileResources(Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName)),
            configure: c => c.Bind<IHttpGetClient>().FromInstance(new Offline()));
        FlowScenes.LoadEntry(host.World);
        var input = host.Resolve<UiInput>();
        RunUntil(host, () => host.World.FindFirstObjectOfType<GameWindow>() is { IsActiveAndEnabled: true, IsClosing: false });
        host.World.FindFirstObjectOfType<GameWindow>()!.WinButton.Click();
        RunUntil(host, () => host.World.FindFirstObjectOfType<LevelCompletingWindow>() is { IsActiveAndEnabled: true, IsClosing: false });
        // The end screen takes the tap once it has finished opening: tap until home is there.
        var frames = 0;
        RunUntil(host, () =>
        {
            if (frames++ % 30 == 0 && host.World.FindFirstObjectOfType<LevelCompletingWindow>() is { IsActiveAndEnabled: true, IsClosing: false } end)
                end.ContinueButton.Click();
            return HomeScreenProbe.IsInteractive(host.World, input);
        });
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
}
