using Mirelth.Core.Hosting;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Desktop;

/// <summary>
/// The <c>--open</c> option: once the home screen takes input, selects the dock tab of that name ("Cards", "Heroes",
/// ...); "Cards/CARD" opens that card's info window too, "Cards/CARD/Use" starts its swap into the deck instead, and
/// "Heroes/Preview" opens the selected hero's ability preview, "Diorama" the diorama screen, "Battle/LevelEnd" the end-of-match leaderboard animated from the places of the start of the run, "Cards/End" scrolls the collection to its end, "Shop/SECTION" ("Shop/Coins")
/// scrolls the shop to that section. Done once; a name that matches nothing is told on the
/// error stream and ignored.
/// </summary>
public sealed class OpenAtStart(string target)
{
    private bool _done;
    private Tavrinel.Proto.AlphaMode.Hero.Screens.Views.HeroesWindow? _previewOf;

    public static bool IsValid(string target) => !string.IsNullOrWhiteSpace(target) && target.Split('/').Length <= 3;

    public void AfterFrame(GameHost game)
    {
        // The heroes tab selects its hero in its first frame; the preview opens after that.
        if (_previewOf is { Selected: not null } heroesTab)
        {
            _previewOf = null;
            heroesTab.OpenPreview();
        }
        if (_done || !HomeScreenProbe.IsInteractive(game.World, game.Resolve<UiInput>()))
            return;
        _done = true;
        var parts = target.Split('/');
        if (string.Equals(parts[0], "Diorama", StringComparison.OrdinalIgnoreCase))
        {
            if (game.World.FindFirstObjectOfType<Tavrinel.Proto.AlphaMode.Dioramas.Views.DioramaHomeWidget>() is { } widget)
                widget.Open();
            else
                Console.Error.WriteLine($"tavrinel: --open {target}: the home screen shows no diorama.");
            return;
        }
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
        if (button.CurrentWindow is Tavrinel.Proto.AlphaMode.Hero.Screens.Views.HeroesWindow heroes
            && string.Equals(parts[1], "Preview", StringComparison.OrdinalIgnoreCase))
        {
            _previewOf = heroes;
            return;
        }
        if (button.CurrentWindow is BattleWindow && OpenLeaderboard(game, parts[1]))
            return;
        if (button.CurrentWindow is Tavrinel.Proto.AlphaMode.Shop.Screen.ShopWindow shop)
        {
            if (Enum.TryParse<Tavrinel.Proto.Purchases.ShopCategory>(parts[1], ignoreCase: true, out var section))
                shop.ScrollTo(section, animated: false);
            else
                Console.Error.WriteLine($"tavrinel: --open {target}: {parts[1]} is no section of the shop.");
            return;
        }
        if (button.CurrentWindow is CardsWindow list && string.Equals(parts[1], "End", StringComparison.OrdinalIgnoreCase))
        {
            list.Scroll.NormalizedPosition = new System.Numerics.Vector2(0f, 0f);
            return;
        }
        if (!Enum.TryParse<CardId>(parts[1], ignoreCase: true, out var id) || button.CurrentWindow is not CardsWindow cards)
        {
            Console.Error.WriteLine($"tavrinel: --open {target}: {parts[1]} is no card of the cards tab.");
            return;
        }
        if (cards.DeckTiles.Concat(cards.Tiles).FirstOrDefault(t => t.Card?.CardId == id)?.Card is not { } card)
            return;
        if (parts.Length == 3 && string.Equals(parts[2], "Use", StringComparison.OrdinalIgnoreCase))
            cards.Use(card);
        else
            cards.OpenInfo(card);
    }

    private static bool OpenLeaderboard(GameHost game, string what)
    {
        if (!string.Equals(what, "LevelEnd", StringComparison.OrdinalIgnoreCase))
            return false;
        var windows = game.Resolve<Tavrinel.Proto.Modes.GameModesController>().CurrentMode.ContextHolder.Container.Resolve<Mirelth.Presentation.Ui.WindowCreator>();
        windows.CreateWindow<Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens.LevelEndLeaderboardWindow>().Init(withAnimation: true);
        return true;
    }
}
