using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Matryoshka;
using Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

namespace Tavrinel.Proto.AlphaMode.Products.Units;

/// <summary>
/// Binds the second set of troops and the Wall and Crusher: the templates of the Matryoshka, the Panther, the Yeti,
/// the Skeleton Army and King (with the skeleton pool), the Robot, the Wall and the Crusher, each loaded from
/// "Settings/Alpha/Products/" + its name + "Template" and checked when the template registry is resolved.
/// <para>
/// Needs from the containers above: <c>IResources</c>, the mode's <c>DiFactory</c>, the field view provider and
/// the seeded <c>IRandom</c>; the products themselves take the services of the unit machinery
/// (<see cref="UnitProductsInstaller"/>).
/// </para>
/// </summary>
public sealed class TroopProductsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<CardProductTemplate>().FromMethod(c => MatryoshkaTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<Panther.PantherBulletPool>().FromMethod(c => new Panther.PantherBulletPool(c.Resolve<Mirelth.Core.Utils.DiFactory>(),
            Panther.PantherTemplate.BulletTemplate(Panther.PantherTemplate.LoadThrow(c.Resolve<IResources>())))).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => Panther.PantherTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => Yeti.YetiTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<SkeletonPool>().FromMethod(c => new SkeletonPool(c.Resolve<Mirelth.Core.Utils.DiFactory>(), c.Resolve<Battle.Targets.TargetsProvider>(),
            SkeletonTemplates.LoadSkeleton(c.Resolve<IResources>()))).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => SkeletonTemplates.LoadArmy(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => SkeletonTemplates.LoadKing(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => Robot.RobotTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => WallTemplate.Load(c.Resolve<IResources>())).AsSingle();
        Container.Bind<CardProductTemplate>().FromMethod(c => CrusherTemplate.Load(c.Resolve<IResources>())).AsSingle();
    }
}
