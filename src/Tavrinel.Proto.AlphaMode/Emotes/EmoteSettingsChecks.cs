/*
 * Checks the emote catalogue, the burst settings and the bot's settings as they are loaded;
 * EmotesInstaller hands the overloads to BattleSettings.Load, and the settings type picks the one
 * that runs. Problems in the data are collected in the SettingsErrors, so one pass can report
 * several, while a null argument throws. The catalogue overload first walks the entries to gather
 * the known ids and a count per emotion type, then tests the new player's lists and the bot's
 * needs against them.
 */
using Mirelth.Core.Currencies;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Emotes.Bot;
using Tavrinel.Proto.AlphaMode.Emotes.Views;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>The checks of the emote settings; each problem names its field.</summary>
public static class EmoteSettingsChecks
{
    /// <summary>
    /// Compared exactly, case included. The error message for a bad currency spells these three out
    /// by hand, so a change here needs one there.
    /// </summary>
    private static readonly string[] PricedCurrencies = [CurrencyIds.Coin, CurrencyIds.Gem, CurrencyIds.HeroShards];

    public static void Validate(EmoteSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        // The lists are read without null checks further down, hence the return. The test stops at
        // the first missing list, so a second missing one is reported only after the first is put
        // right.
        if (!errors.Present(nameof(data.emoteDatas), data.emoteDatas) || !errors.Present(nameof(data.initialSelectedPlayerEmoteIds), data.initialSelectedPlayerEmoteIds)
            || !errors.Present(nameof(data.initialUnlockedPlayerEmoteIds), data.initialUnlockedPlayerEmoteIds))
            return;
        // Holds just the catalogue ids that are also in EmoteId.All; the checks of the two player
        // lists rely on it.
        var ids = new HashSet<string>();
        var kinds = new Dictionary<EmoteEmotionType, int>();
        for (var i = 0; i < data.emoteDatas.Count; i++)
        {
            var entry = data.emoteDatas[i];
            var field = $"{nameof(data.emoteDatas)}[{i}]";
            if (entry is null)
            {
                errors.Add(field, "is missing");
                continue;
            }
            // The order matters, since ids.Add both tests and records. An id without a drawing is
            // already recorded by then, so lists naming it get no second error, whereas an unknown
            // id is never recorded and is reported again wherever a list names it.
            if (!EmoteId.All.Contains(entry.id))
                errors.Add(field + ".id", $"\"{entry.id}\" is not an emote id");
            else if (!ids.Add(entry.id))
                errors.Add(field + ".id", $"\"{entry.id}\" is listed twice");
            else if (!EmojiPainter.CanDraw(entry.id))
                errors.Add(field + ".id", $"\"{entry.id}\" has no emoji drawing");
            errors.Defined(field + ".emoteEmotionType", entry.emoteEmotionType);
            // Counts the entry even when its id was rejected; only a missing entry is left out. A
            // type seen for the first time starts from 0.
            kinds[entry.emoteEmotionType] = kinds.GetValueOrDefault(entry.emoteEmotionType) + 1;
            if (entry.emotePriceData is null)
                errors.Add(field + ".emotePriceData", "is missing");
            else
            {
                if (!PricedCurrencies.Contains(entry.emotePriceData.currency))
                    errors.Add(field + ".emotePriceData.currency", $"\"{entry.emotePriceData.currency}\" has no price text (Coin, Gem or HeroShards)");
                errors.AtLeast(field + ".emotePriceData.price", entry.emotePriceData.price, 0);
            }
        }
        // A wrong count does not end the checks: with 7 ids this is reported and those 7 are still
        // examined.
        if (data.initialSelectedPlayerEmoteIds.Count != EmoteSettings.EmotesAmountInTheEmoteDeck)
            errors.Add(nameof(data.initialSelectedPlayerEmoteIds), $"holds {data.initialSelectedPlayerEmoteIds.Count} ids, needs {EmoteSettings.EmotesAmountInTheEmoteDeck}");
        CheckKnown(nameof(data.initialSelectedPlayerEmoteIds), data.initialSelectedPlayerEmoteIds, ids, errors);
        CheckKnown(nameof(data.initialUnlockedPlayerEmoteIds), data.initialUnlockedPlayerEmoteIds, ids, errors);
        for (var i = 0; i < data.initialSelectedPlayerEmoteIds.Count; i++)
        {
            // Keeps the deck a subset of the owned emotes, so a new player never carries one they
            // do not own.
            if (!data.initialUnlockedPlayerEmoteIds.Contains(data.initialSelectedPlayerEmoteIds[i]))
                errors.Add($"{nameof(data.initialSelectedPlayerEmoteIds)}[{i}]", $"\"{data.initialSelectedPlayerEmoteIds[i]}\" is not in {nameof(data.initialUnlockedPlayerEmoteIds)}");
        }
        // Eight ids with one repeated leave 7 distinct, which differs from 8. The problem names
        // the list, not the slot.
        if (data.initialSelectedPlayerEmoteIds.Distinct().Count() != data.initialSelectedPlayerEmoteIds.Count)
            errors.Add(nameof(data.initialSelectedPlayerEmoteIds), "holds an id twice");
        CheckKind(EmoteEmotionType.Positive, EnemyEmoteProvider.PositiveAmount, kinds, errors);
        CheckKind(EmoteEmotionType.Negative, EnemyEmoteProvider.NegativeAmount, kinds, errors);
        CheckKind(EmoteEmotionType.Random, EnemyEmoteProvider.RandomAmount, kinds, errors);
    }

