using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cannon;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Gun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Mortar;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>
/// Binds the shooting buildings and their projectiles, in this order: the shot feedbacks; the template data of the
/// cannon ball, the Gun, the Cannon, the Mortar and the Cart ("Settings/Alpha/Products/...Template", loaded and
/// checked when the roots are resolved: a broken asset fails with its path and fields); the pools of cannon balls
/// (also the clusters' <see cref="Attacks.IClusterProjectileSource"/>), Gun balls, Mortar shells and Cart bullets;
/// and one <see cref="CardProductTemplate"/> per building for the template registry.
/// <para>
/// Needs from the containers above: the mode's <c>DiFactory</c>, <c>IResources</c>, the game's <c>ProtoFeedbacks</c>,
/// and what the products and projectiles are injected with (the physics world, the overlap buffer, the targets,
/// the field and field view providers, the game time).
/// </para>
/// </summary>
public sealed class BuildingProductsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IShotFeedbacks>().To<ProtoShotFeedbacks>().AsSingle();
        BindData<CannonBallData>(CannonBallData.AssetName, CannonBallData.Validate);
        BindData<GunTemplateData>(GunTemplateData.AssetName, GunTemplateData.Validate);
        BindData<CannonTemplateData>(CannonTemplateData.AssetName, CannonTemplateData.Validate);
        BindData<MortarTemplateData>(MortarTemplateData.AssetName, MortarTemplateData.Validate);
        BindData<CartTemplateData>(CartTemplateData.AssetName, CartTemplateData.Validate);
        Container.Bind<CannonBallPool, Attacks.IClusterProjectileSource>().To<CannonBallPool>().AsSingle();
        Container.Bind<GunBallPool>().AsSingle();
        Container.Bind<MortarShellPool>().AsSingle();
        Container.Bind<CartBulletPool>().AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => GunCardProduct.Template(c.Resolve<GunTemplateData>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => CannonCardProduct.Template(c.Resolve<CannonTemplateData>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => MortarCardProduct.Template(c.Resolve<MortarTemplateData>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => CartCardProduct.Template(c.Resolve<CartTemplateData>())).AsSingle();
    }

    private void BindData<T>(string assetName, Action<T, SettingsErrors> validate) where T : class =>
        Container.Bind<T>().FromMethod(c => ProductTemplateAssets.Load(c.Resolve<IResources>(), assetName, validate)).AsSingle().NonLazy();
}
