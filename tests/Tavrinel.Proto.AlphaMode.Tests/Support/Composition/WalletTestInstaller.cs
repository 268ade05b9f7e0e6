using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.AlphaMode.Tests.Support.Composition;

/// <summary>The real wallet with coin and hero-shard accounts starting at 0; it asks for a save after every change.</summary>
public sealed class WalletTestInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<TransactionCompleted>();
        Container.BindInstance(new WalletSettings
        {
            saveBehaviour = WalletSaveBehaviour.AlwaysSave,
            currenciesDefaults =
            [
                new CurrencyDefaultSetting { currency = CurrencyIds.Coin, amount = 0 },
                new CurrencyDefaultSetting { currency = CurrencyIds.HeroShards, amount = 0 },
            ],
        });
        Container.Bind<IAccountFactory>().To<AccountFactory>().AsSingle();
        Container.Bind<IWallet, Wallet>().To<Wallet>().AsSingle().NonLazy();
    }
}
