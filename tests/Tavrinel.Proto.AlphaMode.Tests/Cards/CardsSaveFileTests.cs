/*
 * Plays a first launch of the game against a temporary folder, then starts a second game on that
 * folder and checks what the save file gave back. PlayFirstLaunchAsync builds the saved state,
 * RewriteStored may edit the stored JSON while no game is running, and NextLaunchAsync loads it.
 * That order matters, because the next launch sees only what the first had stored by the end of
 * its frame. The edited-file tests cover renamed cards, unknown cards, a bad deck index and
 * unusable heroes, where the load must succeed and repair or keep the data.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

/// <summary>The collection, the decks and the heroes through the real save file, launch after launch.</summary>
public sealed class CardsSaveFileTests : IDisposable
{
    private static readonly WalletAddInfo Prize = new(CurrencyUsedType.Free, TransactionPlacement.LevelComplete, WalletItemType.soft_currency);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and no save file passes from one to another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A first launch that played a while: copies, an upgrade, a won battle, a changed deck, a bought and upgraded hero.</summary>
    private async Task<CardsGame> PlayFirstLaunchAsync()
    {
        var game = new CardsGame(_folder.Path);
        await game.StartAsync();
        game.Wallet.Add(new Money(CurrencyIds.Coin, 100_000), Prize);
        game.Cards.AddCards(CardId.Dragon, 250);
        // The knight starts with 1 copy, so 1 + 300 gives the 301 that later tests look for in the
        // file.
        game.Cards.AddCards(CardId.KnightWithShield, 300); // a starter: 301 copies
        Assert.Equal(CardUpgradeResult.Upgraded, game.Cards.Upgrade(CardId.KnightWithShield));
        // Runs after the upgrade so that the last-win count becomes 1 as well; called earlier it
        // would record 0 and the (1, 1) check on the next launch would fail.
        game.Cards.SaveCardLevelsOnWin();
        // Cart holds position 3 of the starting deck, so Dragon takes index 3 and the other five
        // cards stay where they were.
        game.Decks.SwapCard(CardId.Cart, CardId.Dragon);
        game.Decks.SelectedDeck.HeroId = "Fire";
        var fire = game.Heroes.heros["Fire"];
        // Grants exactly the unlock price plus the cost of one upgrade, so both purchases below
        // succeed only if each takes no more than its own price.
        game.Wallet.Add(new Money(CurrencyIds.HeroShards, fire.HeroData.unlockPrice + game.Heroes.ShardsAmountToUpgrade(fire)), Prize);
        Assert.True(game.Heroes.BuyHero(fire));
        Assert.Equal(CardUpgradeResult.Upgraded, game.Heroes.Upgrade(fire));
        // Ends the frame so that the changes reach the file; a second game on the same folder
        // reads from there, not from this object.
        await game.EndFrameAsync();
        return game;
    }

    private async Task<CardsGame> NextLaunchAsync()
    {
        // A new game on the same folder shares nothing with the first one except the stored file,
        // so whatever it knows has come through the save.
        var game = new CardsGame(_folder.Path);
        Assert.True((await game.StartAsync()).Succeeded);
        return game;
    }

    /// <summary>
    /// Edits the stored document in place between launches. The game made here is never started and
    /// serves only to read and write the file, so it neither loads nor repairs the data being
    /// prepared.
    /// </summary>
    private void RewriteStored(Action<JObject> change)
    {
        var game = new CardsGame(_folder.Path);
        var document = game.ReadStoredDocument();
        change(document);
        game.WriteStoredDocument(document);
    }

    [Fact]
    public async Task Collection_decks_and_heroes_come_back_equal_on_the_next_launch()
    {
        var first = await PlayFirstLaunchAsync();

        var next = await NextLaunchAsync();

        // Comparing the written JSON covers each saved field at once, including fields the checks
        // below do not name. The decks are written directly, while cards and heroes go through
        // Serialize.
        Assert.Equal(SaveJson.Write(first.Cards.Serialize()), SaveJson.Write(next.Cards.Serialize()));
        Assert.Equal(SaveJson.Write(first.Decks), SaveJson.Write(next.Decks));
        Assert.Equal(SaveJson.Write(first.Heroes.Serialize()), SaveJson.Write(next.Heroes.Serialize()));

        var knight = next.Card(CardId.KnightWithShield);
        Assert.Equal((1, 1), (knight.UpgradesAmount, knight.LastWinUpgradesAmount));
        // The stats row is picked by Level, which adds the rarity's starting level to the
        // upgrades, so indexing by UpgradesAmount would pick a wrong row for a card that starts
        // higher.
        Assert.Equal(next.Alpha.Resolve<CardStatsDataProvider>().Data.knightWithShieldCardStatsDatas[knight.Level], knight.StatsData);
        // Dragon was not owned before its 250 copies arrived, so the first launch marked it as
        // just unlocked, and the mark has to survive the load.
        Assert.True(next.Cards.PlayerCardSaveDatas[CardId.Dragon].WasJustUnlocked);
        Assert.Equal([CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Dragon, CardId.Saw, CardId.Meteor], next.Decks.SelectedDeck.CardIds);
        Assert.True(next.Decks.HaveEverChangedAnyDeck);
        var fire = next.Heroes.heros["Fire"];
        Assert.True(next.Heroes.IsBought(fire));
        Assert.Equal(1, fire.Level);
        // The deck stores only the hero's id. Resolving it must return the very object held in
        // heros, so that the deck sees the hero's loaded level.
        Assert.Same(fire, next.Heroes.ResolveDeckHero(next.Decks.SelectedDeck));
        Assert.Equal(first.Wallet.GetAmountOf(CurrencyIds.Coin), next.Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Empty(next.Logs.At(LogLevel.Warning).Concat(next.Logs.At(LogLevel.Error)));
    }

    [Fact]
    public async Task The_file_keeps_the_records_under_their_save_ids_with_card_names()
    {
        await PlayFirstLaunchAsync();

        var document = new CardsGame(_folder.Path).ReadStoredDocument();

        // The expected list fixes both the names and their order, and fails on an extra property
        // too. Renaming a saved member therefore breaks this test before it breaks players' files.
        Assert.Equal(["PlayerCardSaveDatas"], ((JObject)document["CardsSave"]!).Properties().Select(p => p.Name));
        Assert.Equal(301, (int)document["CardsSave"]!["PlayerCardSaveDatas"]!["KnightWithShield"]!["CurrentCardsAmount"]!);
        Assert.Equal(["CurrentDeckIndex", "HaveEverChangedAnyDeck", "DeckSaves"], ((JObject)document["DecksSaveable"]!).Properties().Select(p => p.Name));
        Assert.Equal("Dragon", (string?)document["DecksSaveable"]!["DeckSaves"]![0]!["CardIds"]![3]);
        Assert.True((bool)document["PlayerHeroesController"]!["PlayerHeroSaveDatas"]!["Fire"]!["IsBought"]!);
    }

    [Fact]
    public async Task The_retired_knight_name_loads_into_the_knight_in_the_collection_and_the_deck()
    {
        await PlayFirstLaunchAsync();
        RewriteStored(document =>
        {
            var entries = (JObject)document["CardsSave"]!["PlayerCardSaveDatas"]!;
            // Replacing the property changes only its key. The record under it keeps its values,
            // so the 301 copies and the one upgrade must turn up under the current name.
            entries.Property("KnightWithShield")!.Replace(new JProperty("TankWithShield", entries["KnightWithShield"]!));
            // Index 2 is the knight's place in the deck; the collection uses names as keys and the
            // deck uses them as values, so both ways of reading a name are covered.
            document["DecksSaveable"]!["DeckSaves"]![0]!["CardIds"]![2] = "TankWithShield";
        });

        var next = await NextLaunchAsync();

        Assert.Equal(301, next.Cards.PlayerCardSaveDatas[CardId.KnightWithShield].CurrentCardsAmount);
        Assert.Equal(1, next.Card(CardId.KnightWithShield).UpgradesAmount);
        Assert.Equal(CardId.KnightWithShield, next.Decks.SelectedDeck.CardIds[2]);
        Assert.Empty(next.Logs.At(LogLevel.Error));
    }

    [Fact]
    public async Task A_card_name_that_is_no_card_any_more_is_dropped_with_an_error()
    {
        await PlayFirstLaunchAsync();
        RewriteStored(document =>
        {
            var entries = (JObject)document["CardsSave"]!["PlayerCardSaveDatas"]!;
            // The clone gives Catapult a well-formed record, which leaves the unknown name as the
            // only reason to drop it.
            entries.Add("Catapult", entries["Dragon"]!.DeepClone());
            document["DecksSaveable"]!["DeckSaves"]![0]!["CardIds"]![0] = "Catapult";
        });

        var next = await NextLaunchAsync();

        Assert.Contains("Skipping Catapult, not present anymore", next.Logs.At(LogLevel.Error));
        Assert.Equal(26, next.Cards.PlayerCardSaveDatas.Count);
        // The unknown name turns into None instead of being taken out, so the cards after it keep
        // their positions.
        Assert.Equal(CardId.None, next.Decks.SelectedDeck.CardIds[0]);
        // the collection screen's validation gives the deck an owned card in that place
        Assert.True(next.Alpha.Resolve<DeckValidator>().ValidateDeckSave(next.Decks));
        Assert.DoesNotContain(CardId.None, next.Decks.SelectedDeck.CardIds);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    public async Task A_saved_deck_index_outside_the_decks_falls_back_to_deck_0_with_a_warning(int index)
    {
        await PlayFirstLaunchAsync();
        // Only the index is changed; the decks themselves stay valid, so the fallback is the one
        // thing under test.
        RewriteStored(document => document["DecksSaveable"]!["CurrentDeckIndex"] = index);

        var next = await NextLaunchAsync();

        Assert.Equal(0, next.Decks.CurrentDeckIndex);
        // Dragon at index 3 shows that deck 0 is still the player's changed deck and was not reset
        // to the starting one.
        Assert.Equal(CardId.Dragon, next.Decks.SelectedDeck.CardIds[3]);
        Assert.Contains(next.Logs.At(LogLevel.Warning), line => line.Contains($"deck index {index}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Necromancer", LogLevel.Warning, "The deck's hero Necromancer is not defined; it takes Healing")]
    [InlineData("None", LogLevel.Information, "The deck has no hero chosen yet; it takes Healing")] // the first battle's normal case
    public async Task A_saved_deck_hero_that_is_unknown_or_not_chosen_falls_back_to_the_first_hero(string saved, LogLevel level, string line)
    {
        await PlayFirstLaunchAsync();
        RewriteStored(document =>
        {
            document["DecksSaveable"]!["DeckSaves"]![0]!["HeroId"] = saved;
            // Both cases also store a bought Necromancer, so owning a record is shown not to be
            // enough: the hero must be defined to be chosen.
            document["PlayerHeroesController"]!["PlayerHeroSaveDatas"]!["Necromancer"] = new JObject { ["UpgradesAmount"] = 2, ["IsBought"] = true, ["LastWinUpgradesAmount"] = -1 };
        });

        var next = await NextLaunchAsync();
        // Resolving also writes the fallback into the deck, which is why HeroId reads Healing
        // afterwards and no longer the saved text.
        var hero = next.Heroes.ResolveDeckHero(next.Decks.SelectedDeck);

        Assert.Equal("Healing", hero!.Id);
        Assert.Equal("Healing", next.Decks.SelectedDeck.HeroId);
        Assert.Contains(line, next.Logs.At(level));
        // the entry of a hero that is no longer defined is kept, and written again
        Assert.DoesNotContain("Necromancer", next.Heroes.heros.Keys);
        Assert.Contains("Necromancer", next.Heroes.PlayerHeroSaveDatas.Keys);
        // A change to the collection makes this launch write the file again. Without a fresh
        // write, the last check would find the entry that RewriteStored put there and prove
        // nothing.
        next.Cards.AddCards(CardId.Laser, 1);
        await next.EndFrameAsync();
        Assert.NotNull(next.ReadStoredDocument()["PlayerHeroesController"]!["PlayerHeroSaveDatas"]!["Necromancer"]);
    }
}
