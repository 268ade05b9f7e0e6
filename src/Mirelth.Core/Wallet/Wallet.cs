/*
 * Takes each balance change through the same steps: validate the amount, find or create the
 * account, let the account apply it, ask for a save as SaveLogic allows, then call OnAdd or
 * OnSpend if the amount was positive. Deserialize replaces all accounts at once and Serialize
 * writes the current ones back. PrepareInitialSave and AddMissingCurrencies apply the same
 * defaults and provider amounts, the first to an empty save and the second only to currencies the
 * stored save lacks.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;

namespace Mirelth.Core.Wallet;

/// <summary>
/// The wallet: one <see cref="Account"/> per currency, kept in the order they were created, saved under
/// "WalletSave". It starts without accounts and gets them when the save is applied: the stored accounts
/// plus any default currency they lack, or the defaults alone on a first run.
/// </summary>
public sealed class Wallet : SaveableComponent<WalletSave>, IWallet
{
    public const string WalletSaveId = "WalletSave";

    /// <summary>
    /// Ordinal keys make currency ids case-sensitive; the insertion order is also the order
    /// Serialize writes.
    /// </summary>
    private readonly OrderedDictionary<string, Account> _accounts = new(StringComparer.Ordinal);
    private readonly IAccountFactory _accountFactory;
    private readonly WalletSettings _settings;
    private readonly ISaveScheduler _saveScheduler;
    private readonly IReadOnlyList<IInitialValueProvider> _initialValueProviders;
    private readonly ILogger<Wallet> _logger;

    public Wallet(
        IAccountFactory accountFactory,
        WalletSettings settings,
        ISaveScheduler saveScheduler,
        IEnumerable<IInitialValueProvider> initialValueProviders,
        ILogger<Wallet> logger)
    {
        _accountFactory = accountFactory;
        _settings = settings;
        _saveScheduler = saveScheduler;
        // Copied to a list because both the first-run path and every load walk the providers.
        _initialValueProviders = [.. initialValueProviders];
        _logger = logger;
        SaveLogic = settings.saveBehaviour;
    }

    public override string SaveId => WalletSaveId;

    public Action<Money, WalletAddInfo>? OnAdd { get; set; }

    public Action<Money, WalletSpendInfo>? OnSpend { get; set; }

    public WalletSaveBehaviour SaveLogic { get; set; }

    /// <summary>The accounts in creation order.</summary>
    public IEnumerable<Account> Accounts => _accounts.Values;

    /// <summary>
    /// Defaults go in first because each provider adds to an existing record: a default of 100 and
    /// a provider amount of 50 give 150.
    /// </summary>
    protected override WalletSave PrepareInitialSave()
    {
        var save = new WalletSave();
        foreach (var entry in _settings.currenciesDefaults)
            save.Accounts.Add(new AccountSave { Currency = entry.currency, Amount = entry.amount });
        foreach (var provider in _initialValueProviders)
            FirstRecordOf(save, provider).Amount += provider.Amount;
        return save;
    }

    public override WalletSave Serialize() => new() { Accounts = [.. _accounts.Values.Select(account => account.ToSave())] };

    /// <exception cref="InvalidDataException">A stored account is damaged (no currency, NaN or infinite amounts); the accounts stay as they were.</exception>
    public override void Deserialize(WalletSave record)
    {
        ArgumentNullException.ThrowIfNull(record);

        // Work on a copy: the loaded record is not ours to change.
        var save = new WalletSave { Accounts = [.. record.Accounts ?? []] };
        AddMissingCurrencies(save);

        // Every account is built before the dictionary is touched, so a damaged record throws
        // while the old accounts are still in place.
        var accounts = new List<Account>(save.Accounts.Count);
        foreach (var accountSave in save.Accounts)
            accounts.Add(_accountFactory.Create(accountSave ?? throw new InvalidDataException("A stored wallet account is empty.")));

        // A later record of the same currency replaces an earlier one.
        _accounts.Clear();
        foreach (var account in accounts)
            _accounts[account.Currency] = account;
    }

    public double GetAmountOf(string currency)
    {
        WalletAmounts.CheckCurrency(currency);
        return _accounts.TryGetValue(currency, out var account) ? account.Amount : 0;
    }

    /// <summary>
    /// Only compares, so a negative amount gives true and NaN gives false; CanSpend also checks
    /// that the amount is valid.
    /// </summary>
    public bool HasAmountOf(Money money) => money.Amount <= GetAmountOf(money.Currency);

    public Account? GetAccount(string currency)
    {
        WalletAmounts.CheckCurrency(currency);
        return _accounts.GetValueOrDefault(currency);
    }

    public void Add(Money money, WalletAddInfo info)
    {
        WalletAmounts.CheckCurrency(money.Currency);
        // Checked before GetOrCreateAccount, so a refused add leaves no new account behind.
        WalletAmounts.CheckAdd(money.Currency, GetAmountOf(money.Currency), money.Amount);

        GetOrCreateAccount(money.Currency).Add(money, info);
        TrySave(TransactionType.Received);
        // Adding -30 to a balance of 100 leaves 70 and may ask for a save, but does not call
        // OnAdd.
        if (money.Amount > 0)
            OnAdd?.Invoke(money, info);
    }

    public bool CanSpend(Money money) => WalletAmounts.IsSpendable(money.Amount) && money.Amount <= GetAmountOf(money.Currency);

    public bool TrySpend(Money money, WalletSpendInfo info)
    {
        WalletAmounts.CheckCurrency(money.Currency);
        if (!WalletAmounts.IsSpendable(money.Amount))
        {
            _logger.LogWarning("Refused to spend {Amount} {Currency}: the amount must be a finite number of 0 or more", money.Amount, money.Currency);
            return false;
        }

        // Creates a missing account at 0 even if the spend is then refused, unlike CanSpend; that
        // account appears in the next Serialize.
        var account = GetOrCreateAccount(money.Currency);
        if (money.Amount > account.Amount)
            return false;

        account.Spend(money, info);
        TrySave(TransactionType.Spend);
        // A spend of 0 succeeds and counts as a spend for TrySave, but is not reported.
        if (money.Amount > 0)
            OnSpend?.Invoke(money, info);
        return true;
    }

    private Account GetOrCreateAccount(string currency)
    {
        if (!_accounts.TryGetValue(currency, out var account))
        {
            account = _accountFactory.Create(currency, 0);
            _accounts.Add(currency, account);
        }
        return account;
    }

    private void TrySave(TransactionType type)
    {
        // A negative add arrives as Received, so SaveOnlyAfterSpent does not save it although the
        // balance fell.
        if (SaveLogic == WalletSaveBehaviour.AlwaysSave || (SaveLogic == WalletSaveBehaviour.SaveOnlyAfterSpent && type == TransactionType.Spend))
            _saveScheduler.ScheduleSave();
    }

    /// <summary>Adds the default currencies (and their extra starting amounts) that the stored accounts lack.</summary>
    private void AddMissingCurrencies(WalletSave save)
    {
        // Taken before any default is added and not updated afterwards: the provider loop must
        // still see the new currencies as missing, or their extra amounts would be skipped.
        var present = save.Accounts.Where(a => a is not null).Select(a => a.Currency).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in _settings.currenciesDefaults)
        {
            if (!present.Contains(entry.currency))
                save.Accounts.Add(new AccountSave { Currency = entry.currency, Amount = entry.amount });
        }

        foreach (var provider in _initialValueProviders)
        {
            // Skipping stored currencies keeps a provider from paying again on each load, and
            // means only records created above are changed, not those shared with the loaded save.
            if (!present.Contains(provider.Currency))
                FirstRecordOf(save, provider).Amount += provider.Amount;
        }
    }

    /// <summary>
    /// Null records are passed over here and rejected later by Deserialize.
    /// </summary>
    private static AccountSave FirstRecordOf(WalletSave save, IInitialValueProvider provider) =>
        save.Accounts.FirstOrDefault(a => a is not null && string.Equals(a.Currency, provider.Currency, StringComparison.Ordinal))
        ?? throw new InvalidOperationException(
            $"The starting amount of {provider.Currency} ({provider.GetType().Name}) has no entry in {nameof(WalletSettings)}.{nameof(WalletSettings.currenciesDefaults)}.");
}
