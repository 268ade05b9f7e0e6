/*
 * Tests how heroes are loaded, unlocked, bought, upgraded, saved and matched to a deck, without
 * running the whole game. The tests work on a CardsWorld, which joins the hero controller to a
 * wallet, settings, logs and counters of save requests and feedbacks. A test sets a balance or
 * passes in a save, calls the controller, then reads both the hero and those side records, so a
 * refused action can be shown to have left no trace. xUnit creates a new instance for each case,
 * so changes to _world do not reach the next one.
 */
using Mirelth.Core.Currencies;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Sdk.Local;

namespace Tavrinel.Proto.AlphaMode.Tests.Hero;

public sealed class PlayerHeroesControllerTests
{
    /// <summary>
    /// The order matters as well as the names: it is compared as a sequence, and the first entry is
    /// the hero given to a deck that names no valid one.
    /// </summary>
    private static readonly string[] AssetOrder = ["Healing", "Fire", "Freeze", "Poison", "Rage"];

    private readonly CardsWorld _world = CardsWorld.Fresh();

    [Fact]
    public void A_first_run_gives_every_hero_an_entry_and_keeps_the_settings_order()
    {
        Assert.Equal(AssetOrder, _world.Heroes.HeroList.Select(h => h.Id));
        Assert.Equal(AssetOrder, _world.Heroes.PlayerHeroSaveDatas.Keys);
        // A new entry starts with no upgrades, not bought, and -1 for the upgrades at the last
        // win, which stands for no value stored yet.
        Assert.All(_world.Heroes.PlayerHeroSaveDatas.Values, entry => Assert.Equal((0, false, -1), (entry.UpgradesAmount, entry.IsBought, entry.LastWinUpgradesAmount)));
        Assert.All(_world.Heroes.HeroList, hero => Assert.Equal(hero.HeroData.cardId, hero.AbilityCard.CardId));
    }

    [Fact]
    public void Every_ability_costs_no_elixir_after_loading()
    {
        Assert.All(_world.Heroes.HeroList, hero => Assert.Equal(0, hero.AbilityCard.CardData.elixirCost));
        // Copies are checked too, since a copy that took its cost from elsewhere could bring the
        // elixir price back.
        Assert.All(_world.Heroes.HeroList, hero => Assert.Equal(0, hero.AbilityCard.GetCardCopy().CardData.elixirCost));
    }

    [Theory]
    [InlineData(true, 9, 5, false)]
    [InlineData(true, 10, 0, true)]
    [InlineData(false, 50, 1, false)]
    [InlineData(false, 1, 2, true)]
    public void Heroes_open_from_level_10_or_by_league_from_league_2(bool byLevel, int level, int league, bool open)
    {
        // The remote flag picks which number counts and the other is ignored: level 9 stays closed
        // even in league 5, and level 50 stays closed in league 1. The limits themselves, level 10
        // and league 2, are already open.
        _world.Remote.HeroesUnlockByLevel = byLevel;
        _world.Progress.CurrentLevelNumber = level;
        _world.Progress.LeagueIndex = league;

        Assert.Equal(open, _world.Heroes.IsHeroesUnlocked());
    }

    [Fact]
    public void An_upgrade_with_too_few_shards_changes_nothing_and_plays_nothing()
    {
        var fire = _world.Heroes.heros["Fire"];
        // One shard below the price is the tightest failing balance: the first upgrade costs 150,
        // so the wallet holds 149.
        _world.SetBalance(CurrencyIds.HeroShards, _world.Heroes.ShardsAmountToUpgrade(fire) - 1);

        Assert.Equal(CardUpgradeResult.NotEnoughCurrency, _world.Heroes.Upgrade(fire));

        Assert.Equal(0, fire.Level);
        Assert.Equal(0, _world.Feedbacks.CardUpgrades);
        Assert.Equal(0, _world.Saves.Requests);
    }

