using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.Levels;

/// <summary>The area templates the template level parents build from (also as <see cref="AreaTemplates"/>, for modes that register areas in code).</summary>
public sealed class LevelParentsInstaller : Installer
{
    public override void InstallBindings() => BindAreaTemplates(Container);

    public static void BindAreaTemplates(DiContainer container) =>
        container.Bind<IAreaTemplates, AreaTemplates>().To<AreaTemplates>().AsSingle();
}
