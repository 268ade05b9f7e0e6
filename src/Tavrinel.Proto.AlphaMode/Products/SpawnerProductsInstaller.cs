using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Igloo;
using Tavrinel.Proto.AlphaMode.Products.Buildings.SoulCollector;
using Tavrinel.Proto.AlphaMode.Products.Spells.Tornado;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Penguin;

namespace Tavrinel.Proto.AlphaMode.Products;

/// <summary>
/// Binds the Igloo with its penguin pool, the Soul Collector and the Tornado: each one's template data
/// ("Settings/Alpha/Products/" + name + "Template", loaded and checked when the template registry is resolved: a
/// broken asset fails with its path and fields) and its <see cref="CardProductTemplate"/>.
/// <para>
/// Needs from the containers above: <c>IResources</c>, the mode's <c>DiFactory</c>, the targets, the stats tables,
/// the match sides, the field view provider and the shot feedbacks (<see cref="Buildings.BuildingProductsInstaller"/>),
/// and the unit machinery's services (<see cref="Units.UnitProductsInstaller"/>).
/// </para>
/// </summary>
public sealed class SpawnerProductsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PenguinPool>().FromMethod(c => new PenguinPool(c.Resolve<Mirelth.Core.Utils.DiFactory>(), c.Resolve<Battle.Targets.TargetsProvider>(),
            PenguinTemplate.Load(c.Resolve<IResources>()))).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => IglooCardProduct.Template(
            ProductTemplateAssets.Load<IglooTemplateData>(c.Resolve<IResources>(), IglooTemplateData.AssetName, IglooTemplateData.Validate))).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => SoulCollectorTemplateData.Template(
            ProductTemplateAssets.Load<SoulCollectorTemplateData>(c.Resolve<IResources>(), SoulCollectorTemplateData.AssetName, SoulCollectorTemplateData.Validate))).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => TornadoCardProduct.CreateTemplate(
            ProductTemplateAssets.Load<TornadoTemplateSettings>(c.Resolve<IResources>(), "TornadoTemplate", TornadoTemplateSettings.Validate))).AsSingle();
    }
}
