using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Battle.Sides;

/// <summary>
/// Draws the bot's six cards. Every bot card is a copy of a collection card at a bot-specific upgrade count,
/// never above the top level nor below 0. On levels 1 to 3 every regime draws from the player's own six deck
/// cards. The draws use the mode's seeded generator.
/// </summary>
public sealed class BotDeckBuilder(
    PlayerCardsController cards,
    CardSettingsDataProvider cardSettings,
    CardUpgradeSettingsProvider upgradeSettings,
    BotAiSettings botSettings,
    BotCurvePosition curvePosition,
    IDioramaProgress dioramas,
    IRandom random,
    ILogger<BotDeckBuilder> logger)
{
    /// <summary>The levels on which the bot draws from the player's own deck.</summary>
    public const int PlayerDeckLevels = 3;

    public const string NoCandidateMessage = "That shouldn't happen";

    private const int DeckSize = Deck.CardsAmountInDeck;

    /// <summary>The bot's cards by <paramref name="regime"/>, shuffled.</summary>
    public List<Card> Build(BotDeckRegime regime, int levelNumber, IReadOnlyList<CardId> playerCardIds, IReadOnlyList<Card> playerDeck, DifficultyData difficulty) =>
        regime switch
        {
            BotDeckRegime.ByDifficulty => GetEnemyCardsByDifficulty(levelNumber, playerCardIds, playerDeck, difficulty),
            BotDeckRegime.OldParameters => GetRandomEnemyCards(levelNumber, playerCardIds),
            _ => GetEnemyCards(levelNumber, playerCardIds),
        };

    /// <summary>The catalogue's implemented player cards in its order; unless <paramref name="useAllCards"/>, only those the dioramas have opened.</summary>
    public List<CardId> GetAvailableEnemyCards(bool useAllCards)
    {
        var dioramaIndex = dioramas.CurrentDioramaIndex;
        return
        [
            .. cardSettings.Data.playersCardDatas
                .Where(pair => pair.Value.isImplemented && (useAllCards || pair.Value.requiredDioramaNumberForUnlocking <= dioramaIndex))
                .Select(pair => pair.Key),
        ];
    }

    /// <summary>The rounded mean of the last-win upgrades of the player's battle deck.</summary>
    public static int AverageUpgrades(IReadOnlyList<Card> playerDeck)
    {
        if (playerDeck.Count == 0)
            return 0;
        var sum = playerDeck.Sum(card => card.LastWinUpgradesAmount);
        return (int)MathF.Round((float)sum / playerDeck.Count, MidpointRounding.ToEven);
    }

    /// <summary>Counters to the player's deck, best or random by the difficulty, then the difficulty's upgrade buff.</summary>
    public List<Card> GetEnemyCardsByDifficulty(int levelNumber, IReadOnlyList<CardId> playerCardIds, IReadOnlyList<Card> playerDeck, DifficultyData difficulty)
    {
        ArgumentNullException.ThrowIfNull(difficulty);
        var candidates = levelNumber <= PlayerDeckLevels ? [.. playerCardIds] : GetAvailableEnemyCards(true);
        var available = candidates.Where(id => cards.GetPlayerCardBy(id) is not null).ToList();
        var sorted = CounterScores(available, playerDeck).OrderByDescending(pair => pair.Score).ToList();
        var average = AverageUpgrades(playerDeck);
        var availableUnlocked = available.Where(IsUnlocked).ToList();
        var useAll = AiDifficultyRemoteConfig.Config.useNewDifficultySystem;

        var picked = new List<Card>(DeckSize);
        for (var pick = 0; pick < DeckSize; pick++)
        {
            var pool = useAll && random.value <= difficulty.PickFromAllCardsChance ? available : availableUnlocked;
            var id = CardId.None;
            if (random.value > difficulty.BestCardsAtStartChance)
            {
                if (pool.Count > 0)
                    id = pool[random.Range(0, pool.Count)];
            }
            else
            {
                var best = sorted.FindIndex(pair => pool.Contains(pair.Id));
                if (best >= 0)
                {
                    id = sorted[best].Id;
                    sorted.RemoveAt(best);
                }
            }
            available.Remove(id);
            availableUnlocked.Remove(id);
            if (cards.GetPlayerCardBy(id) is not { } card)
            {
                logger.LogError(NoCandidateMessage);
                break;
            }
            var copy = card.GetCardCopy();
            copy.SetUpgradesAmount(IsUnlocked(id) ? card.LastWinUpgradesAmount : ClampToTop(copy, average));
            picked.Add(copy);
        }

        FillUp(picked, available);
        foreach (var card in picked)
        {
            var upgrades = card.UpgradesAmount;
            if (IsUnlocked(card.CardId))
                upgrades += random.Range(difficulty.AICardLevelBuff.x, difficulty.AICardLevelBuff.y + 1);
            card.SetUpgradesAmount(ClampToTop(card, upgrades));
        }
        picked.Shuffle(random);
        return picked;
    }

    /// <summary>Six cards the dioramas have opened, each at the player's upgrades plus a bonus in [−2, curve).</summary>
    public List<Card> GetEnemyCards(int levelNumber, IReadOnlyList<CardId> playerCardIds)
    {
        List<CardId> ids;
        if (levelNumber <= PlayerDeckLevels)
            ids = [.. playerCardIds];
        else
        {
            ids = GetAvailableEnemyCards(false);
            ids.Shuffle(random);
            ids = [.. ids.Take(DeckSize)];
        }
        var bound = Math.Max((int)MathF.Round(botSettings.extraLevelForCardStats.Evaluate(curvePosition.For(levelNumber)), MidpointRounding.ToEven), -2);
        var list = new List<Card>(DeckSize);
        foreach (var id in ids)
        {
            if (cards.GetPlayerCardBy(id) is not { } card)
                continue;
            var copy = card.GetCardCopy();
            copy.SetUpgradesAmount(ClampToTop(copy, card.UpgradesAmount + random.Range(-2, bound)));
            list.Add(copy);
        }
        list.Shuffle(random);
        return [.. list.Take(DeckSize)];
    }

    /// <summary>Any six collection cards, each at the player's upgrades −2 to +1.</summary>
    public List<Card> GetRandomEnemyCards(int levelNumber, IReadOnlyList<CardId> playerCardIds)
    {
        List<CardId> ids;
        if (levelNumber <= PlayerDeckLevels)
            ids = [.. playerCardIds];
        else
        {
            ids = [.. cards.PlayerCards.Select(card => card.CardId)];
            ids.Shuffle(random);
            ids = [.. ids.Take(DeckSize)];
        }
        var list = new List<Card>(DeckSize);
        foreach (var id in ids)
        {
            if (cards.GetPlayerCardBy(id) is not { } card)
                continue;
            var copy = card.GetCardCopy();
            copy.SetUpgradesAmount(ClampToTop(copy, card.UpgradesAmount + random.Range(-2, 2)));
            list.Add(copy);
        }
        list.Shuffle(random);
        return list;
    }

    /// <summary>Upgrades held at 0 or more and so that the level stays at or below the top level and inside the card's table.</summary>
    public int ClampToTop(Card card, int upgrades)
    {
        ArgumentNullException.ThrowIfNull(card);
        var top = Math.Min(upgradeSettings.Data.MaxLevel, card.LevelsInTable - 1);
        upgrades = Math.Max(upgrades, 0);
        if (card.LevelOffset + upgrades > top)
            upgrades = Math.Max(top - card.LevelOffset, 0);
        return upgrades;
    }

    private bool IsUnlocked(CardId id) => cards.PlayerCardSaveDatas.TryGetValue(id, out var entry) && entry.IsUnlocked;

    /// <summary>Per available id, the summed weights with which it counters the player's cards, in first-met order; unmet ids score 0.</summary>
    private static List<(CardId Id, float Score)> CounterScores(List<CardId> available, IReadOnlyList<Card> playerDeck)
    {
        var scores = new List<(CardId Id, float Score)>();
        foreach (var card in playerDeck)
        {
            foreach (var counter in card.CardData.antiCardSettings?.AntiCardData ?? [])
            {
                if (!available.Contains(counter.CardId))
                    continue;
                var at = scores.FindIndex(pair => pair.Id == counter.CardId);
                if (at < 0)
                    scores.Add((counter.CardId, counter.Weight));
                else
                    scores[at] = (counter.CardId, scores[at].Score + counter.Weight);
            }
        }
        foreach (var id in available)
        {
            if (scores.FindIndex(pair => pair.Id == id) < 0)
                scores.Add((id, 0f));
        }
        return scores;
    }

    /// <summary>Completes a short deck with random available cards at their last-win upgrades; a card may come twice here.</summary>
    private void FillUp(List<Card> picked, List<CardId> available)
    {
        var withCards = available.Where(id => cards.GetPlayerCardBy(id) is not null).ToList();
        if (picked.Count < DeckSize && withCards.Count == 0)
        {
            logger.LogError("The bot's deck has {Count} cards and no card is left to complete it", picked.Count);
            return;
        }
        while (picked.Count < DeckSize)
        {
            var card = cards.GetPlayerCardBy(withCards[random.Range(0, withCards.Count)])!;
            var copy = card.GetCardCopy();
            copy.SetUpgradesAmount(card.LastWinUpgradesAmount);
            picked.Add(copy);
        }
    }
}
