/*
 * Covers how the card collection turns into its saved record and back, in memory and without a
 * save file. Tests either send a record through SaveJson or build a CardsSave by hand, pass it to
 * Deserialize and compare the cards with their saved data. Deserialize also repairs what it gets:
 * it removes cards that are gone, raises copy counts that are too low and limits upgrades. The
 * repair tests check that it asks for a save, so that the corrected data gets stored.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class CollectionSaveTests
{
    [Fact]
    public void The_collection_survives_a_save_round_trip()
    {
        var world = CardsWorld.Fresh();
        world.Cards.AddCards(CardId.Dragon, 250);
        // The cannon needs enough copies to cover its two upgrades, because loading raises a count
        // that is too low and the final comparison would then differ.
        world.Cards.AddCards(CardId.Cannon, 300);
        world.Cards.SetUpgradeAmount(CardId.Cannon, 2);
        // Copies the upgrade counts into the last-win counts, so it has to follow SetUpgradeAmount
        // for the cannon to carry 2 in both.
        world.Cards.SaveCardLevelsOnWin();

        var json = SaveJson.Write(world.Cards.Serialize());
        var reloaded = CardsWorld.Fresh();
        // The target world already holds the starting collection, so the loaded values have to
        // replace existing entries and not only fill empty ones.
        reloaded.Cards.Deserialize(SaveJson.Read<CardsSave>(json));

        Assert.Equal(2, reloaded.Card(CardId.Cannon).UpgradesAmount);
        Assert.Equal(2, reloaded.Card(CardId.Cannon).LastWinUpgradesAmount);
        Assert.Equal(250, reloaded.Save(CardId.Dragon).CurrentCardsAmount);
        Assert.True(reloaded.Save(CardId.Dragon).WasJustUnlocked);
        Assert.Equal(SaveJson.Write(world.Cards.Serialize()), SaveJson.Write(reloaded.Cards.Serialize()));
    }

    [Fact]
    public void The_record_uses_the_saved_names()
    {
        var json = JObject.Parse(SaveJson.Write(CardsWorld.Fresh().Cards.Serialize()));

        var cannon = (JObject)json["PlayerCardSaveDatas"]!["Cannon"]!;
        Assert.Equal(["UpgradesAmount", "LastWinUpgradesAmount", "CurrentCardsAmount", "WasJustUnlocked"], cannon.Properties().Select(p => p.Name));
        // The record has a single top-level property; another one would change the saved format.
        Assert.Single(json.Properties());
    }

    [Fact]
    public void The_retired_knight_name_loads_into_the_knight()
    {
        // Written as raw text because the old name is resolved while the JSON is read, before
        // Deserialize sees a card id. The three numbers differ so that mixed-up fields would show.
        const string json = """{"PlayerCardSaveDatas":{"TankWithShield":{"UpgradesAmount":3,"LastWinUpgradesAmount":2,"CurrentCardsAmount":900,"WasJustUnlocked":false}}}""";
        var world = CardsWorld.Fresh();

        world.Cards.Deserialize(SaveJson.Read<CardsSave>(json));

        var knight = world.Card(CardId.KnightWithShield);
        Assert.Equal(3, knight.UpgradesAmount);
        Assert.Equal(2, knight.LastWinUpgradesAmount);
        Assert.Equal(900, world.Save(CardId.KnightWithShield).CurrentCardsAmount);
    }

    [Fact]
    public void An_entry_of_a_card_no_longer_in_the_game_is_removed_with_an_error_and_a_save()
    {
        // The patch has to come before LoadSettings, since the cards are built from the settings
        // as they are at that moment.
        var world = new CardsWorld().Patch(CardsWorld.CardSettingsPath, j => j["playersCardDatas"]!["Igloo"]!["isImplemented"] = false).LoadSettings();
        // The entries use real card ids, so the reader's dropping of unknown names plays no part
        // and the removal must happen in Deserialize.
        var save = new CardsSave
        {
            PlayerCardSaveDatas = { [CardId.Igloo] = new PlayerCardSaveData { CurrentCardsAmount = 40 }, [CardId.Cannon] = new PlayerCardSaveData { CurrentCardsAmount = 3 } },
        };

        world.Cards.Deserialize(save);

        Assert.DoesNotContain(CardId.Igloo, world.Cards.PlayerCardSaveDatas.Keys);
        Assert.Null(world.Cards.GetPlayerCardBy(CardId.Igloo));
        Assert.Contains("Removing Igloo card from save because it's not found in PlayerCards.", world.Logs.At(LogLevel.Error));
        // This world starts with no save requests, so the whole load asks for exactly one, even
        // though it also has a valid entry to take over.
        Assert.Equal(1, world.Saves.Requests);
    }

    [Fact]
    public void Copies_below_what_the_upgrades_used_are_raised_to_exactly_that()
    {
        var world = CardsWorld.Fresh();
        var save = new CardsSave { PlayerCardSaveDatas = { [CardId.Mortar] = new PlayerCardSaveData { UpgradesAmount = 3, CurrentCardsAmount = 5 } } };
        // Setting up a fresh world may already have asked for saves, so only the difference
        // counts.
        var before = world.Saves.Requests;

        world.Cards.Deserialize(save);

        var mortar = world.Card(CardId.Mortar);
        // CurrentCardsAmount is the total received, including copies spent on upgrades. Raised to
        // what three upgrades use, it leaves 0 free copies, which is what the calculator reports
        // below.
        Assert.Equal(world.Upgrades.Data.GetUsedCardsAmount(mortar, 3), world.Save(CardId.Mortar).CurrentCardsAmount);
        Assert.Equal(0, world.Calculator.GetCurrentCardsAmount(mortar));
        Assert.Equal(before + 1, world.Saves.Requests);
    }

    /// <summary>
    /// The top level is 12. Cannon starts at level 0 and can keep 12 of its 40 upgrades; XBow is
    /// legendary and starts at 6, so it keeps 12 - 6 = 6 of its 9; a negative count becomes 0.
    /// </summary>
    [Theory]
    [InlineData(CardId.Cannon, 40, 12)]
    [InlineData(CardId.XBow, 9, 6)]
    [InlineData(CardId.Cannon, -4, 0)]
    public void Saved_upgrades_outside_the_tables_are_pulled_back_instead_of_failing_the_load(CardId id, int saved, int kept)
    {
        var world = CardsWorld.Fresh();
        // A million copies cover the upgrades, so the repair of low copy counts cannot be what
        // changes the data.
        var save = new CardsSave { PlayerCardSaveDatas = { [id] = new PlayerCardSaveData { UpgradesAmount = saved, CurrentCardsAmount = 1_000_000 } } };

        world.Cards.Deserialize(save);

        Assert.Equal(kept, world.Card(id).UpgradesAmount);
        // The saved entry must be corrected along with the card, or the bad number would be
        // written out again.
        Assert.Equal(kept, world.Save(id).UpgradesAmount);
        Assert.NotEmpty(world.Logs.At(LogLevel.Warning));
        Assert.True(world.Saves.Requests > 0);
    }

    [Fact]
    public void The_saved_record_is_a_copy()
    {
        var world = CardsWorld.Fresh();
        var record = world.Cards.Serialize();

        world.Cards.AddCards(CardId.Cannon, 10);

        // The live collection now has 11 cannons, while the record taken before still has the
        // starting 1, so later play cannot alter a record waiting to be written.
        Assert.Equal(1, record.PlayerCardSaveDatas[CardId.Cannon].CurrentCardsAmount);
    }

    [Fact]
    public void An_entry_whose_name_is_no_card_any_more_is_dropped_on_reading()
    {
        const string json = """{"PlayerCardSaveDatas":{"Catapult":{"UpgradesAmount":1,"LastWinUpgradesAmount":-1,"CurrentCardsAmount":5,"WasJustUnlocked":true},"Saw":{"UpgradesAmount":0,"LastWinUpgradesAmount":-1,"CurrentCardsAmount":7,"WasJustUnlocked":false}}}""";
        var world = CardsWorld.Fresh();

        world.Cards.Deserialize(SaveJson.Read<CardsSave>(json));

        Assert.Equal(7, world.Save(CardId.Saw).CurrentCardsAmount);
        // The count stays at the 26 player cards: Catapult adds no entry, and cards absent from
        // the record still get one.
        Assert.Equal(26, world.Cards.PlayerCardSaveDatas.Count);
    }
}
