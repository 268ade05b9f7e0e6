using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Rewards.Skips;
using Tavrinel.Proto.AlphaMode.Rewards.Videos;

namespace Tavrinel.Proto.AlphaMode.Shop;

/// <summary>
/// The card battle's ads, daily pack-skip allowance and home tutorial data: <see cref="Advertiser"/>, the
/// <see cref="RewardSkipsController"/> ("RewardSkipsAmount", its maximum from <see cref="IPackSkipsPerDay"/>, 5 a day
/// unless the home pack settings bind their own before this group) and the tutorial assets of "TutorialConfigs",
/// checked at load. The store purchases themselves are the project's (<c>Tavrinel.Proto/Purchases</c>).
/// </summary>
public sealed class ShopInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<Advertiser>().AsSingle().NonLazy();
        Container.Bind<IPackSkipsPerDay>().To<DefaultPackSkipsPerDay>().AsSingle().IfNotBound();
        Container.Bind<RewardSkipsController, ISaveComponent, IInitializable, IDisposable>().To<RewardSkipsController>().AsSingle().NonLazy();
        Container.Bind<UITutorialAssets>().FromMethod(c => UITutorialAssets.Load(c.Resolve<IResources>())).AsSingle().NonLazy();
    }
}
