namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>What one card of one side did during one battle.</summary>
public sealed class CardBattleAnalyticsData
{
    public int usedAmount;
    public int unitsHpTaken;
    public int cellsConverted;
}
