using Mirelth.Core;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;

namespace Mirelth.Core.Wallet;

/// <summary>
/// The wallet's module: the <see cref="Wallet"/> under all its interfaces, created with the roots so that it is
/// registered as a saveable before the stored save is applied; the backpack and the account factory; the
/// <see cref="TransactionCompleted"/> signal; the three currency settings assets from "Settings", the currency icon textures they give, and the atlases
/// that draw those icons inside texts (<see cref="CurrencyTextSprites"/>, registered into the host's sprite atlases).
/// Needs the save system's <c>ISaveScheduler</c> and <c>ISaveablesRegistry</c> (the module "Mirelth.Saves"
/// installs after this one; the wallet is only built when the roots resolve).
/// </summary>
public sealed class WalletInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Wallet";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.DeclareSignal<TransactionCompleted>();
        Container.BindInterfacesAndSelfTo<Wallet>().AsSingle().NonLazy();
        Container.Bind<IBackpack>().To<Backpack>().AsSingle();
        Container.Bind<IAccountFactory>().To<AccountFactory>().AsSingle();
        Container.Bind<WalletSettings>().FromResourceSettings();
        Container.Bind<CurrencyIconSettings>().FromResourceSettings();
        Container.Bind<CurrencyIconTextures>().AsSingle();
        Container.Bind<CurrenciesTextSettings>().FromResourceSettings();
        Container.BindInterfacesAndSelfTo<CurrencyTextSprites>().AsSingle();
    }
}
