using Mirelth.Core;
using Mirelth.Presentation.DebugPanel.Gallery;
using Mirelth.Presentation.DebugPanel.Saves;
using Mirelth.Core.Saves.Debug;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// The module "Mirelth.DebugPanel": the option lists and their router, the view controllers, the last-tab
/// memory, the panel factory, the tab names ("Settings/DebugTabSettings") and the main widget provider, for
/// every build. Whether the panel is live comes from <see cref="DebugPanelOption"/>, bound from
/// <see cref="AppOptions.Debug"/> unless the host binds its own: off, the option lists keep nothing and the debug
/// button removes itself.
/// <para>
/// It also puts the debug layer (<see cref="DebugOverlay"/>) into the world when the project initializes, files
/// the option widgets under "DebugPanel/Main" (tab "Main") and the gallery's under the "Gallery" tab, and, when
/// the save module is installed before it, registers the save system's options.
/// </para>
/// </summary>
public sealed class DebugPanelInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.DebugPanel";

    public const string MainTab = "Main";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<DebugPanelOption>()
            .FromMethod(c => new DebugPanelOption(c.TryResolve<AppOptions>()?.Debug ?? false))
            .AsSingle()
            .IfNotBound();

        Container.Bind<RuntimeOptions>().AsSingle();
        Container.Bind<ToggleOptions>().AsSingle();
        Container.Bind<InvokableOptions>().AsSingle();
        Container.Bind<DebugPanelAlphaController>().AsSingle();
        Container.Bind<DebugButtonVisibilityController>().AsSingle();
        Container.Bind<LastTabIndexProvider>().AsSingle();
        Container.Bind<DebugPanelFactory>().AsSingle();
        Container.Bind<DebugTabSettings>().FromResourceSettings().IfNotBound();
        Container.Bind<DebugOptionsRouter>().AsSingle();
        Container.BindInterfacesTo<MainDebugComponentsProvider>().AsSingle();

        Container.Bind<DebugPanelTemplate>().AsSingle().IfNotBound();
        Container.Bind<DebugOverlayTemplate>().AsSingle().IfNotBound();
        Container.BindInterfacesAndSelfTo<DebugOverlay>().AsSingle();

        BindWidgets();

        if (Container.HasBinding<EnableSaveDebug>() && Container.HasBinding<ResetSavesDebug>())
            Container.BindInterfacesAndSelfTo<SavesDebugOptionsInitializer>().AsSingle();
    }

    private void BindWidgets()
    {
        Container.Bind<DebugComponentTemplate>().FromInstance(DebugOptionTemplates.Actions(MainTab));
        Container.Bind<DebugComponentTemplate>().FromInstance(DebugOptionTemplates.Switches(MainTab));
        Container.Bind<DebugComponentTemplate>().FromInstance(DebugOptionTemplates.Values(MainTab));
        GalleryWidgets.Bind(Container);
    }
}
