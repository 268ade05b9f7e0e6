/*
 * Compares upgrade settings with the card level range and reports problems into the SettingsErrors
 * the caller passes in, leaving the settings unchanged. CardUpgradeSettingsProvider runs it from
 * its own Validate override. The caps come first because the limits for rarity offsets and hero
 * prices derive from them. After a reported problem checking goes on; only a missing list or row
 * skips the checks that read it.
 */
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>
/// Checks freshly read upgrade settings: caps inside the tables, one row per rarity, and lists long
/// enough to be read at every level a card can stand at, up to the last row of the stats tables
/// (a save made under a higher cap may hold such levels).
/// </summary>
public static class CardUpgradeSettingsValidator
{
    public static void Validate(CardUpgradeSettings settings, SettingsErrors errors)
    {
        var top = CardLevels.TopLevel;
        errors.InRange("_maxLevelOldConfig", settings._maxLevelOldConfig, 0, top);
        errors.InRange("_maxLevelNewConfig", settings._maxLevelNewConfig, 0, top);
        errors.InRange("_maxHeroLevel", settings._maxHeroLevel, 0, top);
        // Clamped so that a cap already reported as out of range cannot stretch the limits below:
        // with top 20, caps 12 and 99 give 20.
        var highestCap = Math.Clamp(Math.Max(settings._maxLevelOldConfig, settings._maxLevelNewConfig), 0, top);
        var heroTop = Math.Clamp(settings._maxHeroLevel, 0, top);

        if (errors.Present(nameof(settings.rarityUpgradeSettingsList), settings.rarityUpgradeSettingsList))
        {
            var seen = new HashSet<CardRarity>();
            for (var i = 0; i < settings.rarityUpgradeSettingsList.Count; i++)
            {
                var at = $"{nameof(settings.rarityUpgradeSettingsList)}[{i}]";
                var row = settings.rarityUpgradeSettingsList[i];
                if (!errors.Present(at, row))
                    continue;
                errors.Defined($"{at}.{nameof(row.cardRarity)}", row.cardRarity);
                if (!seen.Add(row.cardRarity))
                    errors.Add($"{at}.{nameof(row.cardRarity)}", $"{row.cardRarity} has a row already");
                errors.InRange($"{at}.{nameof(row.offsetLevel)}", row.offsetLevel, 0, highestCap);
                if (!errors.Present($"{at}.{nameof(row.cardsAmount)}", row.cardsAmount))
                    continue;
                // Entries are indexed by upgrades done, not by level: with top 20 and offset 5, a
                // card can have 0 to 15 upgrades, so 16 entries.
                var needed = top - row.offsetLevel + 1;
                if (row.cardsAmount.Count < needed)
                    errors.Add($"{at}.{nameof(row.cardsAmount)}", $"has {row.cardsAmount.Count} entries, needs {needed} (upgrades 0 to {top - row.offsetLevel})");
                for (var j = 0; j < row.cardsAmount.Count; j++)
                    errors.AtLeast($"{at}.{nameof(row.cardsAmount)}[{j}]", row.cardsAmount[j], 1);
            }
        }

        // Coin prices must reach the top level, whatever the caps say, while hero prices stop at
        // the hero cap.
        CheckPrices(nameof(settings.coinsPricePerLevelUpgrade), settings.coinsPricePerLevelUpgrade, top + 1, errors);
        CheckPrices(nameof(settings.heroPricePerLevelUpgrade), settings.heroPricePerLevelUpgrade, heroTop + 1, errors);
    }

    private static void CheckPrices(string field, List<int>? prices, int needed, SettingsErrors errors)
    {
        if (!errors.Present(field, prices))
            return;
        if (prices!.Count < needed)
            errors.Add(field, $"has {prices.Count} prices, needs {needed} (levels 0 to {needed - 1})");
        // Entries beyond the needed count are checked too; a price of 0 passes, unlike a copies
        // entry of 0.
        for (var i = 0; i < prices.Count; i++)
            errors.AtLeast($"{field}[{i}]", prices[i], 0);
    }
}
