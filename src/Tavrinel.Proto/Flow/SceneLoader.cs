using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tasks;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// Loads scenes additively and makes them active, and unloads them; used for "Game" by start-up and for the mode
/// scenes when a mode is entered or left. Progress is reported once a frame while a load is under way, then 1.
/// The scene name is the scene manager's to check: an unknown or already loaded scene fails the load at once.
/// </summary>
public class SceneLoader(SceneWorld world, IFrameTasks frames)
{
    /// <summary>Load progress from 0 to 1.</summary>
    public event Action<float>? OnLoadingStageProgressChanged;

    /// <summary>Loads the scene, its objects injected by <paramref name="injector"/> (the world's when null), and makes it active.</summary>
    public virtual async Task Load(string sceneName, IObjectInjector? injector = null)
    {
        var operation = world.Scenes.LoadAsync(sceneName, injector);
        while (!operation.IsDone)
        {
            OnLoadingStageProgressChanged?.Invoke(operation.Progress);
            await frames.NextFrame();
        }

        var scene = await operation.Task;
        world.Scenes.SetActiveScene(scene);
        OnLoadingStageProgressChanged?.Invoke(1f);
    }

    /// <summary>Unloads the scene; completes once its objects are gone.</summary>
    public virtual async Task Unload(string sceneName) => await world.Scenes.UnloadAsync(sceneName).Task;
}
