/*
 * Keeps a grid of emote cells in step with the state held by EmoteCollection. Build lays out the
 * fixed parts, then Start makes one cell per emote, hooks up the events and draws for the first
 * time. After that each tap handler changes the rules first and then calls Refresh, which
 * recomputes positions, colours, prices, buttons and message from scratch. The window keeps no
 * selection state of its own, so a new handler only has to change the rules and call Refresh.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Emotes.Views;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Emotes.Collection;

/// <summary>
/// The emote collection screen: every emote in a grid, the deck first (gold frames), then the owned ones, then the
/// locked ones in grey with their price; the counter "owned/total" at the top. Tapping an emote plays it once and
/// (outside the deck) opens Buy or Use at the bottom; Use asks for a deck emote to replace. The rules are
/// <see cref="EmoteCollection"/>'s; this screen only draws them and forwards the taps.
/// </summary>
public sealed class EmoteCollectionWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(EmoteCollectionWindow);
    // Six to a row so all 45 emotes fit between the message line and the buttons at the bottom.
    public const int Columns = 6;
    public const float CellSize = 150f;
    public const float CellGap = 14f;

    /// <summary>
    /// Keyed by instance, since SelectableEmote defines no equality of its own. The rules move the
    /// same objects between groups, so a cell stays with its emote for the life of the window.
    /// Empty until Start, so CellOf and PriceOf throw before then.
    /// </summary>
    private readonly Dictionary<SelectableEmote, Cell> _cells = [];
    /// <summary>
    /// Set by Build and used as the parent of every cell, so Build has to run before Start.
    /// </summary>
    private SceneObject _grid = null!;

    [Inject]
    private EmoteCollection Collection { get; set; } = null!;

    [Inject]
    private PlayerEmotesController Controller { get; set; } = null!;

    [Inject]
    private Mirelth.Core.Currencies.CurrenciesTextSettings CurrencyTexts { get; set; } = null!;

    public UiText Counter { get; private set; } = null!;

    public UiText Message { get; private set; } = null!;

    public UiButton BuyButton { get; private set; } = null!;

    public UiButton UseButton { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public UiButton Background { get; private set; } = null!;

    public EmoteCollection Rules => Collection;

    /// <summary>The button of an emote's cell.</summary>
    public UiButton CellOf(string id) => _cells[Collection.Get(id)].Button;

    /// <summary>The price line under emote <paramref name="id"/> (empty once it is owned).</summary>
    public UiText PriceOf(string id) => _cells[Collection.Get(id)].Price;

    public static WindowTemplate<EmoteCollectionWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// Cells are made before Refresh because Refresh looks up a cell for every emote in the groups
    /// and would throw on a missing one.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        foreach (var emote in Collection.All)
            _cells[emote] = MakeCell(emote);
        BuyButton.Clicked += OnBuy;
        UseButton.Clicked += OnUse;
        CloseButton.Clicked += Close;
        Background.Clicked += OnBackground;
        Controller.NewEmoteUnlocked += OnUnlocked;
        Refresh();
    }

    /// <summary>
    /// The controller's event would otherwise keep a reference to the destroyed window and go on
    /// redrawing it. The null check covers a window destroyed before its dependencies were
    /// injected.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Controller is not null)
            Controller.NewEmoteUnlocked -= OnUnlocked;
        base.OnDestroy();
    }

    /// <summary>
    /// Redraws for an unlock that arrives after OnBuy has already returned; the id is not needed
    /// because Refresh redraws every cell.
    /// </summary>
    private void OnUnlocked(string id) => Refresh();

    private void OnBuy()
    {
        // Tap closes all buttons before it opens one, so at most one emote matches; with none the
        // click only redraws.
        if (Collection.All.FirstOrDefault(e => e.ShowsBuy) is { } emote)
            Collection.Buy(emote);
        Refresh();
    }

    private void OnUse()
    {
        if (Collection.All.FirstOrDefault(e => e.ShowsUse) is { } emote)
            Collection.Use(emote);
        Refresh();
    }

    private void OnBackground()
    {
        Collection.TapElsewhere();
        Refresh();
    }

    /// <summary>
    /// The animation plays whatever the emote's group, even for a tap that picks or cancels a
    /// replacement.
    /// </summary>
    private void OnCell(SelectableEmote emote)
    {
        _cells[emote].Emoji.PlayOnce(1.5f);
        Collection.Tap(emote);
        Refresh();
    }

    private void Refresh()
    {
        Counter.Text = Collection.CounterText;
        // The groups form one continuous run, so a new group carries on in the same row. With 4
        // deck and 5 owned emotes the first locked one has index 9: row 1, column 3.
        var ordered = Collection.In(EmoteGroup.Deck).Concat(Collection.In(EmoteGroup.Owned)).Concat(Collection.In(EmoteGroup.Locked)).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var emote = ordered[i];
            var cell = _cells[emote];
            var column = i % Columns;
            var row = i / Columns;
            // Columns are centred around zero: with a step of 164, x runs from -410 in column 0 to
            // 410 in column 5. Half a cell is taken off y because the pivot is the cell's centre,
            // so row 0 sits at -75 and row 1 at -239.
            cell.Rect.AnchoredPosition = new Vector2((column - (Columns - 1) / 2f) * (CellSize + CellGap), -row * (CellSize + CellGap) - CellSize / 2f);
            cell.Emoji.SetGray(!emote.IsUnlocked);
            // Deck gold wins over the highlight. Chosen is tested separately because Use closes
            // the buttons, and the chosen emote would otherwise lose its white frame while it
            // waits for a deck emote.
            cell.Frame.Color = emote.IsInDeck ? BattleUiStyle.Gold
                : emote.IsInButtonsState || Collection.Chosen == emote ? BattleUiStyle.White
                : ScreenParts.Panel;
            cell.Price.Text = emote.IsUnlocked ? "" : PriceText(emote.Data.emotePriceData.currency, emote.Data.emotePriceData.price);
        }
        // Buy needs a locked emote and Use an owned one, and only one emote has its buttons open,
        // so the two never show together and can share one place on screen.
        BuyButton.SceneObject.SetActive(Collection.All.Any(e => e.ShowsBuy));
        UseButton.SceneObject.SetActive(Collection.All.Any(e => e.ShowsUse));
        Message.Text = Collection.Chosen is null ? "Deck first, then your emotes, then the ones to buy" : "Tap a deck emote to replace";
    }

    private Cell MakeCell(SelectableEmote emote)
    {
        var rect = _grid.CreateUiChild(emote.Id).Place(new Vector2(0.5f, 1f), new Vector2(CellSize, CellSize), pivot: new Vector2(0.5f, 0.5f));
        var frame = BattleUiStyle.Image(rect.SceneObject, "Frame", ScreenParts.Panel, raycast: true);
        // Inset by 8 on each side, so only a border of the frame stays visible and carries the
        // colour set in Refresh.
        var inner = BattleUiStyle.Image(rect.SceneObject, "Inner", BattleUiStyle.BlueDark);
        inner.RectTransform.Stretch(8f, 8f, 8f, 8f);
        var emoji = rect.SceneObject.CreateUiChild("Emoji").Stretch(16f, 10f, 16f, 30f).SceneObject.AddComponent<EmoteView>();
        emoji.EmoteId = emote.Id;
        var price = BattleUiStyle.Label(rect.SceneObject, "Price", "", 26f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.1f), new Vector2(CellSize, 36f));
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = frame;
        button.Clicked += () => OnCell(emote);
        return new Cell(rect, frame, emoji, price, button);
    }

    /// <summary>
    /// Counter, Message and price texts start empty because Refresh fills them.
    /// </summary>
    private void Build(SceneObject root)
    {
        var back = ScreenParts.AddBackdrop(root, ScreenParts.Colour(14, 20, 38, 250));
        back.RaycastTarget = true;
        Background = root.AddComponent<UiButton>();
        Background.TargetGraphic = back;
        Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddLabel(root, "Heading", "Emotes", new Vector2(0.5f, 0.955f), 72f), "EmoteCollectionWindow.Title");
        Counter = ScreenParts.AddLabel(root, "Counter", "", new Vector2(0.85f, 0.955f), 52f, BattleUiStyle.Gold);
        Message = ScreenParts.AddLabel(root, "Message", "", new Vector2(0.5f, 0.915f), 36f, ScreenParts.QuietTextColour);
        Message.SceneObject.Rect().SizeDelta = new Vector2(1000f, 50f);
        // The pivot is the top edge and the cells anchor to it, so rows grow downwards and the
        // height of 10 does not limit them. Six cells with five gaps take 970 of the 1000 width;
        // check this when changing Columns, CellSize or CellGap.
        _grid = root.CreateUiChild("Grid").Place(new Vector2(0.5f, 0.89f), new Vector2(1000f, 10f), pivot: new Vector2(0.5f, 1f)).SceneObject;
        BuyButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(root, "BuyButton", "Buy", new Vector2(0.3f, 0.05f), new Vector2(320f, 120f), ScreenParts.WinColour), "Generic.Buy");
        UseButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(root, "UseButton", "Use", new Vector2(0.3f, 0.05f), new Vector2(320f, 120f), ScreenParts.PlayColour), "Generic.Use");
        CloseButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(root, "CloseButton", "Close", new Vector2(0.75f, 0.05f), new Vector2(320f, 120f), ScreenParts.LoseColour), "Generic.Close");
    }

    /// <summary>The price with its currency's icon in front ("[coin] 500"), as the shop writes its prices.</summary>
    private string PriceText(string currency, int price) =>
        (CurrencyTexts.GetCurrencyTextIconIdString(currency) + " " + price.ToString(CultureInfo.InvariantCulture)).TrimStart();

    private sealed record Cell(RectTransform Rect, UiImage Frame, EmoteView Emoji, UiText Price, UiButton Button);
}
