using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Lighting;

/// <summary>
/// Binds the scene lighting ("Lighting" group of <see cref="AlphaInstaller.GroupOrder"/>): the home and battle
/// lights (checked at load) and the controller that applies them as the level state changes.
/// <para>Needs from the containers above: <c>IResources</c>, <c>ILevelStateTypeProvider</c> and <c>IAmbientLight</c>.</para>
/// </summary>
public sealed class LightingInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<LightingSettings>()
            .FromMethod(c => BattleSettings.Load<LightingSettings>(c.Resolve<IResources>(), LightingSettings.Validate)).AsSingle();
        Container.BindInterfacesAndSelfTo<LightingSettingsController>().AsSingle().NonLazy();
    }
}
