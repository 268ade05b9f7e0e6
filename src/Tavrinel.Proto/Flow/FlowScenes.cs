using Mirelth.Core;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// The contents of the three start-up scenes, registered with the scene manager when the project's roots resolve
/// (a scene a host registered itself is left as it is):
/// "Entry" holds <see cref="InitialSplash"/>; "Loader" the application root and the splash; "Game" the
/// <see cref="GameSceneChecker"/>. A run starts by loading "Entry" (<see cref="LoadEntry"/>).
/// </summary>
public sealed class FlowScenes
{
    public const string AppRootObjectName = "AppRoot";
    public const string SplashObjectName = "Splash";

    public FlowScenes(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Register(world.Scenes, Scenes.Entry, scene => scene.CreateObject(nameof(InitialSplash)).AddComponent<InitialSplash>());
        Register(world.Scenes, Scenes.Loader, scene =>
        {
            scene.CreateObject(AppRootObjectName).AddComponent<AppRoot>();
            scene.CreateObject(SplashObjectName).AddComponent<SimpleSplash>();
        });
        Register(world.Scenes, Scenes.Game, scene => scene.CreateObject(nameof(GameSceneChecker)).AddComponent<GameSceneChecker>());
    }

    /// <summary>Starts the run: the entry scene loads at the start of the next frame.</summary>
    public static SceneOperation LoadEntry(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Scenes.LoadAsync(Scenes.Entry);
    }

    private static void Register(SceneManager scenes, string name, Action<Scene> build)
    {
        if (!scenes.IsRegistered(name))
            scenes.Register(name, build);
    }
}
