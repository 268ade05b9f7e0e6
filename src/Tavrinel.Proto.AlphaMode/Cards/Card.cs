using Tavrinel.Proto.AlphaMode.Cards.Stats;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// One card object: its id, the colour group of the side holding it, its upgrades and level, its
/// definition and the stats rows of its level. Levels count from 0 (screens show Level + 1).
/// </summary>
public abstract class Card
{
    /// <summary>Stored last-win count meaning "never recorded": reads fall back to the current upgrades.</summary>
    public const int NotRecorded = -1;

    private int _lastWinUpgradesAmount;

    public CardId CardId { get; internal set; }

    /// <summary>0 for collection, hero and preview cards until a side takes them; 1 player, 2 bot, 3 neutral.</summary>
    public int ColorGroup { get; set; }

    public int UpgradesAmount { get; protected set; }

    /// <summary>The level at which cards of this card's rarity start.</summary>
    public int LevelOffset { get; protected set; }

    public CardData CardData { get; internal set; } = null!;

    public int Level => LevelOffset + UpgradesAmount;

    /// <summary>The upgrades at the end of the last won battle; the current upgrades while none is recorded.</summary>
    public int LastWinUpgradesAmount
    {
        get => _lastWinUpgradesAmount == NotRecorded ? UpgradesAmount : _lastWinUpgradesAmount;
        set => _lastWinUpgradesAmount = value;
    }

    /// <summary>The stats row of the current level.</summary>
    public abstract IStatsData StatsData { get; }

    /// <summary>The row of the next level, or the current row at the last level.</summary>
    public abstract IStatsData NextUpgradeStatsData { get; }

    /// <summary>The number of rows this card's table has: the levels it can stand at are 0 to this - 1.</summary>
    public abstract int LevelsInTable { get; }

    /// <summary>First set-up of a new card, by the card factory.</summary>
    public abstract void Setup(CardStatsSettings stats, int upgradesAmount, int levelOffset);

    /// <summary>Moves the card to the level LevelOffset + upgradesAmount and its rows.</summary>
    public abstract void SetUpgradesAmount(int upgradesAmount);

    /// <summary>Called when the card is drawn from a deck.</summary>
    public virtual void Draw()
    {
    }

    /// <summary>Called on every card of both battle decks once both starting hands are dealt.</summary>
    public virtual void OnInitialHandsReady()
    {
    }

    /// <summary>An independent copy: changing it never changes this card.</summary>
    public abstract Card GetCardCopy();

    public override string ToString() => $"{CardId} (level {Level}, colour {ColorGroup})";
}
