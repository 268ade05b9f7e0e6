using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// The crystals of a win: a part for the cells the player holds and a part for the time left, paid the moment the
/// match is won (the level state becomes Completing), once per match. A grant is capped at what the diorama in
/// progress still needs, so crystals not yet poured at most complete it; the crystals go to the wallet at once
/// and to the unused crystals the fill pours later. Completing the diorama queues its pack and marks its cards.
/// The grant and the moved-on level are written in the same save, so a restart never pays a match twice.
/// </summary>
public sealed class LevelCrystalRewardController(
    DioramasSettings settings,
    DioramasController dioramas,
    DioramaRewardController rewards,
    DioramaNewCardsManager newCards,
    IWallet wallet,
    IPreferences preferences,
    ISaveScheduler saveScheduler,
    FieldProvider fields,
    MatchTimer timer,
    ILevelStateTypeProvider levelState,
    ILogger<LevelCrystalRewardController> logger) : IInitializable, IDisposable
{
    private int _match;
    private int _paidMatch = -1;

    public int LastCurrencyAmountForCells { get; private set; }

    public int LastCurrencyAmountForTime { get; private set; }

    /// <summary>What to show: the last win's uncapped total; after an extra, that extra uncapped.</summary>
    public int LastCurrencyAmountTotalVisual { get; private set; }

    /// <summary>The last win's crystals completed the diorama in progress.</summary>
    public bool GotEnoughForNewDiorama { get; private set; }

    /// <summary>
    /// The crystals lying on the last won field for the pickup animation (laid by its view); none until laid, cleared
    /// when the next battle is prepared. Showing only: the win's crystals are paid without them.
    /// </summary>
    public IReadOnlyList<Pickup.RewardProviderData>? LastRewardProviders { get; set; }

    /// <summary>The current match's win has been paid (an extra may follow).</summary>
    public bool IsPaidForCurrentMatch => _paidMatch == _match;

    /// <summary>
    /// Crystals actually granted for the last won match (after the cap), its extra included; kept in the preferences.
    /// The home widget flies these in.
    /// </summary>
    public int LastCurrencyAmountTotal
    {
        get => preferences.GetInt(DioramaPreferenceKeys.LastCurrencyAmountTotal);
        set => preferences.SetInt(DioramaPreferenceKeys.LastCurrencyAmountTotal, value);
    }

    public void Initialize() => levelState.LevelStateWasChanged += OnLevelStateChanged;

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    /// <summary>Cells times the multiplier, rounded half to even in single precision (never below 0).</summary>
    public static int ForCells(float multiplier, int blueCells) => Math.Max(0, (int)MathF.Round(multiplier * blueCells, MidpointRounding.ToEven));

    /// <summary>The time part: nothing once the overtime ran out, else the phase's multiplier times the whole seconds left, half to even.</summary>
    public static int ForTime(DioramasSettings settings, bool levelTimeFinished, bool overtime, int secondsLeft)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (levelTimeFinished)
            return 0;
        var multiplier = overtime ? settings.CurrencyMultiplierOvertime : settings.CurrencyMultiplierRegularTime;
        return Math.Max(0, (int)MathF.Round(multiplier * Math.Max(0, secondsLeft), MidpointRounding.ToEven));
    }

    /// <summary>Pays the win's crystals of the current match; a second call for the same match pays nothing.</summary>
    public void GiveRewardForWin()
    {
        if (_paidMatch == _match)
            return;
        _paidMatch = _match;
        var blue = fields.Instance?.blueAmount ?? 0;
        var cells = ForCells(settings.CurrencyMultiplierPlayerCubes, blue);
        LastCurrencyAmountForCells = cells;
        logger.LogInformation("Blue Cubes: {Blue} | Currency For Cells = {Cells}", blue, cells);
        var time = ForTime(settings, timer.IsLevelTimeFinished(), timer.IsOvertime, timer.SecondsLeftUntilEnd());
        if (!timer.IsLevelTimeFinished())
            logger.LogInformation("Time Left: {Seconds} | Currency For Time = {Time}", timer.SecondsLeftUntilEnd(), time);
        LastCurrencyAmountForTime = time;
        GotEnoughForNewDiorama = false;
        var total = cells + time;
        LastCurrencyAmountTotalVisual = total;
        GotEnoughForNewDiorama = Grant(total, 0);
    }

    /// <summary>
    /// Extra crystals for the same win (the level-end multiplier), by the same cap; nothing after a win that completed
    /// the diorama, nor before the match's win was paid. The extra joins the crystals the home widget flies in.
    /// </summary>
    public void AddMore(int extraAmount)
    {
        LastCurrencyAmountTotalVisual = extraAmount;
        if (GotEnoughForNewDiorama || extraAmount <= 0 || !IsPaidForCurrentMatch)
            return;
        GotEnoughForNewDiorama = Grant(extraAmount, LastCurrencyAmountTotal);
    }

    /// <summary>Testers' crystals: paid as a win's, by the same cap, waiting to be poured (no flight).</summary>
    public void GrantAsWon(int amount)
    {
        if (amount > 0)
            Grant(amount, 0);
    }

    private bool Grant(int amount, int alreadyGranted)
    {
        var current = dioramas.CurrentDioramaData;
        var index = current.CurrentDioramaIndex;
        var remaining = current.CurrentDioramaPrice - current.CurrentDioramaCurrencyProgress;
        var granted = Math.Max(0, Math.Min(remaining, amount));
        LastCurrencyAmountTotal = alreadyGranted + granted;
        var completes = granted == remaining && granted > 0;
        if (completes)
        {
            rewards.SaveReward(index);
            newCards.SaveIndex(index);
        }
        preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, dioramas.GetUnusedCrystals() + granted);
        if (granted > 0)
        {
            wallet.Add(granted.Of(CurrencyIds.DioramaCrystal), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.LevelCrystalReward,
                WalletItemType.soft_currency));
        }
        saveScheduler.ScheduleSave();
        preferences.Save();
        return completes;
    }

    private void OnLevelStateChanged()
    {
        switch (levelState.CurrentType)
        {
            case LevelStateType.Prepared:
                _match++;
                LastRewardProviders = null;
                break;
            case LevelStateType.Completing:
                GiveRewardForWin();
                break;
        }
    }
}
