using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Checks that the catalogue, the stats tables and the upgrade settings fit together: every rarity in
/// the catalogue has an upgrade row, and every card has a full table.
/// </summary>
public static class CardContentValidator
{
    public static void Validate(CardSettingsDataProvider cards, CardStatsDataProvider stats, CardUpgradeSettingsProvider upgrades)
    {
        var upgradeErrors = new SettingsErrors(upgrades.AssetPath);
        var statsErrors = new SettingsErrors(stats.AssetPath);
        var rows = upgrades.Data.rarityUpgradeSettingsList;

        foreach (var (id, data) in cards.Data.AllCardDatas())
        {
            if (rows.All(row => row.cardRarity != data.cardRarity))
                upgradeErrors.Add(nameof(upgrades.Data.rarityUpgradeSettingsList), $"has no row for {data.cardRarity}, the rarity of {id} in {cards.AssetPath}");
            var table = stats.Data.TableOf(id);
            if (table is null || table.Count != CardStatsSettings.RowsPerTable)
                statsErrors.Add(id.ToString(), $"needs a table of {CardStatsSettings.RowsPerTable} rows for the card in {cards.AssetPath}");
        }

        upgradeErrors.ThrowIfAny();
        statsErrors.ThrowIfAny();
    }
}
