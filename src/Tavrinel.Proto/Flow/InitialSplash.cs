using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tasks;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// The entry scene's loader. Two frame ends after it starts, it loads "Loader" (which holds the application root)
/// and then waits for "Game": once that has loaded, the entry scene is unloaded. Other scenes loading do not
/// unload it.
/// </summary>
public sealed class InitialSplash : Component
{
    [Inject]
    private IFrameTasks Frames { get; set; } = null!;

    [Inject]
    private ILogger<InitialSplash> Logger { get; set; } = null!;

    /// <summary>True once "Loader" has loaded and the entry scene listens for "Game".</summary>
    public bool IsWaitingForGame { get; private set; }

    protected override void Start() => LoadLoader().Forget(Logger);

    protected override void OnDestroy()
    {
        if (IsWaitingForGame)
            World.Scenes.SceneLoaded -= OnSceneLoaded;
        IsWaitingForGame = false;
    }

    private async Task LoadLoader()
    {
        await Frames.EndOfFrame();
        await Frames.EndOfFrame();
        await World.Scenes.LoadAsync(Scenes.Loader);
        if (IsDestroyed)
            return;
        World.Scenes.SceneLoaded += OnSceneLoaded;
        IsWaitingForGame = true;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != Scenes.Game)
            return;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        IsWaitingForGame = false;
        World.Scenes.UnloadAsync(Scenes.Entry);
    }
}
