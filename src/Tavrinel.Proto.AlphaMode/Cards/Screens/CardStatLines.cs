using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens;

/// <summary>One stat line of the card info window or the hero details: icon, label, value and the next level's gain.</summary>
public sealed record CardStatLine(CardStatType Kind, string Icon, string Name, string Value, string Gain, bool ShowsGain);

/// <summary>The lines of one card and the width of their grid cells.</summary>
public sealed record CardStatLineSet(IReadOnlyList<CardStatLine> Lines, float CellWidth)
{
    public const float WideCell = 270f;
    public const float NarrowCell = 163f;
    public const float CellHeight = 94f;
}

/// <summary>
/// The stat line rules: the card's stats at its level ordered by kind, each with the gain of the next level (hidden
/// when there is none or the card is maxed). The first bounce limit is left out while the remote bounce limit is off;
/// while it is on it shows even at "0", every other stat showing "0" is left out. Fewer than five stats get wide cells.
/// </summary>
public sealed class CardStatLines(CardStatViewSettings viewSettings, PlayerCardsDataCalculator calculator, ILocalizationService localization)
{
    public CardStatLineSet For(Card card) => For(card, CannonBallsBounceLimitRemoteConfig.Config.useBounceLimit);

    public CardStatLineSet For(Card card, bool useBounceLimit)
    {
        ArgumentNullException.ThrowIfNull(card);
        var current = card.StatsData.GetCardStats().OrderBy(s => s.CardStatType).ToList();
        var next = card.NextUpgradeStatsData.GetCardStats().OrderBy(s => s.CardStatType).ToList();
        if (!useBounceLimit && current.FindIndex(s => s.CardStatType == CardStatType.BounceLimit) is var bounce and >= 0)
            current.RemoveAt(bounce);
        var width = current.Count < 5 ? CardStatLineSet.WideCell : CardStatLineSet.NarrowCell;
        var maxed = calculator.IsMaxed(card);
        var lines = new List<CardStatLine>(current.Count);
        foreach (var stat in current)
        {
            var value = stat.GetStringOfValue();
            if (value == "0" && stat.CardStatType != CardStatType.BounceLimit)
                continue;
            var nextStat = next.FirstOrDefault(s => s.CardStatType == stat.CardStatType) ?? stat;
            var gain = stat.GetDifferenceString(nextStat);
            var view = ViewOf(stat.CardStatType);
            lines.Add(new CardStatLine(stat.CardStatType, view.sprite, localization.Translate(view.name), value, gain.Length > 0 ? "+" + gain : "",
                gain.Length > 0 && !maxed));
        }
        return new CardStatLineSet(lines, width);
    }

    private CardStatViewSet ViewOf(CardStatType kind) =>
        viewSettings.cardStatViewSets.TryGetValue(kind, out var set)
            ? set
            : throw new KeyNotFoundException($"{CardStatViewSettings.Path}: cardStatViewSets has no entry for {kind}");
}
