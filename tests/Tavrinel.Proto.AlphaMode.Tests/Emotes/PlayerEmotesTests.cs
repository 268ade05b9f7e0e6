/*
 * Checks PlayerEmotesController inside a real run: the first state, purchases, the deck, the
 * on/off switch, and how a saved record is loaded and repaired. Each test first runs the start-up
 * to its end, because that is when the save is applied and later changes would otherwise be
 * overwritten. Coins are set through the wallet and results are read from the controller, its
 * events and the wallet. The restart test opens two runs on one folder, one after the other.
 */
using Mirelth.Core.Currencies;
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>The player's emotes through the real composition: what a new player owns, buying, the deck and the saved record.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PlayerEmotesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_new_player_owns_the_initial_emotes_carries_the_initial_deck_and_has_emotes_on()
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        var emotes = run.Emotes();
        var settings = run.Alpha<EmoteSettings>();

        Assert.Equal(settings.initialUnlockedPlayerEmoteIds, emotes.UnlockedEmotesIds);
        Assert.Equal(settings.initialSelectedPlayerEmoteIds, emotes.SelectedEmotesIds);
        Assert.Equal(EmoteSettings.EmotesAmountInTheEmoteDeck, emotes.SelectedEmotesIds.Count);
        Assert.True(emotes.IsEmoteEnabled);
        Assert.Equal(45, emotes.TotalEmotesAmount);
        // The provider hands out the controller's own list and not a copy, so deck changes reach
        // the battle without being passed on.
        Assert.Same(emotes.SelectedEmotesIds, run.Alpha<PlayerEmoteProvider>().EmoteIds);
    }

    /// <summary>
    /// The price is 500: a balance of exactly 500 is enough and leaves 0, and 1700 leaves 1200.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(1700, true, 1200)]
    public void A_balance_that_covers_the_price_buys_the_emote_once(double balance, bool bought, double left)
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        var emotes = run.Emotes();
        run.SetCoins(balance);
        var unlocked = new List<string>();
        var answers = new List<bool>();
        emotes.NewEmoteUnlocked += unlocked.Add;

        emotes.TryBuyEmote(EmoteId.EmojiHappy2, answers.Add);

        // The answer arrives before TryBuyEmote returns, and both it and the unlock event come
        // exactly once.
        Assert.Equal([bought], answers);
        Assert.Equal([EmoteId.EmojiHappy2], unlocked);
        Assert.Equal(left, run.Wallet().GetAmountOf(CurrencyIds.Coin));
        Assert.True(emotes.IsUnlocked(EmoteId.EmojiHappy2));
        // A bought emote goes to the end of the owned list.
        Assert.Equal(EmoteId.EmojiHappy2, emotes.UnlockedEmotesIds[^1]);
    }

    [Fact]
    public void Without_enough_coins_nothing_is_spent_the_shortfall_is_offered_and_a_later_purchase_unlocks_it()
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        var emotes = run.Emotes();
        var shortfall = (PendingCurrencyShortfall)run.Alpha<IEmoteCurrencyShortfall>();
        run.SetCoins(320.7);
        var answers = new List<bool>();

        emotes.TryBuyEmote(EmoteId.EmojiHappy2, answers.Add);

        Assert.Equal([false], answers);
        Assert.False(emotes.IsUnlocked(EmoteId.EmojiHappy2));
        Assert.Equal(320.7, run.Wallet().GetAmountOf(CurrencyIds.Coin), 6);
        var (currency, missing, _) = shortfall.LastOffer!.Value;
        // The gap is 500 - 320.7 = 179.3 and is offered as 180: rounded up to whole coins, since
        // 179 would still leave the player short.
        Assert.Equal((CurrencyIds.Coin, 180), (currency, missing));

        // The popup got the coins: its buy action spends and unlocks.
        run.SetCoins(500);
        // Runs the purchase kept with the offer. It calls the same answer callback again, so the
        // list reads false and then true, and the 500 coins are spent.
        shortfall.CompleteLastOffer();
        Assert.Equal([false, true], answers);
        Assert.True(emotes.IsUnlocked(EmoteId.EmojiHappy2));
        Assert.Equal(0, run.Wallet().GetAmountOf(CurrencyIds.Coin));
    }

    [Fact]
    public void A_missing_id_throws_before_anything_is_spent()
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        run.SetCoins(10_000);

        // The balance is ample, so only the unknown id can stop the purchase, and the wallet must
        // be untouched afterwards.
        var error = Assert.Throws<KeyNotFoundException>(() => run.Emotes().TryBuyEmote("EmojiNope", null));

        Assert.Equal("Not found for EmojiNope", error.Message);
        Assert.Equal(10_000, run.Wallet().GetAmountOf(CurrencyIds.Coin));
    }

    [Fact]
    public void Changing_the_deck_replaces_the_slot_of_the_emote_taken_out_and_an_emote_not_in_the_deck_changes_nothing()
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        var emotes = run.Emotes();
        // A copy, because the deck is about to change and the expected deck is built from its
        // earlier content.
        var before = emotes.SelectedEmotesIds.ToList();

        emotes.ChangeEmote(before[2], EmoteId.EmojiSmile);
        // EmojiPoo is not in the deck, so there is no slot to replace and EmojiSad must not get
        // in.
        emotes.ChangeEmote(EmoteId.EmojiPoo, EmoteId.EmojiSad);

        var expected = before.ToList();
        expected[2] = EmoteId.EmojiSmile;
        Assert.Equal(expected, emotes.SelectedEmotesIds);
    }

    [Fact]
    public void The_switch_raises_its_event_also_when_set_to_what_it_was()
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        var emotes = run.Emotes();
        var raised = 0;
        emotes.IsEmoteEnabledChanged += () => raised++;

        // Emotes are already on for a new player, so this call changes nothing and still has to
        // count as one of the two events.
        emotes.SetIsEmoteEnabled(true);
        emotes.SetIsEmoteEnabled(false);

        Assert.Equal(2, raised);
        Assert.False(emotes.IsEmoteEnabled);
    }

    [Fact]
    public void Purchases_the_deck_and_the_switch_survive_a_restart_under_the_save_id()
    {
        // The block ends the first run before the file is read and before a second run opens the
        // same folder. The debug flag is set because the test reads the save as unpacked JSON.
        using (var run = new GameRun(_data.Path, debug: true))
        {
            run.Started();
            var emotes = run.Emotes();
            run.SetCoins(600);
            emotes.TryBuyEmote(EmoteId.EmojiHappy2, null);
            // Index 7 is the last of the eight slots; the same slot is checked after the restart.
            emotes.ChangeEmote(emotes.SelectedEmotesIds[7], EmoteId.EmojiHappy2);
            emotes.SetIsEmoteEnabled(false);
            emotes.UnlockEmote(EmoteId.EmojiSad); // already owned: nothing
            run.Host.RunFrames(3);
        }

        var document = File.ReadAllText(Path.Combine(_data.Path, Mirelth.Core.Saves.Storage.SaveFileNames.UnpackedDebugJson));
        Assert.Contains(PlayerEmotesController.Id, document);

        using var again = new GameRun(_data.Path);
        again.Started();
        var loaded = again.Emotes();
        Assert.True(loaded.IsUnlocked(EmoteId.EmojiHappy2));
        Assert.Equal(EmoteId.EmojiHappy2, loaded.SelectedEmotesIds[7]);
        // Passes only if the id occurs exactly once, so unlocking an owned emote must not have
        // added it a second time.
        Assert.Single(loaded.UnlockedEmotesIds, EmoteId.EmojiSad);
        Assert.False(loaded.IsEmoteEnabled);
    }

    /// <summary>
    /// An empty deck, one emote too few and one too many, around the valid size of 8.
    /// </summary>
    public static TheoryData<int> WrongDeckSizes => new() { 0, 7, 9 };

    [Theory]
    [MemberData(nameof(WrongDeckSizes))]
    public void A_saved_deck_of_the_wrong_size_loads_as_the_initial_deck_and_keeps_the_owned_list(int size)
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        var emotes = run.Emotes();
        var settings = run.Alpha<EmoteSettings>();
        // Longer than the initial list, so loading has no reason to fill it up and must keep it in
        // this order.
        var owned = settings.initialUnlockedPlayerEmoteIds.Concat([EmoteId.EmojiPoo, EmoteId.EmojiHot]).ToList();

        // The deck repeats a single emote, so it cannot be mistaken for the initial deck that has
        // to take its place.
        emotes.Deserialize(new PlayerEmoteSave { UnlockedEmotesIds = owned, SelectedEmotesIds = Enumerable.Repeat(EmoteId.EmojiPoo, size).ToList() });

        Assert.Equal(settings.initialSelectedPlayerEmoteIds, emotes.SelectedEmotesIds);
        Assert.Equal(owned, emotes.UnlockedEmotesIds);
    }

    [Fact]
    public void A_short_owned_list_gains_the_initial_emotes_it_lacks_and_a_longer_one_is_kept_as_it_is()
    {
        using var run = new GameRun(_data.Path);
        run.Started();
        var emotes = run.Emotes();
        var initial = run.Alpha<EmoteSettings>().initialUnlockedPlayerEmoteIds;
        var deck = run.Alpha<EmoteSettings>().initialSelectedPlayerEmoteIds.ToList();

        emotes.Deserialize(new PlayerEmoteSave { UnlockedEmotesIds = [initial[1]], SelectedEmotesIds = deck });
        // The saved id keeps its place and the missing ones follow in their initial order: with
        // initial A, B, C and only B saved, the result is B, A, C.
        Assert.Equal([initial[1], .. initial.Where(id => id != initial[1])], emotes.UnlockedEmotesIds);

        // Longer than the initial list: the player's own, even without some initial ids or with unknown ones.
        var longer = initial.Skip(1).Concat(["EmojiRetired", EmoteId.EmojiPoo, EmoteId.EmojiHot]).ToList();
        // One initial id is dropped and three are added, which makes the list two longer than the
        // initial one. Length alone decides here, so neither the missing nor the unknown id is
        // corrected.
        emotes.Deserialize(new PlayerEmoteSave { UnlockedEmotesIds = longer, SelectedEmotesIds = deck });
        Assert.Equal(longer, emotes.UnlockedEmotesIds);
    }
}
