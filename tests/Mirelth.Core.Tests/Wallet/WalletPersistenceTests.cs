/*
 * Runs the wallet against the save system with files in a temporary folder, to show that balances
 * survive a restart. Each call to Start stands for one launch, and launches share nothing but the
 * storage. A test changes the wallet, ends the frame with LateTick so that requested saves are
 * handed on, and waits for the worker to go idle before it reads the file or launches again.
 * Skipping either step would let the test look at the file before the write is done.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Wallet;
using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Tests.Wallet;

/// <summary>The wallet through the real save system, over a data folder on disk.</summary>
public sealed class WalletPersistenceTests : IDisposable
{
    private static readonly WalletAddInfo Reward = new(CurrencyUsedType.Free, TransactionPlacement.LevelComplete, WalletItemType.soft_currency);
    private static readonly WalletSpendInfo Upgrade = new(ItemNameType.CardUpgrade, TransactionPlacement.CardUpgrade, WalletItemType.soft_currency);

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by the launches within a test; xUnit creates a new instance, and so a new folder, for
    /// each test case.
    /// </summary>
    private readonly FileSaveStorage _storage;

    public WalletPersistenceTests() => _storage = new FileSaveStorage(_folder.Path);

    public void Dispose() => _folder.Dispose();

    private static WalletSettings Settings(int coinDefault = 100) => new()
    {
        saveBehaviour = WalletSaveBehaviour.AlwaysSave,
        currenciesDefaults =
        [
            new CurrencyDefaultSetting { currency = CurrencyIds.Coin, amount = coinDefault },
            new CurrencyDefaultSetting { currency = CurrencyIds.Gem, amount = 5 },
        ],
    };

    /// <summary>One start of the game: the save system and a wallet registered with it.</summary>
    private (SaveSystem Run, global::Mirelth.Core.Wallet.Wallet Wallet, TestSignalBus Signals) Start(WalletSettings settings)
    {
        var run = new SaveSystem(_storage);
        var signals = new TestSignalBus();
        signals.DeclareSignal<TransactionCompleted>();
        // The wallet must ask this launch's own scheduler for saves, since that is the one whose
        // LateTick the test calls.
        var wallet = WalletFixture.Create(signals, settings, run.Scheduler);
        // Registers the wallet with the save system. This has to come before StartAsync, which
        // fills the registered saveables.
        wallet.Construct(run.Registry);
        return (run, wallet, signals);
    }

    [Fact]
    public async Task Balances_and_spent_totals_come_back_on_the_next_start()
    {
        var (first, wallet, _) = Start(Settings());
        Assert.True((await first.StartAsync()).Succeeded);
        // No file exists yet, so the start falls back to the first-run defaults.
        Assert.Equal(100, wallet.GetAmountOf(CurrencyIds.Coin));

        wallet.Add(1234.5.Of(CurrencyIds.Coin), Reward);
        // Leaves 100 + 1234.5 - 334.5 = 1000 Coin, with 334.5 spent.
        Assert.True(wallet.TrySpend(334.5.Of(CurrencyIds.Coin), Upgrade));
        wallet.Add(3.Of(CurrencyIds.HeroShards), Reward);
        first.Scheduler.LateTick(); // the frame ends: the wallet's requests become one save
        await first.Worker.WhenIdle();

        // A different Coin default makes a wrong result visible: 999 would mean the default had
        // won over the stored 1000.
        var (next, loaded, signals) = Start(Settings(coinDefault: 999));
        Assert.True((await next.StartAsync()).Succeeded);

        Assert.Equal(
            [(CurrencyIds.Coin, 1000.0, 334.5), (CurrencyIds.Gem, 5.0, 0.0), (CurrencyIds.HeroShards, 3.0, 0.0)],
            loaded.Accounts.Select(a => (a.Currency, a.Amount, a.Spent)));
        Assert.Empty(signals.Fired); // loading reports no transactions
    }

    [Fact]
    public async Task The_record_is_stored_under_its_save_id_with_its_member_names()
    {
        var (run, wallet, _) = Start(Settings());
        await run.StartAsync();
        wallet.Add(1.Of(CurrencyIds.Coin), Reward);
        run.Scheduler.LateTick();
        await run.Worker.WhenIdle();

        var document = run.Packer.Unpack(_storage.Read(SaveFileNames.Main))!;
        var coin = document["WalletSave"]?["Accounts"]?[0] as JObject;

        Assert.NotNull(coin);
        // Pins the stored member names and their order. Renaming a member of the account record
        // would change the file format and leave existing saves unreadable under the new name.
        Assert.Equal(["Currency", "Amount", "Spent"], coin.Properties().Select(p => p.Name));
        // Index 0 is Coin, the first default: 100 plus the 1 just added.
        Assert.Equal(("Coin", 101.0, 0.0), ((string)coin["Currency"]!, (double)coin["Amount"]!, (double)coin["Spent"]!));
    }

    /// <summary>
    /// Two values below 0 and one above the 1e12 an account can hold.
    /// </summary>
    [Theory]
    [InlineData("Amount", -50.0)]
    [InlineData("Spent", -1.0)]
    [InlineData("Amount", 5e15)]
    public async Task A_stored_balance_the_game_cannot_have_written_is_refused_and_the_file_is_not_written_back(string member, double value)
    {
        var (first, wallet, _) = Start(Settings());
        await first.StartAsync();
        wallet.Add(1.Of(CurrencyIds.Coin), Reward);
        first.Scheduler.LateTick();
        await first.Worker.WhenIdle();
        var document = first.Packer.Unpack(_storage.Read(SaveFileNames.Main))!;
        document["WalletSave"]!["Accounts"]![0]![member] = value;
        // Packs the edited document again with the same packer, so the file still unpacks and it
        // is the wallet that refuses its record.
        var stored = first.Packer.Pack(document);
        _storage.Write(SaveFileNames.Main, stored);

        var (next, loaded, _) = Start(Settings());
        var result = await next.StartAsync();
        // Asks for a save after the failed load. Without a block on writing, this would replace
        // the player's file with fresh balances.
        loaded.Add(1.Of(CurrencyIds.Coin), Reward);
        next.Scheduler.LateTick();
        await next.Worker.WhenIdle();

        Assert.False(result.Succeeded);
        Assert.Contains("WalletSave", result.FailedSaveIds);
        // The file still equals the edited content, so neither the load nor the later save request
        // touched it.
        Assert.Equal(stored, _storage.Read(SaveFileNames.Main));
    }
}
