using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;

namespace Tavrinel.Proto.Modes;

/// <summary>The bindings every mode container starts with.</summary>
public static class ModeInstallerExtensions
{
    /// <summary>
    /// The mode's <typeparamref name="TMode"/> as its <see cref="GameMode"/>, its type as an instance, its kernel,
    /// its context holder and factory, and its scene.
    /// </summary>
    public static void InstallModeUtils<TMode>(this DiContainer container, GameModeType type) where TMode : GameMode
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<GameMode, TMode>().To<TMode>().AsSingle();
        container.Bind<GameModeType>().FromInstance(type);
        container.BindKernel();
        container.Bind<ModeContextHolder>().AsSingle();
        container.Bind<DiFactory>().AsSingle();
        container.Bind<ModeScene>().FromMethod(c => new ModeScene(c.Resolve<SceneWorld>(), type)).AsSingle().NonLazy();
    }
}
