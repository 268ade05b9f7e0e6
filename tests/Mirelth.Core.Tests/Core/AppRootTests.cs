/*
 * Drives a composed game host frame by frame to check what the app root does on its first frame
 * and whether it outlives the scene it was placed in. The constructor builds the host over a
 * temporary data folder and counts each StartApp in a shared field, so a test only has to create a
 * root, run frames and read the count. xUnit makes a new instance for each test, so the count
 * begins at zero every time.
 */
using Mirelth.Core;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Composition;
using Mirelth.Core.Hosting;

namespace Mirelth.Core.Tests.Core;

public sealed class AppRootTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameHost _host;
    private int _starts;

    public AppRootTests()
    {
        _host = GameHost.Create(new AppOptions { DataFolder = _data.Path }, [new CoreInstaller()], new MemoryResources());
        // Subscribed before any root exists, so a signal fired too early, while the root is being
        // created, would be counted as well.
        _host.Resolve<ISignalBus>().Subscribe<StartApp>(() => _starts++);
    }

    public void Dispose()
    {
        // The host goes first, so it is never left running on a data folder that has already been
        // disposed.
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void StartApp_is_fired_once_on_the_roots_first_frame()
    {
        _host.CreateAppRoot();
        Assert.Equal(0, _starts);

        _host.RunFrames(1);
        Assert.Equal(1, _starts);

        _host.RunFrames(5);
        Assert.Equal(1, _starts);
    }

    [Fact]
    public void The_first_frame_asks_for_120_frames_a_second_and_running_in_the_background()
    {
        _host.CreateAppRoot();
        Assert.Equal(60, _host.Loop.TargetFrameRate);

        _host.RunFrames(1);

        Assert.Equal(AppRoot.TargetFrameRate, _host.Loop.TargetFrameRate);
        Assert.Equal(120, _host.Loop.TargetFrameRate);
        Assert.True(_host.Loop.RunInBackground);
    }

    [Fact]
    public void A_root_placed_in_a_scene_is_injected_and_kept_when_that_scene_unloads()
    {
        AppRoot? root = null;
        _host.World.Scenes.Register("Loader", scene => root = scene.CreateObject("Root").AddComponent<AppRoot>());
        _host.World.Scenes.LoadAsync("Loader");

        _host.RunFrames(1);
        _host.World.Scenes.UnloadAsync("Loader");
        _host.RunFrames(2);

        Assert.NotNull(root);
        Assert.False(root.IsDestroyed);
        Assert.True(root.SceneObject.Scene.IsPersistent);
        Assert.Same(_host.Resolve<ISignalBus>(), root.SignalBus);
        Assert.Equal(1, _starts);
    }
}
