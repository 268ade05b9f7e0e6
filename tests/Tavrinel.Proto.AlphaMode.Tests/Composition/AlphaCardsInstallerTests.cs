/*
 * Follows the cards, decks and heroes from container to stored save and back. CardsGame builds the
 * container over a folder; resolving its roots registers the saveables, and StartAsync then
 * applies the save, which fills the collection. Two games on the same folder stand for two
 * launches, with the folder as their only link. Other tests cover the remote configuration step,
 * the haptic of an upgrade and the debug options the kernel starts.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Debug;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Composition;

/// <summary>The cards in the battle mode's container, over the real save system and wallet.</summary>
public sealed class AlphaCardsInstallerTests : IDisposable
{
    /// <summary>
    /// The order counts: it is the slot order of the first deck, where Cart sits at index 3. Tests
    /// that only care about membership sort it first.
    /// </summary>
    private static readonly CardId[] Starters = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Resolving_the_roots_registers_the_card_saveables_after_the_wallet_in_binding_order()
    {
        var game = new CardsGame(_folder.Path);

        // The list is compared in order, so moving a binding, or resolving a card service ahead of
        // the wallet, fails here. The ids are written out as text because they are the keys the
        // saveables are registered under.
        Assert.Equal(["WalletSave", "DecksSaveable", "CardsSave", "PlayerHeroesController"], game.Registry.Saveables.Select(s => s.SaveId));
        Assert.Same(game.Decks, game.Registry.GetById(DecksSaveable.DecksSaveId));
        Assert.Same(game.Cards, game.Registry.GetById(PlayerCardsController.CardsSaveId));
        Assert.Same(game.Heroes, game.Registry.GetById(PlayerHeroesController.HeroesSaveId));
        // The registry also maps each id to the type of its saved data. The decks use their own
        // class for it, while cards and heroes have a separate save class.
        Assert.Equal(typeof(DecksSaveable), game.Registry.SaveablesTypes["DecksSaveable"]);
        Assert.Equal(typeof(CardsSave), game.Registry.SaveablesTypes["CardsSave"]);
        Assert.Equal(typeof(PlayerHeroesSave), game.Registry.SaveablesTypes["PlayerHeroesController"]);
    }

    [Fact]
    public void Every_service_is_one_instance_shared_by_its_users()
    {
        var game = new CardsGame(_folder.Path);

        Assert.Same(game.Alpha.Resolve<CardFactory>(), game.Alpha.Resolve<CardFactory>());
        Assert.Same(game.Calculator, game.Alpha.Resolve<PlayerCardsDataCalculator>());
        Assert.Same(game.Alpha.Resolve<DeckValidator>(), game.Alpha.Resolve<DeckValidator>());
        Assert.Same(game.Alpha.Resolve<CardsDebugOptions>(), game.Alpha.Resolve<CardsDebugOptions>());
        // Distinct compares instances, so four different services must answer to the remote
        // configuration step, and a service bound twice under the interface would not count twice.
        Assert.Equal(4, game.Alpha.ResolveAll<IPostRemoteConfigsInitializable>().Distinct().Count());
    }

    [Fact]
    public async Task The_collection_is_built_from_the_catalogue_only_when_the_save_is_applied()
    {
        var game = new CardsGame(_folder.Path);
        // Nothing may be built yet: before StartAsync applies a save, the collection and the
        // heroes are still empty.
        Assert.Empty(game.Cards.PlayerCards);
        Assert.Empty(game.Heroes.heros);

        var result = await game.StartAsync();

        Assert.True(result.Succeeded);
        var catalogue = game.Alpha.Resolve<CardSettingsDataProvider>().Data;
        Assert.Equal(CardIdRanges.PlayerCards, game.Cards.PlayerCards.Select(c => c.CardId));
        // Cards point at the catalogue's own data objects, so both see the same settings and no
        // copy can drift from the loaded file.
        Assert.All(game.Cards.PlayerCards, card => Assert.Same(catalogue.playersCardDatas[card.CardId], card.CardData));
        // On a first launch only the starters have copies. Both sides are sorted because the
        // dictionary's order is not part of the rule.
        Assert.Equal(Starters.Order(), game.Cards.PlayerCardSaveDatas.Where(e => e.Value.CurrentCardsAmount > 0).Select(e => e.Key).Order());
        Assert.Equal(["Healing", "Fire", "Freeze", "Poison", "Rage"], game.Heroes.HeroList.Select(h => h.Id));
        Assert.Equal(Starters, game.Decks.SelectedDeck.CardIds);
    }

    [Fact]
    public async Task A_stored_save_is_applied_to_the_collection_the_decks_and_the_heroes_of_the_next_launch()
    {
        var first = new CardsGame(_folder.Path);
        await first.StartAsync();
        // Laser is no starter and begins with 0 copies, so the 7 read by the next game can only
        // have come from the save.
        first.Cards.AddCards(CardId.Laser, 7);
        // Laser takes over the slot of Cart, which is why the next launch looks for it at index 3.
        first.Decks.SwapCard(CardId.Cart, CardId.Laser);
        // The frame has to be finished and awaited before the second game opens the same folder,
        // or the changes might not be stored yet.
        await first.EndFrameAsync();

        var next = new CardsGame(_folder.Path);
        await next.StartAsync();

        Assert.Equal(7, next.Cards.PlayerCardSaveDatas[CardId.Laser].CurrentCardsAmount);
        Assert.Equal(CardId.Laser, next.Decks.SelectedDeck.CardIds[3]);
        Assert.Equal(26, next.Cards.PlayerCards.Count);
    }

    [Fact]
    public void The_remote_configuration_step_loads_the_variants_the_remote_ids_choose()
    {
        var game = new CardsGame(_folder.Path);
        // Variant 5 is made from the shipped heroes file with one field changed, so it passes
        // validation and the value 4 can be traced back to this variant alone.
        var heroes = JObject.Parse(game.Seams.Resources.ReadJson(CardsWorld.HeroesPath));
        heroes["heroesUnlockAtLevel"] = 4;
        game.Seams.Resources.With("Settings/Alpha/HeroesSettings_5", heroes.ToString());
        var remote = new HeroesVariantRemoteConfig(5);
        var step = new AlphaRemoteConfigsController(remote, game.Alpha.ResolveAll<IPostRemoteConfigsInitializable>());

        // Runs the step by hand with a replaced remote service. Only the heroes ask for variant 5;
        // the cards stay on variant 0, and the absence of warnings shows that no provider had to
        // fall back.
        step.Initialize();

        Assert.Equal(4, game.Alpha.Resolve<HeroesSettingsDataProvider>().Data.heroesUnlockAtLevel);
        Assert.Equal("Settings/Alpha/CardSettings_0", game.Alpha.Resolve<CardSettingsDataProvider>().AssetPath);
        Assert.True(game.Alpha.Resolve<CardUpgradeSettingsProvider>().IsLoaded);
        Assert.Empty(game.Logs.At(LogLevel.Warning));
    }

    /// <summary>Every configuration at its defaults, except the heroes variant.</summary>
    private sealed class HeroesVariantRemoteConfig(int variant) : IRemoteConfigService
    {
        public T GetItemOrDefault<T>() where T : class, new()
        {
            // Each call returns a new object with its defaults, so a change made to one result
            // does not reach the next caller.
            var item = new T();
            if (item is HeroRemoteConfig hero)
                hero.HeroesSettingsConfig = variant;
            return item;
        }
    }

    [Fact]
    public async Task A_card_upgrade_plays_the_card_upgrade_haptic_of_the_game_feedbacks()
    {
        var game = new CardsGame(_folder.Path);
        await game.StartAsync();
        game.Cards.AddCards(CardId.Cannon, 99);
        var cannon = game.Card(CardId.Cannon);
        // Copies and coins must both suffice before the upgrade. The wallet gets exactly the price
        // the calculator states for this card, so the test does not depend on the numbers in the
        // price table.
        game.Wallet.Add(new Money(CurrencyIds.Coin, game.Calculator.CoinsAmountToUpgrade(cannon)), Funds);

        Assert.Equal(CardUpgradeResult.Upgraded, game.Cards.Upgrade(CardId.Cannon));

        // Comparing the whole list also fails on a second vibration or on a different haptic
        // played beside this one.
        Assert.Equal([TestFeedbacks.CardUpgradeHaptic], game.Seams.Feedbacks.Vibrations.Played);
    }

    private static readonly WalletAddInfo Funds = new(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.soft_currency);

    [Fact]
    public void The_kernel_starts_the_cards_debug_options()
    {
        var game = new CardsGame(_folder.Path);

        game.Kernel.Initialize();

        var option = Assert.Single(game.Seams.DebugRouter.Options);
        Assert.Equal("Cars Debug", option.Name);
    }
}
