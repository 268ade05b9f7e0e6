/*
 * Registers what the mode's levels run on, and is itself installed by BetaInstaller.
 * InstallBindings first binds level numbering, settings and level state, then InstallSequences
 * binds one command to each transition interface. Preparing, starting, ending and ended use the
 * mode's own classes; the other transitions use shared ones.
 */
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Commands;
using Tavrinel.Proto.LevelFlow;

namespace Tavrinel.Proto.BetaMode;

/// <summary>The template mode's level framework: its levels from "Settings/Beta", every transition on the default commands.</summary>
public sealed class BetaLevelBasedInstaller : Installer
{
    public const string ModeName = BetaInstaller.ModeName;

    /// <summary>
    /// Resolves to "Settings/Beta", built in BetaInstaller so that the mode's windows and level
    /// settings share one folder.
    /// </summary>
    public string SettingsFolder => BetaInstaller.SettingsFolder;

    public override void InstallBindings()
    {
        Container.BindLevelNumbering<BetaLevelData, BetaLevelProvider, IBetaLevelProvider>();
        // The provider's constructor takes BetaLevelBasedSettings, which is bound only by the next
        // statement, so it must not be resolved before then.
        Container.Bind<BetaLevelBasedSettingsDataProvider, IDataProvider<LevelBasedSettings>>()
            .To<BetaLevelBasedSettingsDataProvider>().AsSingle().NonLazy();
        // One settings asset answers to three types: the concrete one serves the data provider
        // above, the two base types serve code that doesn't know the mode.
        Container.Bind<BetaLevelBasedSettings, LevelBasedSettings, LevelBasedSettings<BetaLevelData>>().FromResourceSettings(SettingsFolder);
        Container.BindLevelState();
        InstallSequences();
    }

    private void InstallSequences()
    {
        Container.Bind<ISwitchingToHomeCommand>().To<SwitchingToHomeCommandDefault>().AsSingle();
        Container.Bind<ISkippingHomeCommand>().To<SkippingHomeCommandDefault>().AsSingle();
        Container.Bind<IPrepareCurrentLevelCommand>().To<PrepareCurrentLevelCommandBeta>().AsSingle();
        Container.Bind<IStartLevelCommand>().To<StartLevelCommandBeta>().AsSingle();
        Container.Bind<ILevelCompletingCommand>().To<LevelCompletingCommandDefault>().AsSingle();
        Container.Bind<ILevelFailingCommand>().To<LevelFailingCommandDefault>().AsSingle();
        Container.Bind<ILevelEndingCommand>().To<LevelEndingCommandBeta>().AsSingle();
        Container.Bind<ILevelCompletedCommand>().To<LevelCompletedCommandDefault>().AsSingle();
        Container.Bind<ILevelFailedCommand>().To<LevelFailedCommandDefault>().AsSingle();
        Container.Bind<ILevelEndedCommand>().To<LevelEndedCommandBeta>().AsSingle();
        Container.Bind<ILeaveLevelCommand>().To<LeaveLevelCommandDefault>().AsSingle();
        Container.Bind<IExitModeCommand>().To<ExitModeCommand>().AsSingle();
        Container.Bind<IEnterModeCommand>().To<EnterModeCommand>().AsSingle();
    }
}
