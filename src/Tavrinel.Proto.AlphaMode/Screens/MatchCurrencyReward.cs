using System.Globalization;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The coins of the match that has just ended, paid once per match: the league's base reward of a win (the level
/// being completed) or a loss, times the remote coin multiplier, rounded half to even. A multiplier at or below 0
/// pays nothing and never takes coins away. An end screen made again for the same match shows the coins already
/// paid and pays nothing more; <see cref="AddMore"/> adds only positive amounts. Each match is counted from its
/// prepare step. Main thread only.
/// </summary>
public sealed class MatchCurrencyReward(IWallet wallet, LeaguesController leagues, ILevelStateTypeProvider levelState, ISaveScheduler saveScheduler)
    : IInitializable, IDisposable
{
    private int _paidMatch = -1;

    /// <summary>Counts the matches of the run; a new one begins at every prepare.</summary>
    public int MatchNumber { get; private set; }

    /// <summary>The coins paid for the current match (0 before its end screen).</summary>
    public int CoinsAmount { get; private set; }

    public bool IsPaid => _paidMatch == MatchNumber;

    public void Initialize() => levelState.LevelStateWasChanged += OnLevelStateChanged;

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    /// <summary>The coins of a match with <paramref name="baseReward"/> and <paramref name="multiplier"/>; never below 0.</summary>
    public static int Compute(int baseReward, float multiplier) =>
        Math.Max(0, (int)MathF.Round(baseReward * multiplier, MidpointRounding.ToEven));

    /// <summary>Pays the current match's coins, once; <paramref name="win"/> picks the win or the loss reward.</summary>
    public int GiveForMatch(bool win)
    {
        if (IsPaid)
            return CoinsAmount;
        var league = leagues.CurrentLeague;
        var baseReward = win ? league.softCurrencyBaseWinReward : league.softCurrencyBaseLoseReward;
        CoinsAmount = Compute(baseReward, CoinRewardsMultiplierRemoteConfig.Config.multiplier);
        _paidMatch = MatchNumber;
        if (CoinsAmount > 0)
        {
            wallet.Add(CoinsAmount.Of(CurrencyIds.Coin), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.LevelComplete,
                WalletItemType.soft_currency));
            saveScheduler.ScheduleSave();
        }
        return CoinsAmount;
    }

    /// <summary>More coins for the same match (the reward wheel's multiplier); nothing for 0 or less.</summary>
    public void AddMore(int value)
    {
        if (value <= 0)
            return;
        wallet.Add(value.Of(CurrencyIds.Coin), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.LevelCompleteMultiplied,
            WalletItemType.soft_currency));
        saveScheduler.ScheduleSave();
    }

    public static string LabelFor(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture);

    private void OnLevelStateChanged()
    {
        if (levelState.CurrentType == LevelStateType.Prepared)
        {
            MatchNumber++;
            CoinsAmount = 0;
        }
    }
}
