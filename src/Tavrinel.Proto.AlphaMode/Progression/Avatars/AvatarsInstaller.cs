using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Progression.Avatars;

/// <summary>
/// The avatars ("Settings/Alpha/AvatarsSettings", checked when the roots are resolved) and
/// <see cref="AvatarDataProvider"/>, and the avatar picker's screen. Needs <c>PlayerSaveable</c>, <c>IDioramaProgress</c> and the save scheduler.
/// </summary>
public sealed class AvatarsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<AvatarsSettings>()
            .FromMethod(c => BattleSettings.Load<AvatarsSettings>(c.Resolve<IResources>(), AvatarsSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<AvatarDataProvider>().AsSingle();
        Container.Bind<Views.AvatarScreens>().AsSingle().NonLazy();
    }
}
