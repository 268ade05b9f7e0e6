using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Progression.Trophies;

/// <summary>
/// The player's trophies, kept in the wallet as "Trophy". When a level is prepared it draws the opponent's count,
/// within <see cref="TrophiesRange"/> of the player's (never below 0); when the level is being won or lost, once
/// the training is behind, it stores the award of <see cref="TrophiesRule"/> and raises <see cref="TrophiesUpdated"/>.
/// <para>
/// Its level-state listener must be subscribed before the leagues', the leaderboard's and the win counter's:
/// it reads the wins from before the match, and the leagues follow the award inside the same change. A loss
/// never takes the balance below 0: the award is floored at the trophies the player holds. Nothing here is
/// saved; the trophies persist with the wallet, and every award asks for a save. Main thread only.
/// </para>
/// </summary>
public sealed class TrophiesController(
    IWallet wallet, IRandom random, ILevelStateTypeProvider levelState, PlayerStatsProvider stats, ISaveScheduler saveScheduler)
    : IInitializable, IDisposable
{
    public const int TrophiesRange = 5;

    private int _currentPlayerTrophies;

    /// <summary>Raised after every award, inside the level-state change that produced it.</summary>
    public event Action? TrophiesUpdated;

    public IWallet Wallet => wallet;

    /// <summary>The opponent's trophies drawn when the current level was prepared.</summary>
    public int CurrentEnemyTrophies { get; private set; }

    /// <summary>The signed change of the last award as stored; 0 until the first award of the run.</summary>
    public int LastEarnedTrophies { get; private set; }

    /// <summary>Set when a win opens the end-of-match leaderboard; the home screen clears it when it counts the trophies up.</summary>
    public bool NeedToAnimateTrophies { get; set; }

    /// <summary>The player's trophies: the wallet's "Trophy", truncated.</summary>
    public int PlayerTrophies => ReadTrophies(wallet);

    public static int ReadTrophies(IWallet wallet) => (int)wallet.GetAmountOf(CurrencyIds.Trophy);

    public void Initialize() => levelState.LevelStateWasChanged += OnLevelStateChanged;

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    /// <summary>Awards the result at once, whatever the training.</summary>
    public void UpdateTrophies(bool win)
    {
        CalculateEarnedTrophies(win);
        AddTrophiesToWallet();
    }

    /// <summary>Works out the award against the opponent of this match and keeps it as <see cref="LastEarnedTrophies"/>.</summary>
    public int CalculateEarnedTrophies(bool win)
    {
        var earned = TrophiesRule.Earned(_currentPlayerTrophies, CurrentEnemyTrophies, win);
        // The floor keeps the balance at 0 or above, also when the trophies fell since the level was prepared.
        LastEarnedTrophies = Math.Max(earned, -Math.Min(_currentPlayerTrophies, PlayerTrophies));
        return earned;
    }

    /// <summary>
    /// Stores <see cref="LastEarnedTrophies"/> in the wallet and asks for a save (a loss asks for none of its
    /// own, and a lost match must not come back after a restart), then raises <see cref="TrophiesUpdated"/>.
    /// </summary>
    public void AddTrophiesToWallet()
    {
        var info = new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.LevelEnd, WalletItemType.soft_currency);
        wallet.Add(LastEarnedTrophies.Of(CurrencyIds.Trophy), info);
        saveScheduler.ScheduleSave();
        TrophiesUpdated?.Invoke();
    }

    private void OnLevelStateChanged()
    {
        var state = levelState.CurrentType;
        if (state == LevelStateType.Prepared)
        {
            _currentPlayerTrophies = PlayerTrophies;
            var offset = random.Range(-TrophiesRange, TrophiesRange + 1);
            CurrentEnemyTrophies = Math.Max(0, _currentPlayerTrophies + offset);
        }
        else if (state.IsEnding() && stats.WinsAmount >= TrainingProgress.AmountOfWinsForTraining)
        {
            UpdateTrophies(state == LevelStateType.Completing);
        }
    }
}
