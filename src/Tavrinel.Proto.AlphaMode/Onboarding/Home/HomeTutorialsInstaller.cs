using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Home;

/// <summary>
/// The home tutorials' saved mark (<see cref="StartOpeningPackTutorialSaveable"/>, save id "StartOpeningPackTutorial").
/// The five components that offer the tutorials sit on the home screens and are injected with them.
/// </summary>
public sealed class HomeTutorialsInstaller : Installer
{
    public override void InstallBindings() =>
        Container.Bind<StartOpeningPackTutorialSaveable, ISaveComponent>().To<StartOpeningPackTutorialSaveable>().AsSingle().NonLazy();
}
