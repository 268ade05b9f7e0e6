/*
 * Builds the add-copies widget the way the debug panel does, from the battle mode's container, and
 * uses it by hand. The test picks a card in the list, edits the amount, clicks the button and then
 * looks for the result in the player's saved cards and in the log.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Cards.Debug;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

/// <summary>The add-copies widget of the battle mode, made from the battle mode's own container in a debug run.</summary>
[Collection(GameRunCollection.Name)]
public sealed class AddCardsDebugWidgetTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>What the panel does with the battle mode's own widget folder.</summary>
    private sealed class AlphaWidgets(DiFactory diFactory, DiContainer container) : DebugComponentsProvider(diFactory, container)
    {
        /// <summary>
        /// The path is the one thing that differs from the base provider; it chooses the folder
        /// whose widgets GetDebugComponents makes.
        /// </summary>
        public override string Path => AddCardsDebugWidget.PanelPath;
    }

    [Fact]
    public void The_widget_lists_the_players_cards_starts_at_ten_copies_and_adds_the_chosen_card()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        var alpha = run.Mode.ContextHolder.Container;
        var cards = alpha.Resolve<PlayerCardsController>();
        var canvas = run.Host.World.CreateCanvas("Panel");

        // The folder holds other widgets of the mode too.
        var component = Assert.Single(new AlphaWidgets(alpha.Resolve<DiFactory>(), alpha).GetDebugComponents(canvas.SceneObject),
            c => c.GetComponent<AddCardsDebugWidget>() is not null);
        run.Host.RunFrames(2);
        var widget = component.GetComponent<AddCardsDebugWidget>()!;

        Assert.Equal("Alpha", component.TabId);
        // The order matters as well as the names, because the chosen index is matched to the same
        // index in PlayerCards below.
        Assert.Equal(cards.PlayerCards.Select(c => c.CardId.ToString()), widget.DropdownList!.Options);
        Assert.Equal("10", widget.Field!.Text);

        widget.DropdownList.Value = 3;
        var id = cards.PlayerCards[3].CardId;
        var before = cards.PlayerCardSaveDatas[id].CurrentCardsAmount;
        widget.OnAmountEdited("-5");
        // An amount below one is raised to one, so -5 shows as 1 and the widget cannot take copies
        // away.
        Assert.Equal("1", widget.Field.Text);
        widget.OnAmountEdited("25");
        // Clicking the real button also tests that it is wired to the widget, which a direct call
        // to the add method would miss.
        widget.SceneObject.FindChild("Controls")!.FindChild("Add")!.GetComponent<UiButton>()!.Click();

        Assert.Equal(before + 25, cards.PlayerCardSaveDatas[id].CurrentCardsAmount);
        Assert.Contains(run.Logs.At(LogLevel.Information), line => line.Contains($"Adding 25 cards: {id}", StringComparison.Ordinal));
    }
}
