using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// A level parent that loads a scene named after the level's area id, additively, and makes it the active scene
/// while the level lasts; cleaning up unloads it and makes the scene that held the parent active again. Loading
/// and unloading take effect at the start of the next frame, so these tasks finish a frame later.
/// </summary>
public sealed class SceneLevelParent : PublishedComponent<ILevelParent>, ILevelParent
{
    private Scene? _initialActiveScene;
    private Scene? _levelScene;
    private Area? _area;

    [Inject]
    public void Construct(IObjectRegistry? registry = null)
    {
        if (registry is not null)
            UseRegistry(registry);
    }

    /// <summary>The first <see cref="Levels.Area"/> of the loaded level scene, or null.</summary>
    public Area? Area => _area is { IsDestroyed: false } ? _area : null;

    /// <summary>The scene loaded for the current level, or null.</summary>
    public Scene? LevelScene => _levelScene is { IsLoaded: true } ? _levelScene : null;

    public Task PreloadLevel(ILevelConfig config) => Task.CompletedTask;

    /// <summary>
    /// Unloads the previous level scene, then loads the scene <paramref name="config"/>'s area id names and makes it
    /// active. A scene that cannot be loaded fails the task with the scene manager's error.
    /// </summary>
    public async Task SetLevel(ILevelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        await TryCleanUp();
        var sceneName = AreaIds.Require(config.AreaId);
        RememberInitialScene();

        var loaded = await World.Scenes.LoadAsync(sceneName);
        var scene = World.Scenes.GetSceneByName(sceneName) ?? loaded;
        _levelScene = scene;
        World.Scenes.SetActiveScene(scene);
        _area = FindArea(scene);
    }

    /// <summary>
    /// Unloads the current level scene, if one is loaded, then makes the scene that held the parent active again.
    /// With no level scene it finishes at once and leaves the active scene alone. The scene is unloaded even when
    /// its area has already been destroyed, so the next level can load it again.
    /// </summary>
    public async Task TryCleanUp()
    {
        var scene = LevelScene;
        _levelScene = null;
        _area = null;
        if (scene is null)
            return;

        await World.Scenes.UnloadAsync(scene.Name);
        var initial = _initialActiveScene ?? SceneObject.Scene;
        if (initial.IsLoaded && !initial.IsPersistent)
            World.Scenes.SetActiveScene(initial);
    }

    protected override void Start() => RememberInitialScene();

    private void RememberInitialScene() => _initialActiveScene ??= SceneObject.Scene;

    private static Area? FindArea(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<Area>() is { } area)
                return area;
        }
        return null;
    }
}
