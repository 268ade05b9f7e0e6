/*
 * Runs the currency counters as components in a small UI world with a wallet, a shop and icon
 * settings behind them. A test adds indicators and runs one frame before it reads their counter,
 * icon or button. Earn then changes the wallet, whose signal reaches both kinds: the plain counter
 * updates at once, the animated one moves with the following frames. A click on the plus button
 * leads to the shop, whose recorded calls show what was asked of it and when.
 */
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Currencies;
using Mirelth.Core.Currencies.Indicators;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Ui;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Currencies.Indicators;

public class CurrencyIndicatorSceneTests
{
    /// <summary>
    /// Counter is nullable, so call this only after a frame has started the indicator. It still
    /// works once the indicator is destroyed.
    /// </summary>
    private static string TextOf(CurrencyIndicatorAnimated indicator) => indicator.Counter!.Text;

    [Fact]
    public void Earned_coins_are_counted_up_frame_by_frame_and_land_exactly_on_the_new_balance()
    {
        var world = new IndicatorWorld(balances: [(CurrencyIds.Coin, 250), (CurrencyIds.Gem, 40)]);
        var coins = world.AnimatedIndicator(CurrencyIds.Coin);
        world.Frame();
        Assert.Equal("250", TextOf(coins));

        world.Earn(CurrencyIds.Coin, 1_234_317); // balance 1 234 567
        Assert.Equal("250", TextOf(coins)); // the count moves with the frames, not with the signal

        // Three frames of 0.05 s make 0.15 s of a 0.2 s count, so each value must still lie below
        // the new balance.
        var shown = new List<double>();
        for (var frame = 0; frame < 3; frame++)
        {
            world.Frame(0.05f);
            shown.Add(coins.Value);
        }
        Assert.All(shown, value => Assert.InRange(value, 250.0, 1_234_566.0));
        // Equal to its own sorted copy, so the number never steps back on the way up.
        Assert.Equal(shown.Order(), shown);
        Assert.True(coins.IsCounting);

        world.Frame(0.05f); // 0.2 s: the end of the count
        Assert.Equal((1_234_567.0, "1 234 567", false), (coins.Value, TextOf(coins), coins.IsCounting));
        world.Frame(0.05f);
        Assert.Equal("1 234 567", TextOf(coins));
    }

    [Fact]
    public void A_second_reward_during_the_count_goes_on_from_the_number_on_screen_to_the_final_balance()
    {
        var world = new IndicatorWorld(balances: (CurrencyIds.Gem, 100));
        var gems = world.AnimatedIndicator(CurrencyIds.Gem);
        // The ease is set before the frame that starts the counter. Linear keeps the numbers
        // simple: half the time from 100 to 200 gives 150.
        gems.AnimationEase = Eases.Linear;
        world.Frame();

        world.Earn(CurrencyIds.Gem, 100);
        world.Frame(0.1f);
        Assert.Equal(150, gems.Value, precision: 3);

        world.Earn(CurrencyIds.Gem, 250);
        world.Frame(0.1f);
        Assert.Equal(300, gems.Value, precision: 3); // halfway from 150 to 450, not from 200
        world.Frame(0.1f);
        Assert.Equal("450", TextOf(gems));
    }

    [Fact]
    public void A_transaction_of_another_currency_leaves_both_kinds_of_counter_unchanged()
    {
        var world = new IndicatorWorld(balances: [(CurrencyIds.Gem, 1_234_567), (CurrencyIds.Coin, 5)]);
        var animated = world.AnimatedIndicator(CurrencyIds.Gem);
        var plain = world.PlainIndicator(CurrencyIds.Gem);
        world.Frame();

        // Coins go from 5 to 905 and then to 605, which covers both earning and spending. The
        // spending comes second because 5 coins would not pay for it.
        world.Earn(CurrencyIds.Coin, 900);
        world.Wallet.TrySpend(new Money(CurrencyIds.Coin, 300), default);
        world.Frame();

        Assert.Equal((1_234_567.0, "1 234 567", false), (animated.Value, TextOf(animated), animated.IsCounting));
        Assert.Equal("1 234 567", plain.Counter!.Text);
    }

    [Fact]
    public void The_plain_counter_shows_each_new_balance_of_its_currency_at_once()
    {
        var world = new IndicatorWorld(balances: (CurrencyIds.Coin, 999));
        var plain = world.PlainIndicator(CurrencyIds.Coin);
        world.Frame();
        Assert.Equal("999", plain.Counter!.Text);

        // No frame runs between this and the check, so the text has to change while the signal is
        // being handled. Going from 999 to 1,000 also brings in the first separator.
        world.Earn(CurrencyIds.Coin, 1);

        Assert.Equal("1 000", plain.Counter.Text);
    }

