using Mirelth.Presentation.Analytics;
using Mirelth.Core;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Core.Saves;
using Mirelth.Presentation.Ui;
using Mirelth.Core.Utils;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.BetaMode;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Installers;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.LevelFlow;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The game's module list, in install order. "Game.Modes" comes first: it builds the card battle's and the
/// template mode's containers at once; their objects are created after every module has installed. The
/// debug-log analytics module is a debug-build module and is left out of release runs.
/// </summary>
public static class ModulesHolder
{
    /// <summary>The modes in the order their containers are built.</summary>
    public static IReadOnlyList<Type> ModeInstallers { get; } = [typeof(AlphaInstaller), typeof(BetaInstaller)];

    /// <summary>A fresh list of the module installers, for a run of its own.</summary>
    public static IReadOnlyList<IModuleInstaller> Create() =>
    [
        new ModesInstaller(ModeInstallers),
        new CoreInstaller(),
        new UtilsInstaller(),
        new WalletInstaller(),
        new SavesInstaller(),
        new InputInstaller(),
        new UiInstaller(),
        new LevelBasedInstaller(),
        new DebugPanelInstaller(),
        new FeedbacksInstaller(),
        new AndroidNotificationsInstaller(),
        new GameFlowInstaller(),
        new AnalyticsInstaller(),
        new DebugLogAnalyticsInstaller(),
        new ProtoInstaller(),
    ];
}
