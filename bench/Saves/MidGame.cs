/*
 * Fills a saveables registry with a fixed, realistic amount of player state. Register builds the
 * saveables one after another and hands each the registry through Construct. States that are plain
 * records go through Record, which pairs them with a delegate that builds a separate copy; the
 * others have saveable classes of their own. One seeded random sequence and one list of cards are
 * shared by the entries, so their values depend on the order of the statements.
 */
using Mirelth.Core.Saves;

namespace Tavrinel.Bench.Saves;

/// <summary>Creates and registers every saveable of a mid-game player, filled with plausible values.</summary>
public static class MidGame
{
    public static void Register(ISaveablesRegistry registry)
    {
        // The fixed seed gives the same state in every run. A random call added or moved changes
        // all values drawn after it.
        var random = new Random(20250314);
        // The first 30 cards other than None, in the order of their enum values. The shop offers
        // below index up to cards[20], so fewer than 21 cards would make Register throw.
        var cards = Enum.GetValues<BenchCardId>().Where(c => c != BenchCardId.None).Take(30).ToList();

        new CounterSaveable("NeutralCardsData", 3).Construct(registry);
        new ServerTimeSaveable { LastKnownUtc = new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc), LastDailySpinDay = 2025073 }.Construct(registry);
        // The copy delegate makes a new dictionary, so changing an account in the live state
        // leaves the copy alone.
        Record("WalletSave", new WalletSave
        {
            Accounts = new()
            {
                ["Coin"] = 18_450, ["Gem"] = 312, ["Trophy"] = 1_430, ["DioramaCrystal"] = 86, ["SkipIts"] = 4, ["HeroShards"] = 57,
            },
        }, w => new WalletSave { Accounts = new(w.Accounts) }, registry);
        new DioramaRewardController { TotalCrystals = 940, CurrentDioramaIndex = 3, UnlockedCards = cards.Take(12).ToList() }.Construct(registry);
        Record("PlayerEmote", new PlayerEmoteSave { Emotes = ["Laugh", "Cry", "Angry", "ThumbsUp", "Wave", "Clap", "Shock", "Crown"] },
            e => new PlayerEmoteSave { Emotes = [.. e.Emotes] }, registry);
        // Heroes 1 to 3 are unlocked, which covers the selected Hero2 and the heroes of the three
        // decks. Levels are i % 4, so Hero4 is at level 0 and Hero5 at level 1. The copy rebuilds
        // every HeroSave, because a new dictionary alone would still share them.
        Record("PlayerHeroesController", new PlayerHeroesSave
        {
            Heroes = Enumerable.Range(1, 5).ToDictionary(i => $"Hero{i}", i => new HeroSave { Shards = random.Next(0, 80), Level = i % 4, Unlocked = i <= 3 }),
            SelectedHero = "Hero2",
        }, h => new PlayerHeroesSave
        {
            Heroes = h.Heroes.ToDictionary(p => p.Key, p => new HeroSave { Shards = p.Value.Shards, Level = p.Value.Level, Unlocked = p.Value.Unlocked }),
            SelectedHero = h.SelectedHero,
        }, registry);
        new CounterSaveable("WinsProvider", 64).Construct(registry);
        // Four slots with pack ids 0, 1, 2 and 0 again, so an id does not identify a slot. Just
        // slot 0 is opening, and the durations run from one to four hours.
        Record("HomePacksController", new HomePacksSave
        {
            Packs = Enumerable.Range(0, 4).Select(i => new HomePackSave
            {
                PackId = $"Pack_{i % 3}", SlotIndex = i, OpeningStarted = new DateTime(2025, 3, 14, 8, i, 0, DateTimeKind.Utc),
                DurationSeconds = 3600 * (i + 1), IsOpening = i == 0,
            }).ToList(),
            TrackProgress = 7,
            PacksWon = 41,
        }, p => new HomePacksSave
        {
            Packs = p.Packs.Select(s => new HomePackSave
            {
                PackId = s.PackId, SlotIndex = s.SlotIndex, OpeningStarted = s.OpeningStarted, DurationSeconds = s.DurationSeconds,
                IsOpening = s.IsOpening, NeedToPlayReceiveAnimation = s.NeedToPlayReceiveAnimation,
            }).ToList(),
            TrackProgress = p.TrackProgress,
            PacksWon = p.PacksWon,
        }, registry);
        // Offers take every fourth card, 0 to 20, and the first two are already bought. Offer 3,
        // for example, has card 12, amount 40 and price 1,000.
        Record("ShopDailyOffers", new ShopDailyOffersSave
        {
            Offers = Enumerable.Range(0, 6).Select(i => new OfferSave
            {
                OfferId = $"Daily_{i}", Purchased = i < 2, Card = cards[i * 4], Amount = 10 * (i + 1), Price = 250 * (i + 1),
            }).ToList(),
            LastRefreshDay = 2025073,
        }, s => new ShopDailyOffersSave
        {
            Offers = s.Offers.Select(o => new OfferSave { OfferId = o.OfferId, Purchased = o.Purchased, Card = o.Card, Amount = o.Amount, Price = o.Price }).ToList(),
            LastRefreshDay = s.LastRefreshDay,
        }, registry);
        // Six plain counters with values from 0 to 19; the string is the id each is saved under.
        foreach (var id in new[] { "StartOpeningPackTutorial", "LastNotificationId", "LevelSurveyAlpha", "RouletteRwSpinsController", "RewardSkipsAmount", "PlayerWinStreak" })
            new CounterSaveable(id, random.Next(0, 20)).Construct(registry);
        new DecksSaveable
        {
            // The decks take cards 0 to 5, 6 to 11 and 12 to 17 without overlap, with Hero1 to
            // Hero3.
            Decks = Enumerable.Range(0, 3).Select(d => new DeckSave { CardIds = cards.Skip(d * 6).Take(6).ToList(), HeroId = $"Hero{d + 1}" }).ToList(),
            CurrentDeckIndex = 1,
        }.Construct(registry);
        // This is the largest random block: five draws for each card, in the order of the
        // initializers. IsNew comes out true for about one card in five. ToDictionary runs at
        // once, so the draws happen here and not when the state is saved.
        Record("CardsSave", new CardsSave
        {
            Cards = cards.ToDictionary(c => c, c => new PlayerCardSaveData
            {
                CurrentCardsAmount = random.Next(0, 120), Upgrades = random.Next(0, 9), LastWinUpgrades = random.Next(0, 9),
                IsUnlocked = true, IsNew = random.Next(0, 5) == 0, TimesPlayed = random.Next(0, 300),
            }),
        }, c => new CardsSave
        {
            Cards = c.Cards.ToDictionary(p => p.Key, p => new PlayerCardSaveData
            {
                CurrentCardsAmount = p.Value.CurrentCardsAmount, Upgrades = p.Value.Upgrades, LastWinUpgrades = p.Value.LastWinUpgrades,
                IsUnlocked = p.Value.IsUnlocked, IsNew = p.Value.IsNew, TimesPlayed = p.Value.TimesPlayed,
            }),
        }, registry);
        new PlayerSaveable { Name = "Brannoc", AvatarId = 7, Trophies = 1430, HighestTrophies = 1502, LeagueIndex = 3, LeaderboardPlace = 118 }.Construct(registry);
        foreach (var mode in new[] { "Alpha", "Beta" })
        {
            // The mode is part of the save id, giving LevelSaveAlpha at level 87 and LevelSaveBeta
            // at level 4. IsFirstSession keeps its default in the state but is still copied.
            Record($"LevelSave{mode}", new LevelSave { LevelNumber = mode == "Alpha" ? 87 : 4, WinsCount = 64, LossCount = 22 },
                l => new LevelSave { LevelNumber = l.LevelNumber, WinsCount = l.WinsCount, LossCount = l.LossCount, IsFirstSession = l.IsFirstSession }, registry);
        }
        new CounterSaveable("Sound", 1).Construct(registry);
        new CounterSaveable("Vibration", 1).Construct(registry);
        Record("Notifications", new NotificationsSave { ScheduledIds = [101, 102, 103] },
            n => new NotificationsSave { Enabled = n.Enabled, ScheduledIds = [.. n.ScheduledIds] }, registry);
    }

    /// <summary>
    /// Wraps a state and its copy function in a RecordSaveable and registers it under saveId. The
    /// copy functions list their properties by hand: a property added to a save class must be added
    /// there as well, or the copy silently carries its default value.
    /// </summary>
    private static void Record<T>(string saveId, T state, Func<T, T> copy, ISaveablesRegistry registry) where T : class, ISaveComponent, new() =>
        new RecordSaveable<T>(saveId, state, copy).Construct(registry);
}
