using Mirelth.Engine.Composition;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.LevelFlow.Commands;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow;

/// <summary>
/// The level framework's bindings in a mode container, shared by the mode installers. The mode's level settings
/// are read through the <see cref="IDataProvider{T}"/> of <see cref="LevelBasedSettings"/> that the mode binds,
/// on every use, so settings chosen by the remote configuration are seen once they are loaded.
/// </summary>
public static class LevelFrameworkBindings
{
    /// <summary>
    /// The builder; <typeparamref name="TProvider"/> as one instance under <see cref="ILevelProvider"/>,
    /// <see cref="IModeLevelProvider{T}"/>, <typeparamref name="TModeProvider"/>, <see cref="ILevelSwitcher"/> and
    /// itself, created with the roots so that its level record is registered before the save is applied; the
    /// level order, config provider and validator.
    /// </summary>
    public static void BindLevelNumbering<TData, TProvider, TModeProvider>(this DiContainer container)
        where TData : class, ILevelData, new()
        where TProvider : LevelProvider<TData>, TModeProvider
        where TModeProvider : class
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ILevelBuilder<TData>>().To<LevelBuilder<TData>>().AsSingle();
        container.Bind(typeof(ILevelProvider), typeof(IModeLevelProvider<TData>), typeof(TModeProvider), typeof(ILevelSwitcher), typeof(TProvider))
            .To(typeof(TProvider)).AsSingle().NonLazy();
        container.Bind<ILevelOrderProvider>()
            .FromMethod(c => new LevelOrderProvider(Settings(c), c.Resolve<LevelsRandomOrderProvider>()))
            .AsSingle();
        container.Bind<ILevelConfigProvider<TData>>()
            .FromMethod(c =>
            {
                var settings = Settings(c);
                return new LevelConfigProvider<TData>(() => settings() as LevelBasedSettings<TData>
                    ?? throw new InvalidOperationException($"The mode's level settings are not settings of {typeof(TData).Name} levels."));
            })
            .AsSingle();
        container.Bind<ILevelsValidator>().To<TemplateLevelsValidator>().AsSingle();
    }

    /// <summary>
    /// The random level order and the level state machine. Commands that start transitions themselves take the
    /// controller as <see cref="Lazy{T}"/>: the controller is built from those very commands.
    /// </summary>
    public static void BindLevelState(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<LevelsRandomOrderProvider>().FromMethod(c => new LevelsRandomOrderProvider(Settings(c))).AsSingle();
        container.Bind<ILevelStateController>().To<LevelStateController>().AsSingle();
        container.Bind<Lazy<ILevelStateController>>()
            .FromMethod(c => new Lazy<ILevelStateController>(() => c.Resolve<ILevelStateController>()))
            .AsSingle();
        container.Bind<ILevelStateTypeProvider>().To<LevelStateTypeProvider>().AsSingle();
    }

    /// <summary>
    /// The default command of every transition, and the mode's enter and exit commands. A mode that has its own
    /// command for a transition binds it first; the default of that transition is then left out.
    /// </summary>
    public static void BindDefaultLevelCommands(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ISwitchingToHomeCommand>().To<SwitchingToHomeCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ISkippingHomeCommand>().To<SkippingHomeCommandDefault>().AsSingle().IfNotBound();
        container.Bind<IPrepareCurrentLevelCommand>().To<PrepareCurrentLevelCommandDefault>().AsSingle().IfNotBound();
        container.Bind<IStartLevelCommand>().To<StartLevelCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ILevelCompletingCommand>().To<LevelCompletingCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ILevelFailingCommand>().To<LevelFailingCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ILevelEndingCommand>().To<LevelEndingCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ILevelCompletedCommand>().To<LevelCompletedCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ILevelFailedCommand>().To<LevelFailedCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ILevelEndedCommand>().To<LevelEndedCommandDefault>().AsSingle().IfNotBound();
        container.Bind<ILeaveLevelCommand>().To<LeaveLevelCommandDefault>().AsSingle().IfNotBound();
        container.Bind<IExitModeCommand>().To<ExitModeCommand>().AsSingle().IfNotBound();
        container.Bind<IEnterModeCommand>().To<EnterModeCommand>().AsSingle().IfNotBound();
    }

    private static Func<LevelBasedSettings> Settings(DiContainer container)
    {
        var provider = container.Resolve<IDataProvider<LevelBasedSettings>>();
        return () => provider.Data;
    }
}
