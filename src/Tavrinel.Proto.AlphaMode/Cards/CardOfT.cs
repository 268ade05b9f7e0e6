using Tavrinel.Proto.AlphaMode.Cards.Stats;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>A card typed by its stats record; its rows are the shared rows of the stats tables.</summary>
public class Card<T> : Card where T : class, IStatsData
{
    public T ConcreteStatsData { get; private set; } = null!;

    public T NextUpgradeCardStatsData { get; private set; } = null!;

    public CardStatsSettings CardStatsSettings { get; private set; } = null!;

    public override IStatsData StatsData => ConcreteStatsData;

    public override IStatsData NextUpgradeStatsData => NextUpgradeCardStatsData;

    public override int LevelsInTable => Table.Count;

    private IReadOnlyList<T> Table => CardStatsSettings.GerStatsBy<T>(CardId)
        ?? throw new InvalidOperationException($"The stats tables have no table for {CardId}");

    public override void Setup(CardStatsSettings stats, int upgradesAmount, int levelOffset)
    {
        CardStatsSettings = stats;
        LevelOffset = levelOffset;
        SetUpgradesAmount(upgradesAmount);
    }

    /// <summary>
    /// Moves the card to another level. A level outside the table is refused with an out-of-range error
    /// and leaves the card as it was; callers keep levels inside the table.
    /// </summary>
    public override void SetUpgradesAmount(int upgradesAmount)
    {
        var table = Table;
        var level = LevelOffset + upgradesAmount;
        if (level < 0 || level >= table.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(upgradesAmount), upgradesAmount,
                $"{CardId} has no stats row for level {level} (offset {LevelOffset}); its table holds levels 0 to {table.Count - 1}");
        }

        UpgradesAmount = upgradesAmount;
        ConcreteStatsData = table[level];
        NextUpgradeCardStatsData = level + 1 < table.Count ? table[level + 1] : table[level];
    }

    public override Card GetCardCopy()
    {
        var copy = CreateBlank();
        CopyInto(copy);
        return copy;
    }

    /// <summary>A new card of the same class, before any value is copied.</summary>
    protected virtual Card<T> CreateBlank() => new();

    protected void CopyInto(Card<T> copy)
    {
        copy.CardId = CardId;
        copy.ColorGroup = ColorGroup;
        copy.UpgradesAmount = UpgradesAmount;
        copy.LevelOffset = LevelOffset;
        copy.CardData = CardData;
        copy.ConcreteStatsData = ConcreteStatsData;
        copy.NextUpgradeCardStatsData = NextUpgradeCardStatsData;
        copy.CardStatsSettings = CardStatsSettings;
        copy.LastWinUpgradesAmount = LastWinUpgradesAmount;
    }
}
