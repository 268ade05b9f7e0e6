using Mirelth.Engine.Composition;

namespace Mirelth.Ui;

/// <summary>
/// The windows module ("Mirelth.Ui"), installed in the project container: the template catalogue, a factory
/// that fills new windows from this container, and a project-level window manager (with no templates of its
/// own; each game mode binds its own manager and settings with <see cref="WindowBindings.BindModeWindows"/>).
/// The scene world must be bound in the project container.
/// </summary>
public sealed class UiInstaller : Installer
{
    public const string ModuleName = "Mirelth.Ui";

    public string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<WindowTemplateCatalogue>().AsSingle();
        Container.Bind<IUiObjectFactory>().To<ContainerObjectFactory>().AsSingle();
        Container.Bind<WindowSettings>().FromMethod(_ => new WindowSettings()).AsSingle();
        Container.Bind<WindowCreator>().AsSingle();
    }
}
