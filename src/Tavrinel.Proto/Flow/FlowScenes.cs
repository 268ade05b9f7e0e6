using Mirelth.Core;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.Cameras;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// The contents of the three start-up scenes, registered with the scene manager when the project's roots resolve
/// (a scene a host registered itself is left as it is):
/// "Entry" holds <see cref="InitialSplash"/>; "Loader" the application root, the splash and the start-up notice;
/// "Game" the <see cref="GameSceneChecker"/> and the game's camera controller. A run starts by loading "Entry" (<see cref="LoadEntry"/>).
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
            StartupNotice.Create(scene);
        });
        Register(world.Scenes, Scenes.Game, scene =>
        {
            scene.CreateObject(nameof(GameSceneChecker)).AddComponent<GameSceneChecker>();
            GameCamerasSetup.Build(scene);
        });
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