    [Fact]
    public void An_upgrade_pays_the_price_of_the_heros_level_and_moves_its_ability_up()
    {
        var fire = _world.Heroes.heros["Fire"];
        // Exactly the prices of the first two upgrades, so a wrong price at either step shows up
        // as a refusal or a remainder.
        _world.SetBalance(CurrencyIds.HeroShards, 150 + 300);

        Assert.Equal(CardUpgradeResult.Upgraded, _world.Heroes.Upgrade(fire));
        // The price follows the hero's current level, so after one upgrade it is already that of
        // the second.
        Assert.Equal(300, _world.Calculator.ShardsAmountToUpgrade(fire));
        Assert.Equal(CardUpgradeResult.Upgraded, _world.Heroes.Upgrade(fire));

        Assert.Equal(2, fire.Level);
        Assert.Equal(0, _world.Wallet.GetAmountOf(CurrencyIds.HeroShards));
        Assert.Equal(2, _world.Heroes.PlayerHeroSaveDatas["Fire"].UpgradesAmount);
        // The stats are indexed by the number of upgrades, with entry 0 for a hero not yet
        // upgraded, and the card must point at the very same object.
        Assert.Same(_world.Stats.fireAbilityCardStatsDatas[2], fire.AbilityCard.StatsData);
        Assert.Equal(2, _world.Feedbacks.CardUpgrades);
        Assert.All(_world.CardTransactions, t => Assert.Equal(CardTransactions.HeroUpgrade, t.WalletSpendInfo));
        // Spending is recorded as negative amounts, one transaction for each upgrade in the order
        // they were made.
        Assert.Equal([-150.0, -300.0], _world.CardTransactions.Select(t => t.Amount));
    }

    [Fact]
    public void Upgrading_past_the_top_hero_level_is_refused_without_paying()
    {
        var rage = _world.Heroes.heros["Rage"];
        _world.SetBalance(CurrencyIds.HeroShards, 1_000_000);
        // Five upgrades reach the top level and cost 3550 in all, which leaves 996450 of the
        // million. The sixth call must be refused although the wallet could easily pay.
        for (var i = 0; i < 5; i++)
            _world.Heroes.Upgrade(rage);
        Assert.True(_world.Calculator.IsMaxed(rage));

        Assert.Equal(CardUpgradeResult.AlreadyMaxed, _world.Heroes.Upgrade(rage));

        Assert.Equal(5, rage.Level);
        Assert.Equal(1_000_000 - (150 + 300 + 600 + 1000 + 1500), _world.Wallet.GetAmountOf(CurrencyIds.HeroShards));
        Assert.Equal(1500, _world.Calculator.ShardsAmountToUpgrade(rage)); // still shown at the top
    }

    [Fact]
    public void Buying_a_hero_pays_its_price_once()
    {
        var freeze = _world.Heroes.heros["Freeze"];
        _world.SetBalance(CurrencyIds.HeroShards, 1000);

        // The first call pays and marks the hero as bought; the second finds it bought and returns
        // false, so the wallet is charged and a transaction recorded only once.
        Assert.True(_world.Heroes.BuyHero(freeze));
        Assert.False(_world.Heroes.BuyHero(freeze));

        Assert.True(_world.Calculator.IsBought(freeze));
        Assert.Equal(1000 - freeze.HeroData.unlockPrice, _world.Wallet.GetAmountOf(CurrencyIds.HeroShards));
        var paid = Assert.Single(_world.CardTransactions);
        Assert.Equal(CardTransactions.HeroBuy, paid.WalletSpendInfo);
        Assert.Equal(-freeze.HeroData.unlockPrice, paid.Amount);
    }

    [Fact]
    public void Buying_without_enough_shards_changes_nothing()
    {
        // No balance is set here: the test relies on a fresh world holding fewer shards than this
        // hero costs.
        var poison = _world.Heroes.heros["Poison"];

        Assert.False(_world.Heroes.BuyHero(poison));

        Assert.False(_world.Heroes.IsBought(poison));
        Assert.Equal(0, _world.Saves.Requests);
    }

    [Fact]
    public void Heroes_survive_a_save_round_trip_under_their_saved_names()
    {
        _world.SetBalance(CurrencyIds.HeroShards, 10_000);
        _world.Heroes.BuyHero(_world.Heroes.heros["Fire"]);
        _world.Heroes.Upgrade(_world.Heroes.heros["Fire"]);

        var json = SaveJson.Write(_world.Heroes.Serialize());
        // The JSON is read into a second world, so what is found there can only have come through
        // the save.
        var reloaded = CardsWorld.Fresh();
        reloaded.Heroes.Deserialize(SaveJson.Read<PlayerHeroesSave>(json));

        var record = JObject.Parse(json);
        // These names are the stored format. Renaming a property would make existing saves lose
        // its value, so the names are pinned here, in order.
        Assert.Equal(["PlayerHeroSaveDatas"], record.Properties().Select(p => p.Name));
        Assert.Equal(["UpgradesAmount", "IsBought", "LastWinUpgradesAmount"], ((JObject)record["PlayerHeroSaveDatas"]!["Fire"]!).Properties().Select(p => p.Name));
        Assert.True(reloaded.Heroes.IsBought(reloaded.Heroes.heros["Fire"]));
        Assert.Equal(1, reloaded.Heroes.heros["Fire"].Level);
        Assert.Equal(1, reloaded.Heroes.heros["Fire"].AbilityCard.LastWinUpgradesAmount); // -1 reads the current upgrades
    }

