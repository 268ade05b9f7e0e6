using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Camera;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>
/// Binds what shows the battle, each a single instance of the mode's container: the cells' look
/// ("Settings/Alpha/CellViewSettings") and the camera's margins ("Settings/Alpha/GameCameraSettings"), both loaded
/// and checked when the roots are resolved; <see cref="FieldSidesProvider"/>, <see cref="CameraFieldFitter"/>, the
/// <see cref="BattleCameraKeeper"/> that fits again when the window changes shape, and
/// <see cref="CleanFieldViewCommand"/>. The field's drawing itself sits on the field view's object.
/// </summary>
public sealed class BattleViewsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<CellViewSettings>().FromMethod(c => BattleSettings.Load<CellViewSettings>(c.Resolve<IResources>(), CellViewSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<GameCameraSettings>().FromMethod(c => BattleSettings.Load<GameCameraSettings>(c.Resolve<IResources>(), GameCameraSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<FieldSidesProvider>().AsSingle();
        Container.Bind<CameraFieldFitter>().AsSingle();
        Container.BindInterfacesAndSelfTo<BattleCameraKeeper>().AsSingle().NonLazy();
        Container.Bind<CleanFieldViewCommand>().AsSingle().NonLazy();
    }
}
