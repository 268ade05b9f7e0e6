/*
 * Builds and fills the UI that shows a single prize, with one view for cards and one for
 * currencies, and gives prizes a display name. PrizeViewTemplates picks the builder from the
 * prize's type; the builder creates the UI objects with blank texts, so nothing of the prize is
 * written until Setup runs. Setup stores the prize under its concrete type, then has the view
 * write its picture, colours and texts. A caller that shows the amount elsewhere builds the view
 * without a label and assigns amountLabel before Setup. Card views also refill themselves when the
 * language changes.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Rewards.Reveal;

/// <summary>Texts shared by the prize views.</summary>
public static class PrizeLooks
{
    /// <summary>
    /// The invariant culture keeps the text the same in every language and adds no group
    /// separators: 1500 gives "x1500".
    /// </summary>
    public static string AmountText(int amount) => "x" + amount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Shows one prize. Made per prize type by <see cref="PrizeViewTemplates"/>.</summary>
public abstract class PrizeView : Component
{
    /// <summary>
    /// Null when the view was built without an amount and nobody lent it a label; the views then
    /// skip the amount. A borrowed label, such as a badge's, must be assigned before Setup, because
    /// the text is written there.
    /// </summary>
    public UiText? amountLabel { get; set; }

    public abstract void Setup(Prize prize);

    /// <summary>
    /// Writes the stored prize into the UI. It may run again for the same prize, so it has to
    /// overwrite what it wrote before and not add to it.
    /// </summary>
    protected abstract void SetupInternal();

    public void Close() => SceneObject.World.Destroy(SceneObject);
}

/// <summary>
/// Binds a view to one kind of prize, so that subclasses read a typed Prize and need no casts of
/// their own.
/// </summary>
public abstract class PrizeView<T> : PrizeView where T : Prize
{
    /// <summary>
    /// Null until the first Setup, despite the non-nullable type; code that can run earlier has to
    /// check it.
    /// </summary>
    public T Prize { get; private set; } = null!;

    /// <exception cref="InvalidCastException">The prize is of another kind.</exception>
    public override void Setup(Prize prize)
    {
        // The cast comes first, so a prize of the wrong kind throws before the stored prize or the
        // UI changes.
        Prize = (T)prize;
        SetupInternal();
    }
}

/// <summary>
/// A card prize: the player's card on a plate of its rarity's colours (the card screens' rarity styles), its cost, name
/// and translated rarity in the rarity's font colour, the copies, and "New!" for a card not owned before the opening.
/// The texts are made again when the language changes.
/// </summary>
public sealed class CardsPrizeView : PrizeView<CardsPrize>
{
    public const string NewKey = "CardsPrizeView.New";

    [Inject]
    private PlayerCardsController playerCardsController { get; set; } = null!;

    [Inject]
    private CardViewRarityStyleSettings cardViewRarityStyleSettings { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    public UiImage Frame { get; set; } = null!;

    public UiGradient FrameGradient { get; set; } = null!;

    public UiImage Plate { get; set; } = null!;

    public UiGradient PlateGradient { get; set; } = null!;

    public UiText Picture { get; set; } = null!;

    public UiText NameLabel { get; set; } = null!;

    public UiText CostLabel { get; set; } = null!;

    public SceneObject newLabel { get; set; } = null!;

    public UiText NewText { get; set; } = null!;

    public UiText rarityText { get; set; } = null!;

    /// <summary>
    /// The rarity the colours and the rarity text were last taken from; set on each fill.
    /// </summary>
    public CardRarity Rarity { get; private set; }

    /// <summary>
    /// A card counts as new when it has no entry in the seen record or its entry is false. The
    /// record is looked up on each read, so the answer follows its current state.
    /// </summary>
    public bool IsNew => !playerCardsController.HaveSeenCardAsPrize.TryGetValue(Prize.CardId, out var seen) || !seen;

    protected override void SetupInternal()
    {
        // Null when the player has no such card. The view then falls back on the prize itself: its
        // data gives the rarity, the card id stands in for the name and the cost stays blank.
        var card = playerCardsController.GetPlayerCardBy(Prize.CardId);
        Rarity = card?.CardData.cardRarity ?? Prize.Data.cardRarity;
        var style = cardViewRarityStyleSettings.GetBy(Rarity);
        // The first and last colours span the frame, and colours between them are not used. The
        // style needs at least one colour in each gradient; with exactly one, both ends are equal
        // and the fill is flat.
        FrameGradient.From = CardFaceView.ColourOf(style.frameGradient[0]);
        FrameGradient.To = CardFaceView.ColourOf(style.frameGradient[^1]);
        // The ends are swapped compared with the frame, so the plate runs through its colours the
        // opposite way at the same angle.
        PlateGradient.From = CardFaceView.ColourOf(style.backGradient[^1]);
        PlateGradient.To = CardFaceView.ColourOf(style.backGradient[0]);
        Picture.Text = CardFaceView.Initials(Prize.CardId.ToString());
        // White initials read on every rarity's plate; the rarity's own colour names it below.
        Picture.Color = new Vector4(1f, 1f, 1f, 0.9f);
        NameLabel.Text = card is null ? Prize.CardId.ToString() : card.CardData.GetNameTranslated(Localization);
        CostLabel.Text = card is null ? "" : card.CardData.elixirCost.ToString(CultureInfo.InvariantCulture);
        newLabel.SetActive(IsNew);
        NewText.Text = Localization.Translate(NewKey);
        if (amountLabel is not null)
            amountLabel.Text = PrizeLooks.AmountText(Prize.Amount);
        rarityText.Text = Localization.Translate(CardData.RarityKey(Rarity));
        rarityText.Color = CardFaceView.Vector(style.fontColor);
    }

    /// <summary>
    /// Pairs with the removal in OnDestroy; without that, the localization service would keep
    /// calling a destroyed view.
    /// </summary>
    protected override void Start() => Localization.LanguageChanged += OnLanguageChanged;

    protected override void OnDestroy()
    {
        // Injection may not have happened when the component is destroyed. Removing a handler that
        // Start never added is harmless.
        if (Localization is not null)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language)
    {
        // The language can change after Start but before Setup, when there is no prize to write
        // yet.
        if (Prize is not null)
            SetupInternal();
    }

    /// <summary>A card of <paramref name="size"/>; with <paramref name="withAmount"/> it writes its copies under the card itself.</summary>
    public static CardsPrizeView Build(SceneObject parent, Vector2 size, bool withAmount = true)
    {
        var root = parent.CreateUiChild("CardsPrizeView").Place(new Vector2(0.5f, 0.5f), size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<CardsPrizeView>();
        // Fonts and insets are given for a card 300 wide and scaled by the real width. The summary
        // badge of 280 gives its view 280 * 0.78 = 218.4, so s is 0.728 and the name's 32 becomes
        // about 23.3.
        var s = size.X / 300f;
        // The amount takes the bottom 14 percent of the height. At 300 by 400 the card is 344 high
        // and hangs from the top edge, leaving 56 for a label 50 high; without the amount the card
        // fills all 400.
        var cardHeight = withAmount ? size.Y * 0.86f : size.Y;
        var card = root.CreateUiChild("Card").Place(new Vector2(0.5f, 1f), new Vector2(size.X, cardHeight), pivot: new Vector2(0.5f, 1f)).SceneObject;
        view.Frame = BattleUiStyle.Image(card, "Frame", Vector4.One);
        view.FrameGradient = view.Frame.SceneObject.AddComponent<UiGradient>();
        view.FrameGradient.Angle = 90f;
        var inner = card.CreateUiChild("Inner").Stretch(8f * s, 8f * s, 8f * s, 8f * s).SceneObject;
        view.Plate = inner.AddComponent<UiImage>();
        view.Plate.Color = Vector4.One;
        view.Plate.RaycastTarget = false;
        view.PlateGradient = inner.AddComponent<UiGradient>();
        view.PlateGradient.Angle = 90f;
        view.Picture = BattleUiStyle.Label(inner, "Picture", "", 110f * s, stretch: false, anchor: new Vector2(0.5f, 0.6f), rectSize: new Vector2(size.X, 130f * s));
        var cost = BattleUiStyle.Image(inner, "Cost", BattleUiStyle.Elixir, new Vector2(0f, 1f), new Vector2(64f * s, 64f * s), new Vector2(34f * s, -34f * s));
        view.CostLabel = BattleUiStyle.Label(cost.SceneObject, "CostLabel", "", 44f * s);
        // The width allows for the inner inset of 8 on both sides: on a card 300 wide the inner
        // area and the caption are both 284.
        var caption = BattleUiStyle.Image(inner, "Caption", ScreenParts.Colour(0, 0, 0, 175), new Vector2(0.5f, 0f), new Vector2(size.X - 16f * s, 96f * s),
            new Vector2(0f, 48f * s));
        view.NameLabel = BattleUiStyle.Label(caption.SceneObject, "Name", "", 32f * s, stretch: false, anchor: new Vector2(0.5f, 0.7f),
            rectSize: new Vector2(size.X - 20f * s, 44f * s));
        view.rarityText = BattleUiStyle.Label(caption.SceneObject, "Rarity", "", 28f * s, stretch: false, anchor: new Vector2(0.5f, 0.26f),
            rectSize: new Vector2(size.X - 20f * s, 38f * s));
        if (withAmount)
        {
            view.amountLabel = BattleUiStyle.Label(root, "Amount", "", 40f * s, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.06f),
                new Vector2(size.X, 50f * s));
        }
        // Sits on the root and not on the card, but the card is aligned to the root's top and has
        // its full width, so the corner is the same with or without an amount.
        var badge = BattleUiStyle.Image(root, "New", ScreenParts.WinColour, new Vector2(1f, 1f), new Vector2(110f * s, 46f * s), new Vector2(-30f * s, -4f * s));
        view.NewText = BattleUiStyle.Label(badge.SceneObject, "NewLabel", "", 30f * s);
        view.newLabel = badge.SceneObject;
        return view;
    }
}

/// <summary>A currency prize: the currency's big icon and the amount.</summary>
public sealed class CurrencyPrizeView : PrizeView<CurrencyPrize>
{
    /// <summary>
    /// Used on each fill, so the view must be injected before Setup is called.
    /// </summary>
    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    public UiImage currencyImage { get; set; } = null!;

    protected override void SetupInternal()
    {
        currencyImage.Texture = Icons.Get(Prize.Currency, CurrencySize.Big);
        currencyImage.Color = Vector4.One;
        if (amountLabel is not null)
            amountLabel.Text = PrizeLooks.AmountText(Prize.Amount);
    }

    /// <summary>The icon in a square fitting <paramref name="size"/>; with <paramref name="withAmount"/> the amount under it.</summary>
    public static CurrencyPrizeView Build(SceneObject parent, Vector2 size, bool withAmount = true)
    {
        var root = parent.CreateUiChild("CurrencyPrizeView").Place(new Vector2(0.5f, 0.5f), size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<CurrencyPrizeView>();
        var s = size.X / 300f;
        // The shorter side decides, so the icon stays square and inside the area: 218.4 by 253.6
        // gives a side of about 170.
        var side = Math.Min(size.X, size.Y) * 0.78f;
        // With an amount the icon moves up from the centre to make room for the label below it.
        view.currencyImage = BattleUiStyle.Image(root, "Icon", Vector4.One, new Vector2(0.5f, withAmount ? 0.6f : 0.5f), new Vector2(side, side));
        if (withAmount)
            view.amountLabel = BattleUiStyle.Label(root, "Amount", "", 56f * s, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.1f), new Vector2(size.X, 70f * s));
        return view;
    }
}

/// <summary>The prize view per prize type; a type without one is an error.</summary>
public static class PrizeViewTemplates
{
    /// <summary>The view of <paramref name="prize"/> under <paramref name="parent"/>; without <paramref name="withAmount"/> it has no amount label of its own.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No view for the prize's type.</exception>
    public static PrizeView Create(SceneObject parent, Prize prize, Vector2 size, bool withAmount = true)
    {
        ArgumentNullException.ThrowIfNull(prize);
        // A new prize type needs a case here as well as a view; until then it throws and nothing
        // is built.
        PrizeView view = prize.PrizeData.Type switch
        {
            PrizeType.Cards => CardsPrizeView.Build(parent, size, withAmount),
            PrizeType.Currency => CurrencyPrizeView.Build(parent, size, withAmount),
            _ => throw new ArgumentOutOfRangeException(nameof(prize), prize.PrizeData.Type, "No prize view for this prize type"),
        };
        return view;
    }
}

/// <summary>The display name of a prize: the currency's name, or the rarity's name of a card prize.</summary>
public sealed class PrizeNameProvider(CurrencyIconSettings? currencyIconSettings, ILocalizationService localization)
{
    /// <summary>
    /// A currency without settings or without a configured name shows its raw id. Cards are named
    /// by the rarity in the prize's own data, not by the player's card. A null prize matches no
    /// case and throws like an unknown kind.
    /// </summary>
    public string GetName(Prize? prize) => prize switch
    {
        CurrencyPrize currency => currencyIconSettings?.GetNameBy(currency.Currency) ?? currency.Currency,
        CardsPrize cards => localization.Translate("CardRarity." + cards.Data.cardRarity),
        _ => throw new InvalidOperationException(),
    };
}
