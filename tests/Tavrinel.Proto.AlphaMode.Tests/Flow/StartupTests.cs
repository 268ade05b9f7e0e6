/*
 * Follows the game's start-up from composition to the first level, and its behaviour when a step
 * is slow or fails. Most tests start a run, replace one service through the configure callback or
 * the http argument, and advance frames until a stage is reached. They then read the completed
 * steps, the logs and the notice shown to the player. The save test uses two runs on one folder,
 * the second with a record that cannot be applied.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>Start-up of the real game, with a step made slow, failing or broken by the test.</summary>
[Collection(GameRunCollection.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The notice must already exist in the world; a test that may come too early waits for it
    /// first.
    /// </summary>
    private StartupNotice Notice(GameRun run) => run.Host.World.FindFirstObjectOfType<StartupNotice>()!;

    [Fact]
    public void The_steps_run_in_order_and_the_first_mode_is_entered_only_once_everything_is_in_place()
    {
        using var run = new GameRun(_data.Path);
        var seen = new List<string>();
        // Subscribed before the first frame the test runs, and the state is noted inside the
        // handler because it changes later: the active scene is Game here but Alpha once the level
        // runs.
        run.Host.Resolve<ISignalBus>().Subscribe<GameSceneLoaded>(() =>
        {
            seen.Add("active " + run.Host.World.Scenes.ActiveScene?.Name);
            seen.Add("saving blocked " + run.Host.Resolve<ISaveContext>().IsBlocked);
            seen.Add("initialized " + run.Host.Kernel.IsInitialized);
        });

        run.RunUntil(() => run.Startup.Stage == StartupStage.Finished, "started");

        Assert.Equal(
            [
                StartAppCommand.RemoteConfigurationStep, StartAppCommand.SavedStateStep, StartAppCommand.ServerTimeStep,
                StartAppCommand.PurchasesStep, StartAppCommand.InitializersStep, StartAppCommand.GameSceneStep, StartAppCommand.GameSceneLoadedStep,
            ],
            run.Startup.CompletedSteps);
        // Three entries also show that the signal came just once, as each call of the handler adds
        // three.
        Assert.Equal(["active Game", "saving blocked False", "initialized True"], seen);
        Assert.Equal(2, run.Http.Requests);

        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        Assert.Null(Notice(run).CoverText);
        var scenes = run.Host.World.Scenes.LoadedScenes.Select(s => s.Name).ToList();
        Assert.DoesNotContain(Scenes.Entry, scenes);
        // The mode's scene is loaded on top of Loader and Game, while the entry scene is gone by
        // then.
        Assert.Equal([Scenes.Loader, Scenes.Game, "Alpha"], scenes);
        Assert.Equal("Alpha", run.Host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_time_services_are_asked_once_the_game_is_composed_and_start_up_takes_their_answer()
    {
        var http = new CountingOfflineHttp();
        using var run = new GameRun(_data.Path, http: http);
        // The test runs no frames while it waits, so the requests must come from composing the
        // game and not from a start-up step.
        Assert.True(SpinWait.SpinUntil(() => http.Requests == 2, TimeSpan.FromMinutes(1))); // before any frame

        run.RunUntil(() => run.Startup.Stage == StartupStage.Finished, "started");

        // Still two after start-up: the server time step uses the answers already asked for and
        // sends nothing more.
        Assert.Equal(2, http.Requests);
        Assert.Contains(StartAppCommand.ServerTimeStep, run.Startup.CompletedSteps);
        // Both requests failed, so the step completes but the time does not count as trusted.
        Assert.False(run.Host.Resolve<Tavrinel.Proto.ServerTime.ServerTimeProvider>().IsTrusted);
    }

    [Fact]
    public void While_start_up_runs_the_screen_says_it_is_loading()
    {
        // An SDK that never reports keeps start-up waiting, which holds the loading notice in
        // place long enough to be read.
        using var run = new GameRun(_data.Path, configure: c => c.Bind<ISdkInitialization>().FromInstance(new SilentSdk()));

        run.RunUntil(() => run.Host.World.FindFirstObjectOfType<StartupNotice>() is not null, "showing the notice");
        run.Host.RunFrames(5);

        Assert.Equal(StartupStage.Running, run.Startup.Stage);
        Assert.Equal(StartupNotice.LoadingText, Notice(run).CoverText);
    }

    [Fact]
    public void An_sdk_that_never_reports_delays_start_up_by_its_time_out_and_the_game_still_starts()
    {
        var sdk = new SilentSdk();
        using var run = new GameRun(_data.Path, configure: c => c.Bind<ISdkInitialization>().FromInstance(sdk));

        var frames = run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");

        // Ten seconds of unscaled time at 0.02 s a headless frame.
        Assert.InRange(frames, 500, 700);
        Assert.Contains(run.Logs.At(LogLevel.Warning), w => w.Contains("no initialization-finished event within 10 s"));
        // The waiting step must remove its handler when it gives up, or a late report would still
        // reach it.
        Assert.Equal(0, sdk.Subscriptions);
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_failing_step_stops_start_up_and_the_screen_tells_the_player_instead_of_standing_still()
    {
        using var run = new GameRun(_data.Path, configure: c => c.Bind<IStorePurchaseLayer>().FromInstance(new BrokenStoreLayer()));

        run.RunUntil(() => run.Startup.Stage == StartupStage.Failed, "failed");
        run.Host.RunFrames(30);

        Assert.Equal(StartAppCommand.PurchasesStep, run.Startup.FailedStep);
        // Only the steps before purchases are listed. The failed step is not counted as completed,
        // and the ones after it do not run, so the kernel stays uninitialized and the game scene
        // is not loaded.
        Assert.Equal([StartAppCommand.RemoteConfigurationStep, StartAppCommand.SavedStateStep, StartAppCommand.ServerTimeStep], run.Startup.CompletedSteps);
        Assert.False(run.Host.Kernel.IsInitialized);
        Assert.Null(run.Host.World.Scenes.GetSceneByName(Scenes.Game));
        Assert.Equal("The game could not start: purchases failed. Please restart the game.", Notice(run).CoverText);
        Assert.Contains(run.Logs.At(LogLevel.Error), e => e.Contains("purchases") && e.Contains("the store refused the handler"));
    }

    [Fact]
    public void A_save_that_cannot_be_applied_is_kept_the_player_is_told_and_the_game_goes_on()
    {
        // Writes a save that contains the extra record. NonLazy creates the record although
        // nothing resolves it.
        using (var first = new GameRun(_data.Path, configure: c => c.Bind<FlakySaveable>().AsSingle().NonLazy()))
        {
            first.WinBattle();
            first.Tap(first.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
            first.RunUntilOpen<HomeWindow>();
        }
        // Read after the first run is disposed, so these are the final bytes that the second run
        // must leave untouched.
        var stored = File.ReadAllBytes(Path.Combine(_data.Path, SaveFileNames.Main));

        using var second = new GameRun(_data.Path,
            configure: c => c.Bind<BrokenFlakySaveable>().AsSingle().NonLazy());
        var home = second.RunUntilOpen<HomeWindow>();

        Assert.Equal([SaveApplyResult.FailureMessage], second.Startup.PlayerMessages);
        Assert.Equal(SaveApplyResult.FailureMessage, Notice(second).BannerText);
        // The banner stays up while the player goes on, so it must not cover anything needed at
        // home.
        var banner = ScreenRects.ScreenRect(Notice(second).SceneObject.FindChild("Banner")!);
        foreach (var part in new[] { home.SceneObject.FindChild("Title")!, home.LevelLabel.SceneObject, home.PlayButton.SceneObject,
                     second.Window<ResourcesWindow>()!.SceneObject.FindChild("Bar")! })
            Assert.False(ScreenRects.Overlap(banner, ScreenRects.ScreenRect(part)), $"The banner covers {part.Name}");
        // The level won in the first run is still there, so one broken record does not cost the
        // player the others.
        Assert.Equal("Level 2", home.LevelLabel.Text);
        // Saving is blocked for the rest of the run; writing now would replace the stored record
        // that could not be applied.
        Assert.True(second.Host.Resolve<ISaveContext>().IsBlocked);

        second.Tap(home.PlayButton);
        second.WinBattle();
        second.RunUntilOpen<LevelCompletingWindow>();
        second.Host.RunFrames(5);
        // A won level would normally change the save, so equal bytes after it show that the block
        // holds.
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(_data.Path, SaveFileNames.Main)));
    }

    /// <summary>No network, from any thread: every request fails at once and is counted.</summary>
    private sealed class CountingOfflineHttp : Tavrinel.Proto.Web.IHttpGetClient
    {
        private int _requests;

        public int Requests => Volatile.Read(ref _requests);

        public Task<Tavrinel.Proto.Web.HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default)
        {
            // Requests may come from several threads at once, so the count is raised atomically
            // and read with Volatile.
            Interlocked.Increment(ref _requests);
            // Reports the failure as a completed result and does not throw, so callers take their
            // path for a failed answer.
            return Task.FromResult(Tavrinel.Proto.Web.HttpGetResponse.Failure(0, "offline"));
        }
    }
}