    public static void Validate(FieldEmoteSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        // The minimum is 1 because 0 would not turn bursts off: PlayEmote would find nothing to
        // remove and still add one.
        errors.InRange(nameof(data.maxEmotesAmountOnTheField), data.maxEmotesAmountOnTheField, 1, 50);
        errors.InRange(nameof(data.secondsForLastKillPosition), data.secondsForLastKillPosition, 0f, 60f);
        if (!errors.Present(nameof(data.burst), data.burst))
            return;
        var burst = data.burst;
        const string b = nameof(data.burst) + ".";
        // At least 2, because FieldEmoteView.Setup divides the spawn time by emotesAmount - 1. For
        // example, 5 emoji over 2 seconds come 0.5 seconds apart.
        errors.InRange(b + nameof(burst.emotesAmount), burst.emotesAmount, 2, 50);
        errors.InRange(b + nameof(burst.secondsSpawnTime), burst.secondsSpawnTime, 0f, 60f);
        // An emoji lives animationTime / animatorSpeed seconds and its age is divided by that
        // life, so neither may be 0. The limits allow at most 30 / 0.05 = 600 seconds.
        errors.InRange(b + nameof(burst.animatorSpeed), burst.animatorSpeed, 0.05f, 20f);
        errors.InRange(b + nameof(burst.animationTime), burst.animationTime, 0.05f, 30f);
        errors.InRange(b + nameof(burst.flySpeed), burst.flySpeed, 0f, 5000f);
        errors.InRange(b + nameof(burst.xSpawnOffset), burst.xSpawnOffset, 0f, 1080f);
        errors.InRange(b + nameof(burst.emojiSize), burst.emojiSize, 8f, 1080f);
        errors.InRange(b + nameof(burst.distanceFromUnit), burst.distanceFromUnit, 0f, 50f);
        // The length is tested before the elements are read, so a short array is reported instead
        // of throwing. Equal sizes pass, and [1.2, 0.8] fails.
        if (errors.Present(b + nameof(burst.sizeRange), burst.sizeRange) && (burst.sizeRange.Length != 2 || burst.sizeRange[0] < 0f || burst.sizeRange[1] < burst.sizeRange[0] || burst.sizeRange[1] > 4f))
            errors.Add(b + nameof(burst.sizeRange), "needs two sizes, min then max, from 0 to 4 (fractions of emojiSize)");
        SettingsCurve.Validate(burst.scaleCurve, b + nameof(burst.scaleCurve), errors);
    }

    public static void Validate(BotEmoteSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.InRange(nameof(data.delayBeforePlayingEmote), data.delayBeforePlayingEmote, 0f, 10f);
        Range(nameof(data.playEmojiChance), data.playEmojiChance, 1f, errors);
        // A repeat chance of 1 would repeat until a draw of exactly 1: keep it below.
        Range(nameof(data.repeatEmojiChance), data.repeatEmojiChance, 0.95f, errors);
        Range(nameof(data.playRandomEmojiChanceOnceInTenSeconds), data.playRandomEmojiChanceOnceInTenSeconds, 1f, errors);
        Range(nameof(data.respondToPlayerEmojiChance), data.respondToPlayerEmojiChance, 1f, errors);
        Range(nameof(data.respondToKillChance), data.respondToKillChance, 1f, errors);
        Range(nameof(data.respondToDeathOfOwnUnitChance), data.respondToDeathOfOwnUnitChance, 1f, errors);
    }

    /// <summary>
    /// Both ends must lie between 0 and top, and max may equal min. With top 0.95, a range of 0.5
    /// to 0.97 is reported for its max alone.
    /// </summary>
    private static void Range(string field, ChanceRange? range, float top, SettingsErrors errors)
    {
        if (!errors.Present(field, range))
            return;
        errors.InRange(field + ".min", range!.min, 0f, top);
        errors.InRange(field + ".max", range.max, 0f, top);
        if (range.max < range.min)
            errors.Add(field, "max is below min");
    }

    private static void CheckKnown(string field, List<string> list, HashSet<string> ids, SettingsErrors errors)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // A null id is not in the set either, so it is reported here rather than throwing.
            if (!ids.Contains(list[i]))
                errors.Add($"{field}[{i}]", $"\"{list[i]}\" is not in the catalogue");
        }
    }

    private static void CheckKind(EmoteEmotionType kind, int needed, Dictionary<EmoteEmotionType, int> kinds, SettingsErrors errors)
    {
        // A type that no entry uses has no key and counts as 0. The shortage is reported against
        // the whole catalogue, as no single entry is at fault.
        if (kinds.GetValueOrDefault(kind) < needed)
            errors.Add(nameof(EmoteSettings.emoteDatas), $"holds {kinds.GetValueOrDefault(kind)} {kind} emotes, the bot needs {needed}");
    }
}
