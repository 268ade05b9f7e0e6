using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// The windows module ("Mirelth.Ui"), installed in the project container: the template catalogue, a factory
/// that fills new windows from this container, and a project-level window manager (with no templates of its
/// own; each game mode binds its own manager and settings with <see cref="WindowBindings.BindModeWindows"/>),
/// and the interface's pointer routing (<see cref="UiInput"/>, ticked by the project kernel) and drawing
/// (<see cref="UiRenderer"/>, which the host calls once a frame). The scene world must be bound in the project
/// container; the pointer, the window and the font metrics are used where the host binds them.
/// </summary>
public sealed class UiInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Ui";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<WindowTemplateCatalogue>().AsSingle();
        Container.Bind<IUiObjectFactory>().To<ContainerObjectFactory>().AsSingle();
        Container.Bind<WindowSettings>().FromMethod(_ => new WindowSettings()).AsSingle();
        Container.Bind<WindowCreator>().AsSingle();
        Container.BindInterfacesAndSelfTo<UiInput>().AsSingle();
        Container.Bind<UiRenderer>().AsSingle();
    }
}
