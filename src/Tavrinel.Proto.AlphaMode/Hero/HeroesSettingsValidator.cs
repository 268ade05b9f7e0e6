/*
 * Checks the global unlock and timer values first, then walks the hero list once, adding problems
 * to the caller's collector instead of stopping at the first. One bad field therefore doesn't hide
 * the others of the same hero.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>Checks freshly read heroes settings.</summary>
public static class HeroesSettingsValidator
{
    public static void Validate(HeroesSettings settings, SettingsErrors errors)
    {
        errors.AtLeast(nameof(settings.heroesUnlockAtLevel), settings.heroesUnlockAtLevel, 1);
        errors.AtLeast(nameof(settings.heroesUnlockAtLeague), settings.heroesUnlockAtLeague, 0);
        errors.InRange(nameof(settings.fillTimerAmountInTheStartOfTheGame), settings.fillTimerAmountInTheStartOfTheGame, 0f, 1f);
        if (!errors.Present(nameof(settings.heroDatas), settings.heroDatas))
            return;

        var seen = new HashSet<string>();
        for (var i = 0; i < settings.heroDatas.Count; i++)
        {
            // Prefix that places a problem in the list: the third hero's name is reported as
            // "heroDatas[2].name".
            var at = $"{nameof(settings.heroDatas)}[{i}]";
            var hero = settings.heroDatas[i];
            // Skipping here, before the duplicate check, lets "None" appear many times.
            if (!errors.Present(at, hero) || hero.id == HeroIds.None)
                continue; // an entry of "None" is a placeholder the game skips
            // Only known ids enter the set, so a repeated unknown id is reported as unknown each
            // time. With two "Fire" entries the second is reported; HeroesSettings.GetBy would
            // never return it. Skip(1) drops "None" from the message and relies on GetAllHeroIds
            // yielding it first.
            if (!HeroIds.IsHero(hero.id))
                errors.Add($"{at}.{nameof(hero.id)}", $"\"{hero.id}\" is no hero id ({string.Join(", ", HeroIds.GetAllHeroIds().Skip(1))})");
            else if (!seen.Add(hero.id))
                errors.Add($"{at}.{nameof(hero.id)}", $"\"{hero.id}\" is defined twice");
            if (string.IsNullOrWhiteSpace(hero.name))
                errors.Add($"{at}.{nameof(hero.name)}", "is empty, must be a text key");
            if (string.IsNullOrWhiteSpace(hero.description))
                errors.Add($"{at}.{nameof(hero.description)}", "is empty, must be a text key");
            if (!CardIdRanges.IsHeroAbility(hero.cardId))
                errors.Add($"{at}.{nameof(hero.cardId)}", $"{hero.cardId} is no hero ability (HealingAbility to RageAbility)");
            errors.AtLeast($"{at}.{nameof(hero.reloadTimeInSeconds)}", hero.reloadTimeInSeconds, 1);
            errors.AtLeast($"{at}.{nameof(hero.unlockPrice)}", hero.unlockPrice, 0);
            errors.AtLeast($"{at}.{nameof(hero.unlockLeagueIndex)}", hero.unlockLeagueIndex, 0);
        }
    }
}
