using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;

/// <summary>
/// The coin range of a pack: the currency's tiny icon and "{low} - {high}", the amounts the draw can give (the league
/// curve applied as in the draw, and the upper end the draw never reaches left out).
/// </summary>
public sealed class CurrencyPrizeRangeBadgeView : Component
{
    [Inject]
    private CurrencyIconTextures currencyIconSettings { get; set; } = null!;

    public UiImage currencyImage { get; set; } = null!;

    public UiText amountRangeLabel { get; set; } = null!;

    /// <exception cref="InvalidCastException">The prize is no currency prize.</exception>
    public void Setup(Prize prize)
    {
        var currency = (CurrencyPrize)prize;
        SceneObject.SetActive(true);
        currencyImage.Texture = currencyIconSettings.Get(currency.Currency, CurrencySize.Tiny);
        currencyImage.Color = Vector4.One;
        amountRangeLabel.Text = PrizeChances.AmountRangeText(currency.GetAmountRange());
    }

    /// <summary>A pack without coins shows no range at all.</summary>
    public void Hide() => SceneObject.SetActive(false);

    public static CurrencyPrizeRangeBadgeView Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild("CoinRange").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<CurrencyPrizeRangeBadgeView>();
        BattleUiStyle.Image(root, "Back", ScreenParts.Colour(12, 18, 36, 200));
        view.currencyImage = BattleUiStyle.Image(root, "Icon", Vector4.One, new Vector2(0f, 0.5f), new Vector2(size.Y - 12f, size.Y - 12f),
            new Vector2(size.Y / 2f + 4f, 0f));
        view.amountRangeLabel = BattleUiStyle.Label(root, "Range", "", size.Y * 0.62f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.5f),
            new Vector2(size.X - size.Y, size.Y), new Vector2(size.Y / 2f, 0f));
        return view;
    }
}

/// <summary>
/// One prize shown with its chance (a building block of pack contents panels): a prize view of its own kind, set up
/// and closed as the reveal's are.
/// </summary>
public abstract class PrizeChanceView<T> : PrizeView<T> where T : Prize
{
}

/// <summary>A card prize as its rarity's colour (the middle of the rarity's frame gradient) and, with a label, "x{amount}".</summary>
public sealed class CardsPrizeChanceView : PrizeChanceView<CardsPrize>
{
    [Inject]
    private CardViewRarityStyleSettings cardViewRarityStyleSettings { get; set; } = null!;

    public UiImage image { get; set; } = null!;

    protected override void SetupInternal()
    {
        image.Color = PrizeChances.MiddleOf(cardViewRarityStyleSettings.GetBy(Prize.Data.cardRarity).frameGradient);
        if (amountLabel is not null)
            amountLabel.Text = PrizeLooks.AmountText(Prize.Amount);
    }
}

/// <summary>A currency prize as its tiny icon (with its shadow) and, with a label, "x{amount}".</summary>
public sealed class CurrencyPrizeChanceView : PrizeChanceView<CurrencyPrize>
{
    [Inject]
    private CurrencyIconTextures currencyIconSettings { get; set; } = null!;

    public UiImage currencyImage { get; set; } = null!;

    public UiImage? currencyShadow { get; set; }

    protected override void SetupInternal()
    {
        var icon = currencyIconSettings.Get(Prize.Currency, CurrencySize.Tiny);
        currencyImage.Texture = icon;
        if (currencyShadow is not null)
            currencyShadow.Texture = icon;
        if (amountLabel is not null)
            amountLabel.Text = PrizeLooks.AmountText(Prize.Amount);
    }
}

/// <summary>A prize on a badge with its display name and its chance ("{0:F2}%" of the weight, in the current culture).</summary>
public sealed class PrizeChanceBadgeView : Component
{
    [Inject]
    private PrizeNameProvider PrizeNameProvider { get; set; } = null!;

    public UiText nameLabel { get; set; } = null!;

    public UiText percentLabel { get; set; } = null!;

    public UiText amountLabel { get; set; } = null!;

    public SceneObject prizeViewAnchor { get; set; } = null!;

    public PrizeChessStyle prizeChessStyle { get; set; } = null!;

    /// <param name="prizeWeight">The chance as a fraction (0.25 for a quarter).</param>
    /// <exception cref="InvalidOperationException">A prize of neither kind, or none.</exception>
    public void Setup(Prize prize, float prizeWeight)
    {
        nameLabel.Text = PrizeNameProvider.GetName(prize);
        percentLabel.Text = PrizeChances.ChancePercent(prizeWeight);
        prizeChessStyle.Setup(prize.PrizeData.prizeRarityType);
    }
}

/// <summary>One rarity row of the contents panel: the row, its rarity's colour (a card chance view), its name and its text.</summary>
public sealed class CardViewDataUI
{
    public required SceneObject Row { get; init; }

    public required UiText AmountLabel { get; init; }

    public required UiText NameLabel { get; init; }

    public required UiImage Inner { get; init; }

    public required CardsPrizeChanceView Colour { get; init; }

    /// <summary>A row of <paramref name="size"/>: a rim of the rarity's colour round a dark plate, the rarity's name over the text.</summary>
    public static CardViewDataUI Build(SceneObject parent, CardRarity rarity, Vector2 anchor, Vector2 size)
    {
        var rim = BattleUiStyle.Image(parent, "Row" + rarity, BattleUiStyle.Grey, anchor, size);
        var colour = rim.SceneObject.AddComponent<CardsPrizeChanceView>();
        colour.image = rim;
        var inner = rim.SceneObject.CreateUiChild("Inner").Stretch(6f, 6f, 6f, 6f).SceneObject.AddComponent<UiImage>();
        inner.Color = ScreenParts.Colour(16, 22, 40);
        inner.RaycastTarget = false;
        var name = BattleUiStyle.Label(rim.SceneObject, "Rarity", rarity.ToString(), 32f, stretch: false, anchor: new Vector2(0.5f, 0.74f),
            rectSize: new Vector2(size.X - 12f, 42f));
        var amount = BattleUiStyle.Label(rim.SceneObject, "Amount", "", 50f, stretch: false, anchor: new Vector2(0.5f, 0.33f),
            rectSize: new Vector2(size.X - 12f, 62f));
        return new CardViewDataUI { Row = rim.SceneObject, AmountLabel = amount, NameLabel = name, Inner = inner, Colour = colour };
    }

    /// <summary>The rarity's look: the rim of its colour, the plate of its darkest back colour, the name in its font colour.</summary>
    public void Apply(CardsPrize entry, CardViewRarityStyleSet style, string rarityName)
    {
        ArgumentNullException.ThrowIfNull(style);
        Colour.Setup(entry);
        Inner.Color = CardFaceView.Vector(style.backGradient[^1]);
        NameLabel.Text = rarityName;
        NameLabel.Color = CardFaceView.Vector(style.fontColor);
    }
}
