using Mirelth.Core.Hosting;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Desktop;

/// <summary>
/// The <c>--open</c> option: once the home screen takes input, selects the dock tab of that name ("Cards", "Heroes",
/// ...), and with "Cards/CARD" opens that card's info window too. Done once; a name that matches nothing is told on
/// the error stream and ignored.
/// </summary>
public sealed class OpenAtStart(string target)
{
    private bool _done;

    public static bool IsValid(string target) => !string.IsNullOrWhiteSpace(target) && target.Split('/').Length <= 2;

    public void AfterFrame(GameHost game)
    {
        if (_done || !HomeScreenProbe.IsInteractive(game.World, game.Resolve<UiInput>()))
            return;
        _done = true;
        var parts = target.Split('/');
        var dock = game.World.FindFirstObjectOfType<WindowsSelector>();
        var button = dock?.Buttons.FirstOrDefault(b => string.Equals(b.NameLabel.Text, parts[0], StringComparison.OrdinalIgnoreCase));
        if (button is null)
        {
            Console.Error.WriteLine($"tavrinel: --open {target}: the home screen has no tab {parts[0]}.");
            return;
        }
        button.Select();
        if (parts.Length < 2)
            return;
        if (!Enum.TryParse<CardId>(parts[1], ignoreCase: true, out var id) || button.CurrentWindow is not CardsWindow cards)
        {
            Console.Error.WriteLine($"tavrinel: --open {target}: {parts[1]} is no card of the cards tab.");
            return;
        }
        if (cards.DeckTiles.Concat(cards.Tiles).FirstOrDefault(t => t.Card?.CardId == id)?.Card is { } card)
            cards.OpenInfo(card);
    }
}
