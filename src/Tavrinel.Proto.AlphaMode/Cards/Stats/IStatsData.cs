namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>One row of a stats table: the values of one card at one level.</summary>
public interface IStatsData
{
    /// <summary>The displayable stats of the row, in display order; new objects on every call.</summary>
    IReadOnlyList<CardStat> GetCardStats();

    /// <summary>The fields the table generator scales by level.</summary>
    IReadOnlyList<string> GetFieldsForPercentUpgrades();

    /// <summary>The int fields the table generator raises by one per level.</summary>
    IReadOnlyList<string> GetFieldsForIncrementalUpgrades();
}
