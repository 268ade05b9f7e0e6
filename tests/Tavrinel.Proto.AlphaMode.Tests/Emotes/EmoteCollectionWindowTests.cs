/*
 * Drives whole games with the scripted pointer to check buying and equipping an emote, the price
 * texts and the placing of the cells. Each test starts a GameRun on a temporary folder, loses a
 * battle, continues to the battle tab and opens the collection there. Results are read from the
 * window and from the rules and emote controller behind it. xUnit builds a new instance for each
 * test, so no folder is shared, and the run is disposed before its folder.
 */
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Emotes.Collection;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using LevelFailingWindow = Tavrinel.Proto.Screens.LevelFailingWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>The emote collection opened from the home screen's battle tab, played with the scripted pointer.</summary>
[Collection(GameRunCollection.Name)]
public sealed class EmoteCollectionWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void From_home_the_player_buys_an_emote_and_puts_it_into_the_deck()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var tab = run.RunUntilOpen<BattleWindow>();
        // Sets the balance to 700 whatever the lost battle paid. It has to cover the price of
        // EmojiPoo, or the counter would stay at 10/45.
        run.SetCoins(700);

        run.Tap(tab.EmotesButton);
        var window = run.RunUntilOpen<EmoteCollectionWindow>();
        run.Host.RunFrames(2);
        Assert.Equal("10/45", window.Counter.Text);

        run.Tap(window.CellOf(EmoteId.EmojiPoo));
        Assert.True(window.BuyButton.SceneObject.ActiveSelf);
        run.Tap(window.BuyButton);
        Assert.Equal("11/45", window.Counter.Text);
        Assert.True(run.Emotes().IsUnlocked(EmoteId.EmojiPoo));

        // The same cell is tapped again, now as an owned emote, and this time it has to offer Use.
        run.Tap(window.CellOf(EmoteId.EmojiPoo));
        Assert.True(window.UseButton.SceneObject.ActiveSelf);
        run.Tap(window.UseButton);
        // Slot 0's id must be kept before the swap overwrites it: the tap on its cell names the
        // emote to take out, and the last check looks that emote up again.
        var replaced = run.Emotes().SelectedEmotesIds[0];
        run.Tap(window.CellOf(replaced));

        Assert.Equal(EmoteId.EmojiPoo, run.Emotes().SelectedEmotesIds[0]);
        Assert.Equal(EmoteGroup.Owned, window.Rules.Get(replaced).Group);
    }

    [Fact]
    public void A_locked_emotes_price_shows_its_currency_icon_and_the_amount_and_an_owned_one_none()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var tab = run.RunUntilOpen<BattleWindow>();
        run.Tap(tab.EmotesButton);
        var window = run.RunUntilOpen<EmoteCollectionWindow>();
        run.Host.RunFrames(2);
        var texts = run.Host.Resolve<Mirelth.Core.Currencies.CurrenciesTextSettings>();

        var locked = window.Rules.All.First(e => !e.IsUnlocked);
        var price = locked.Data.emotePriceData;
        var icon = texts.GetCurrencyTextIconIdString(price.currency);
        // Guards the next comparison, which an empty icon would let pass with just a space and the
        // amount.
        Assert.NotEqual("", icon);
        Assert.Equal(icon + " " + price.price, window.PriceOf(locked.Id).Text);
        Assert.Equal("", window.PriceOf(window.Rules.All.First(e => e.IsUnlocked).Id).Text);
    }

    [Fact]
    public void Every_emote_cell_lies_on_the_screen_clear_of_the_bottom_buttons()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var tab = run.RunUntilOpen<BattleWindow>();
        run.SetCoins(5000);
        run.Tap(tab.EmotesButton);
        var window = run.RunUntilOpen<EmoteCollectionWindow>();
        run.Host.RunFrames(2);
        // Choosing a locked emote brings up Buy beside Close.
        run.Tap(window.CellOf(EmoteId.EmojiPoo));

        var canvas = window.SceneObject.Rect().RootCanvas!.CanvasSize;
        // Hidden buttons are left out, since their rectangles would count as obstacles although
        // nothing is drawn there.
        var buttons = new[] { window.CloseButton, window.BuyButton, window.UseButton }
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => b.SceneObject.Rect().GetCanvasRect())
            .ToArray();
        // With no button found the inner loop would compare nothing and the test would pass
        // unearned.
        Assert.NotEmpty(buttons);
        foreach (var emote in window.Rules.All)
        {
            var cell = window.CellOf(emote.Id).SceneObject.Rect().GetCanvasRect();
            Assert.True(cell.XMin >= 0f && cell.YMin >= 0f && cell.XMax <= canvas.X && cell.YMax <= canvas.Y, $"{emote.Id} at {cell} leaves the {canvas} screen");
            foreach (var button in buttons)
                Assert.True(Overlap(cell, button) <= 0f, $"{emote.Id} at {cell} lies under a button at {button}");
        }
    }

    private static float Overlap(UiRect a, UiRect b)
    {
        // Both sides are tested before multiplying, because two negative sizes would give a
        // positive area: -3 by -2 makes 6. Rectangles that only touch share a zero side and give
        // 0.
        var shared = a.Intersect(b);
        return shared.Width > 0f && shared.Height > 0f ? shared.Width * shared.Height : 0f;
    }
}
