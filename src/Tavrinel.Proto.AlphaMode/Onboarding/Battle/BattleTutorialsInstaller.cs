using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Tutorials;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Battle;

/// <summary>
/// The first two battles' tutorials: the hint hand (stepped on real time) with the window that draws it, the input
/// blockers (<see cref="InputBlockersHost"/>), and the two
/// level-start commands (<see cref="IShowTutorialCommand"/>, awaited in binding order by the battle's start step).
/// </summary>
public sealed class BattleTutorialsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<TutorialHand, ITickable>()
            .FromMethod(c =>
            {
                // The pointer is looked up on the first frame, so the hand does not decide when it is made.
                IInputProvider? input = null;
                return new TutorialHand(() => (input ??= c.Resolve<IInputProvider>()).IsPressed, c.Resolve<IGameTime>());
            }).AsSingle().NonLazy();
        Container.Bind<TutorialHandPresenter, ITickable>().FromMethod(c =>
        {
            var narrative = c.Resolve<NarrativeManager>();
            return new TutorialHandPresenter(c.Resolve<TutorialHand>(), c.Resolve<WindowCreator>(), () => narrative.IsPlaying,
                c.Resolve<ILogger<TutorialHandPresenter>>());
        }).AsSingle().NonLazy();
        Container.Bind<InputBlockersHost>().AsSingle();
        Container.Bind<BattleTutorialContext>().To<BattleTutorialContext>().AsSingle();
        Container.Bind<ShowFirstLevelTutorialCommand, IShowTutorialCommand>().To<ShowFirstLevelTutorialCommand>().AsSingle();
        Container.Bind<ShowSecondLevelTutorialCommand, IShowTutorialCommand>().To<ShowSecondLevelTutorialCommand>().AsSingle();
    }
}