    [Fact]
    public void A_destroyed_counter_stops_following_the_wallet_and_its_plus_button()
    {
        // The test passes in its own bus so that it can count the subscribers: one for each of the
        // two indicators, and none once they are destroyed.
        var bus = new TestSignalBus();
        var world = new IndicatorWorld(signals: bus, balances: (CurrencyIds.Coin, 10));
        var coins = world.AnimatedIndicator(CurrencyIds.Coin);
        var plain = world.PlainIndicator(CurrencyIds.Coin);
        world.Frame();
        Assert.Equal(2, bus.SubscriberCount<TransactionCompleted>());
        // Kept in a local so that it can still be clicked after its indicator is gone.
        var plus = coins.PlusButton!;

        world.World.DestroyImmediate(coins);
        world.World.DestroyImmediate(plain);
        world.Earn(CurrencyIds.Coin, 5);
        plus.Click();
        // The scroll comes a frame after a click, so frames must run before the empty call list
        // proves anything.
        world.Frame();
        world.Frame();

        // The texts stay, and nobody listens any more.
        Assert.Equal(("10", "10"), (TextOf(coins), plain.Counter!.Text));
        Assert.Equal(0, bus.SubscriberCount<TransactionCompleted>());
        Assert.Empty(world.Shop.Calls);
    }

    [Fact]
    public void Without_a_sprite_the_icon_is_a_generated_disc_and_with_one_it_is_the_sprite()
    {
        // Only the Tiny gem has a path. Coins have no entry at all and the Big gem has no icon in
        // its entry, so both of these fall back to a disc.
        var settings = new CurrencyIconSettings
        {
            icons = [new CurrencyIcon { currency = CurrencyIds.Gem, icons = { [CurrencySize.Tiny] = "Textures/Icons/GemTiny" } }],
        };
        var world = new IndicatorWorld(settings);
        var coins = world.AnimatedIndicator(CurrencyIds.Coin);
        var gems = world.AnimatedIndicator(CurrencyIds.Gem);
        var moreCoins = world.AnimatedIndicator(CurrencyIds.Coin);
        var bigGem = world.Canvas.SceneObject.CreateUiChild("BigGem").SceneObject;
        // The view puts its texture into the UiImage on the same object, and that image is what
        // the test reads at the end.
        var bigGemImage = bigGem.AddComponent<UiImage>();
        var bigGemView = bigGem.AddComponent<CurrencyIconView>();
        (bigGemView.CurrencyId, bigGemView.CurrencySize) = (CurrencyIds.Gem, CurrencySize.Big);
        world.Frame();

        var disc = CurrencyIconTextures.DiscSize(CurrencySize.Tiny);
        Assert.Equal((disc, disc), (coins.Icon!.Texture.Width, coins.Icon.Texture.Height));
        Assert.Equal(coins.Icon.Texture, moreCoins.Icon!.Texture); // made once, shared
        // The sprite's file is not there, so the store's placeholder shows: the path was asked for, not a disc.
        Assert.Equal(PlaceholderTexture.Size, gems.Icon!.Texture.Width);
        Assert.Equal(CurrencyIconTextures.DiscSize(CurrencySize.Big), bigGemImage.Texture.Width); // no Big gem sprite
    }

    /// <summary>
    /// The shop opens when the level has reached the unlock level: 5 of 5 is enough, 4 of 5 is not,
    /// and -1 is met by level 10. Trophy has no section in the shop, so its button does nothing,
    /// not even show the shop, although the level would allow it.
    /// </summary>
    [Theory]
    [InlineData(CurrencyIds.Coin, 10, -1, "scroll Coins")]
    [InlineData(CurrencyIds.Gem, 5, 5, "scroll Gems")]
    [InlineData(CurrencyIds.HeroShards, 7, 3, "scroll Shards")]
    [InlineData(CurrencyIds.Trophy, 10, -1, null)]
    [InlineData(CurrencyIds.Coin, 4, 5, null)]
    public void The_plus_button_shows_the_shop_and_scrolls_to_the_section_a_frame_later(string currency, int level, int unlockLevel, string? scroll)
    {
        var world = new IndicatorWorld();
        world.Shop.CurrentLevelNumber = level;
        world.Shop.ShopUnlockLevel = unlockLevel;
        var indicator = world.AnimatedIndicator(currency);
        world.Frame();

        indicator.PlusButton!.Click();
        // ToList takes a copy, because the list of calls goes on growing; without it the later
        // scroll would appear here too.
        var atClick = world.Shop.Calls.ToList();
        // The scroll is due in the first of these frames, and the second would reveal a repeated
        // one.
        world.Frame();
        world.Frame();

        if (scroll is null)
        {
            Assert.Empty(world.Shop.Calls);
            return;
        }
        Assert.Equal(["show"], atClick);
        Assert.Equal(["show", scroll], world.Shop.Calls);
    }
}
