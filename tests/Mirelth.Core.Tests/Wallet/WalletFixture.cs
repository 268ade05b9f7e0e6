/*
 * Supplies the wallet tests with a wallet whose surroundings can be observed: signals land on a
 * test bus and save requests are merely counted. The constructor turns the given defaults into
 * settings and passes them on to Create, which assembles the wallet. Create is static so that
 * tests with their own bus and scheduler can build a wallet the same way. The wallet comes back
 * unprepared, so a test that needs the default accounts must call PrepareInitial itself.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Wallet;

/// <summary>Counts save requests.</summary>
public sealed class CountingSaveScheduler : ISaveScheduler
{
    public int Requests { get; private set; }

    public void ScheduleSave() => Requests++;
}

public sealed record InitialValue(string Currency, double Amount) : IInitialValueProvider;

/// <summary>A wallet wired as the wallet installer wires it, over a test bus and a counting scheduler.</summary>
public sealed class WalletFixture
{
    public WalletFixture(WalletSaveBehaviour behaviour = WalletSaveBehaviour.AlwaysSave, IEnumerable<IInitialValueProvider>? providers = null,
        params (string Currency, int Amount)[] defaults)
    {
        // Signals and Scheduler come from property initializers, which run before this body, so
        // both exist here.
        Signals.DeclareSignal<TransactionCompleted>();
        Settings = new WalletSettings
        {
            saveBehaviour = behaviour,
            currenciesDefaults = [.. defaults.Select(d => new CurrencyDefaultSetting { currency = d.Currency, amount = d.Amount })],
        };
        Wallet = Create(Signals, Settings, Scheduler, providers);
    }

    public TestSignalBus Signals { get; } = new();

    public CountingSaveScheduler Scheduler { get; } = new();

    public WalletSettings Settings { get; }

    public global::Mirelth.Core.Wallet.Wallet Wallet { get; }

    /// <summary>
    /// Builds a new list from the bus on each read, so a list or count taken earlier does not grow
    /// with later signals.
    /// </summary>
    public List<TransactionCompleted> Transactions => [.. Signals.FiredOf<TransactionCompleted>()];

    public static global::Mirelth.Core.Wallet.Wallet Create(TestSignalBus signals, WalletSettings settings, ISaveScheduler scheduler,
        IEnumerable<IInitialValueProvider>? providers = null) =>
        new(new AccountFactory(signals), settings, scheduler, providers ?? [], NullLogger<global::Mirelth.Core.Wallet.Wallet>.Instance);
}
