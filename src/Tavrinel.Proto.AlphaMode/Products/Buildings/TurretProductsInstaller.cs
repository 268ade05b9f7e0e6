using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Battery;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Dragon;
using Tavrinel.Proto.AlphaMode.Products.Buildings.DualRayGun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Laser;
using Tavrinel.Proto.AlphaMode.Products.Buildings.XBow;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>
/// Binds the Laser, the Dual Ray Gun, the Battery, the X-Bow and the Dragon: their template data
/// ("Settings/Alpha/Products/...Template", loaded and checked when the roots are resolved), the pools of the rays and
/// the bolts, and one <see cref="CardProductTemplate"/> each. Needs <see cref="BuildingProductsInstaller"/>'s
/// <see cref="IShotFeedbacks"/> and what the products are injected with (physics, targets, field view, game time).
/// </summary>
public sealed class TurretProductsInstaller : Installer
{
    public override void InstallBindings()
    {
        BindData<LaserTemplateData>(LaserTemplateData.AssetName, LaserTemplateData.Validate);
        BindData<DualRayGunTemplateData>(DualRayGunTemplateData.AssetName, DualRayGunTemplateData.Validate);
        BindData<BatteryTemplateData>(BatteryTemplateData.AssetName, BatteryTemplateData.Validate);
        BindData<XBowTemplateData>(XBowTemplateData.AssetName, XBowTemplateData.Validate);
        BindData<DragonTemplateData>(DragonTemplateData.AssetName, DragonTemplateData.Validate);
        Container.Bind<RayBulletPool>().AsSingle();
        Container.Bind<XBowBoltPool>().AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => LaserCardProduct.Template(c.Resolve<LaserTemplateData>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => DualRayGunCardProduct.Template(c.Resolve<DualRayGunTemplateData>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => BatteryCardProduct.Template(c.Resolve<BatteryTemplateData>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => XBowCardProduct.Template(c.Resolve<XBowTemplateData>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => DragonCardProduct.Template(c.Resolve<DragonTemplateData>())).AsSingle();
    }

    private void BindData<T>(string assetName, Action<T, SettingsErrors> validate) where T : class =>
        Container.Bind<T>().FromMethod(c => ProductTemplateAssets.Load(c.Resolve<IResources>(), assetName, validate)).AsSingle().NonLazy();
}
