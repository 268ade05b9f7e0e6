using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Onboarding;

/// <summary>
/// The tutorials' screens: the dialogs of "Dialogs" (checked at load against the localization tables) with their
/// player (<see cref="NarrativeManager"/>, its window-free <see cref="NarrativeView"/> and the window that draws it),
/// and the home tutorials' overlay (<see cref="TutorialMaskOverlay"/> over the tutorial assets, with its window). In
/// debug runs <see cref="OnboardingDebugKeys"/> opens them for testers.
/// </summary>
public sealed class OnboardingInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<NarrativeGlobalConfig>()
            .FromMethod(c => NarrativeGlobalConfig.Load(c.Resolve<IResources>(), c.Resolve<ILocalizationService>())).AsSingle().NonLazy();
        Container.Bind<NarrativeManager, ITickable>()
            .FromMethod(c => new NarrativeManager(c.Resolve<NarrativeGlobalConfig>(), c.Resolve<ILogger<NarrativeManager>>()) { Time = c.Resolve<IGameTime>() })
            .AsSingle().NonLazy();
        Container.Bind<NarrativeView, IDisposable>().FromMethod(c =>
        {
            var manager = c.Resolve<NarrativeManager>();
            var view = new NarrativeView(manager, c.Resolve<ILocalizationService>());
            manager.View = view;
            return view;
        }).AsSingle().NonLazy();
        Container.Bind<NarrativeWindowPresenter, ITickable, IDisposable>().FromMethod(c => new NarrativeWindowPresenter(
            c.Resolve<NarrativeManager>(), c.Resolve<NarrativeView>(), c.Resolve<WindowCreator>(), c.Resolve<ILogger<NarrativeWindowPresenter>>())).AsSingle().NonLazy();
        Container.Bind<TutorialMaskOverlay, IInitializable, ITickable, IDisposable>().FromMethod(c => new TutorialMaskOverlay(
            c.Resolve<UITutorialAssets>(), c.Resolve<IPreferences>(), c.Resolve<NarrativeManager>(), c.Resolve<IGameTime>(),
            c.Resolve<ILogger<TutorialMaskOverlay>>())).AsSingle().NonLazy();
        Container.Bind<TutorialMaskWindowPresenter, ITickable>().FromMethod(c => new TutorialMaskWindowPresenter(
            c.Resolve<TutorialMaskOverlay>(), c.Resolve<NarrativeManager>(), c.Resolve<WindowCreator>(),
            c.Resolve<ILogger<TutorialMaskWindowPresenter>>())).AsSingle().NonLazy();
        Container.Install<Battle.BattleTutorialsInstaller>();
        if (Container.Resolve<AppOptions>().Debug)
            Container.BindInterfacesAndSelfTo<OnboardingDebugKeys>().AsSingle();
    }
}