    [Fact]
    public void Entries_of_heroes_no_longer_defined_are_kept_and_saved_again()
    {
        // Stands for a save that holds a hero the settings do not define. It must not become a
        // playable hero, yet its record has to survive loading and saving unchanged.
        var save = new PlayerHeroesSave { PlayerHeroSaveDatas = { ["Thunder"] = new HeroSaveData { UpgradesAmount = 2, IsBought = true } } };

        _world.Heroes.Deserialize(save);

        Assert.DoesNotContain("Thunder", _world.Heroes.heros.Keys);
        Assert.True(_world.Heroes.Serialize().PlayerHeroSaveDatas["Thunder"].IsBought);
    }

    [Fact]
    public void Saved_hero_upgrades_past_the_top_hero_level_are_pulled_back()
    {
        var save = new PlayerHeroesSave { PlayerHeroSaveDatas = { ["Healing"] = new HeroSaveData { UpgradesAmount = 40 } } };

        _world.Heroes.Deserialize(save);

        // The 40 saved upgrades are cut to the top level, 5, and the correction is logged as a
        // warning.
        Assert.Equal(5, _world.Heroes.heros["Healing"].Level);
        Assert.NotEmpty(_world.Logs.At(LogLevel.Warning));
    }

    [Fact]
    public void A_hero_whose_ability_is_missing_is_left_out_with_an_error()
    {
        // The patch has to come before LoadSettings, which reads the changed settings. It removes
        // only the ability card of Rage, so the hero is still defined but has nothing to play.
        var world = new CardsWorld()
            .Patch(CardsWorld.CardSettingsPath, j => ((JObject)j["heroCardDatas"]!).Remove("RageAbility"))
            .LoadSettings();

        world.Heroes.Deserialize(new PlayerHeroesSave());

        Assert.DoesNotContain("Rage", world.Heroes.heros.Keys);
        Assert.Contains("No card data for Rage", world.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Looking_up_an_unknown_hero_fails_naming_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _world.HeroesSettings.Data.GetBy("Ice"));

        Assert.Equal("Not found for Ice", error.Message);
    }

    [Theory]
    [InlineData("None", 0)] // no hero chosen yet: the first battle's normal case
    [InlineData("Thunder", 1)]
    [InlineData(null, 0)]
    public void A_deck_without_a_valid_hero_takes_the_first_hero_and_warns_only_of_an_unknown_one(string? heroId, int warnings)
    {
        var deck = new DeckSave { HeroId = heroId! };

        // The hero's id is also written back into the deck, so later readers find a valid one.
        // "None" and null count as no choice and stay silent; "Thunder" names a hero that does not
        // exist and gives one warning.
        var hero = _world.Heroes.ResolveDeckHero(deck)!;

        Assert.Equal("Healing", hero.Id);
        Assert.Equal("Healing", deck.HeroId);
        Assert.Equal(warnings, _world.Logs.At(LogLevel.Warning).Count());
        Assert.Equal(0, _world.Saves.Requests); // written with the next save
    }

    [Fact]
    public void A_deck_with_a_defined_hero_keeps_it()
    {
        var deck = new DeckSave { HeroId = "Poison" };

        Assert.Equal("Poison", _world.Heroes.ResolveDeckHero(deck)!.Id);

        Assert.Empty(_world.Logs.At(LogLevel.Warning));
    }

    [Fact]
    public void Hero_names_and_descriptions_are_shown_translated()
    {
        var localizer = new LocalLocalizationService(_world.Resources, _world.Logs.For<LocalLocalizationService>());
        var healing = _world.Heroes.heros["Healing"].HeroData;

        // The shown name differs from the id "Healing", so returning the id or a raw key would
        // fail here.
        Assert.Equal("Healer", healing.GetNameTranslated(localizer));
        Assert.StartsWith("A field medic", healing.GetDescriptionTranslated(localizer));
    }
}
