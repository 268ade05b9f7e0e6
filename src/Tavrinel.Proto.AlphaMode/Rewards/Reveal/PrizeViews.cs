using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Rewards.Reveal;

/// <summary>The look of the prizes: rarity colours of card plates, chest colours of the prize grades.</summary>
public static class PrizeLooks
{
    public static Vector4 RarityColour(CardRarity rarity) => rarity switch
    {
        CardRarity.Common => ScreenParts.Colour(96, 132, 190),
        CardRarity.Rare => ScreenParts.Colour(224, 138, 42),
        CardRarity.Epic => ScreenParts.Colour(150, 84, 226),
        CardRarity.Legendary => ScreenParts.Colour(232, 196, 60),
        _ => ScreenParts.Colour(110, 112, 122),
    };

    /// <summary>The chest colours of a prize grade.</summary>
    public static (Vector4 Back, Vector4 Chest) Chest(PrizeRarityType grade) => grade switch
    {
        PrizeRarityType.Rare => (ScreenParts.Colour(40, 70, 120, 230), ScreenParts.Colour(70, 140, 230)),
        PrizeRarityType.SuperRare => (ScreenParts.Colour(70, 40, 110, 230), ScreenParts.Colour(160, 90, 230)),
        PrizeRarityType.Epic => (ScreenParts.Colour(110, 80, 20, 230), ScreenParts.Colour(240, 190, 60)),
        _ => (ScreenParts.Colour(36, 48, 84, 230), ScreenParts.Colour(90, 110, 150)),
    };

    public static string AmountText(int amount) => "x" + amount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Shows one prize. Made per prize type by <see cref="PrizeViewTemplates"/>.</summary>
public abstract class PrizeView : Component
{
    public UiText? amountLabel { get; set; }

    public abstract void Setup(Prize prize);

    protected abstract void SetupInternal();

    public void Close() => SceneObject.World.Destroy(SceneObject);
}

public abstract class PrizeView<T> : PrizeView where T : Prize
{
    public T Prize { get; private set; } = null!;

    /// <exception cref="InvalidCastException">The prize is of another kind.</exception>
    public override void Setup(Prize prize)
    {
        Prize = (T)prize;
        SetupInternal();
    }
}

/// <summary>A card prize: the card's name on a plate of its rarity's colour, the copies, the rarity and "New" for a card not owned before.</summary>
public sealed class CardsPrizeView : PrizeView<CardsPrize>
{
    public const string NewText = "New!";

    [Inject]
    private PlayerCardsController PlayerCards { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    public UiImage Frame { get; set; } = null!;

    public UiImage Plate { get; set; } = null!;

    public UiText NameLabel { get; set; } = null!;

    public UiText CostLabel { get; set; } = null!;

    public SceneObject newLabel { get; set; } = null!;

    public UiText rarityText { get; set; } = null!;

    public bool IsNew => !PlayerCards.HaveSeenCardAsPrize.TryGetValue(Prize.CardId, out var seen) || !seen;

    protected override void SetupInternal()
    {
        var card = PlayerCards.GetPlayerCardBy(Prize.CardId);
        var rarity = card?.CardData.cardRarity ?? Prize.Data.cardRarity;
        Plate.Color = PrizeLooks.RarityColour(rarity);
        Frame.Color = PrizeLooks.Chest(Prize.Data.prizeRarityType).Back;
        NameLabel.Text = card is null ? Prize.CardId.ToString() : card.CardData.GetNameTranslated(Localization);
        CostLabel.Text = card is null ? "" : card.CardData.elixirCost.ToString(CultureInfo.InvariantCulture);
        newLabel.SetActive(IsNew);
        if (amountLabel is not null)
            amountLabel.Text = PrizeLooks.AmountText(Prize.Amount);
        rarityText.Text = Localization.Translate("CardRarity." + rarity);
        rarityText.Color = Vector4.Lerp(PrizeLooks.RarityColour(rarity), Vector4.One, 0.35f);
    }

    public static CardsPrizeView Build(SceneObject parent, Vector2 size)
    {
        var root = parent.CreateUiChild("CardsPrizeView").Place(new Vector2(0.5f, 0.5f), size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<CardsPrizeView>();
        var s = size.X / 300f;
        view.Frame = BattleUiStyle.Image(root, "Frame", ScreenParts.Colour(36, 48, 84, 230), new Vector2(0.5f, 0.5f), size);
        view.Plate = BattleUiStyle.Image(root, "Plate", ScreenParts.Colour(96, 132, 190), new Vector2(0.5f, 0.63f), new Vector2(size.X - 16f * s, size.Y * 0.6f));
        var art = BattleUiStyle.Image(view.Plate.SceneObject, "Art", ScreenParts.Colour(255, 255, 255, 60), new Vector2(0.5f, 0.5f),
            new Vector2(size.X * 0.55f, size.X * 0.55f));
        art.RaycastTarget = false;
        var cost = BattleUiStyle.Image(root, "Cost", BattleUiStyle.Elixir, new Vector2(0.14f, 0.9f), new Vector2(70f * s, 70f * s));
        view.CostLabel = BattleUiStyle.Label(cost.SceneObject, "CostLabel", "", 44f * s);
        view.NameLabel = BattleUiStyle.Label(root, "Name", "", 32f * s, stretch: false, anchor: new Vector2(0.5f, 0.27f), rectSize: new Vector2(size.X, 46f * s));
        view.rarityText = BattleUiStyle.Label(root, "Rarity", "", 26f * s, stretch: false, anchor: new Vector2(0.5f, 0.185f), rectSize: new Vector2(size.X, 36f * s));
        view.amountLabel = BattleUiStyle.Label(root, "Amount", "", 44f * s, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.08f), new Vector2(size.X, 56f * s));
        var badge = BattleUiStyle.Image(root, "New", ScreenParts.WinColour, new Vector2(0.82f, 0.94f), new Vector2(120f * s, 52f * s));
        BattleUiStyle.Label(badge.SceneObject, "NewLabel", NewText, 32f * s);
        view.newLabel = badge.SceneObject;
        return view;
    }
}

/// <summary>A currency prize: the currency's big icon and the amount.</summary>
public sealed class CurrencyPrizeView : PrizeView<CurrencyPrize>
{
    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    public UiImage currencyImage { get; set; } = null!;

    public UiImage Back { get; set; } = null!;

    public UiImage Chest { get; set; } = null!;

    protected override void SetupInternal()
    {
        (Back.Color, Chest.Color) = PrizeLooks.Chest(Prize.Data.prizeRarityType);
        currencyImage.Texture = Icons.Get(Prize.Currency, CurrencySize.Big);
        currencyImage.Color = Vector4.One;
        if (amountLabel is not null)
            amountLabel.Text = PrizeLooks.AmountText(Prize.Amount);
    }

    public static CurrencyPrizeView Build(SceneObject parent, Vector2 size)
    {
        var root = parent.CreateUiChild("CurrencyPrizeView").Place(new Vector2(0.5f, 0.5f), size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<CurrencyPrizeView>();
        var s = size.X / 300f;
        var (back, chest) = PrizeLooks.Chest(PrizeRarityType.Common);
        view.Back = BattleUiStyle.Image(root, "Back", back, new Vector2(0.5f, 0.5f), size);
        view.Chest = BattleUiStyle.Image(root, "Chest", chest, new Vector2(0.5f, 0.58f), new Vector2(size.X * 0.8f, size.X * 0.8f));
        view.currencyImage = BattleUiStyle.Image(root, "Icon", Vector4.One, new Vector2(0.5f, 0.58f), new Vector2(size.X * 0.62f, size.X * 0.62f));
        view.amountLabel = BattleUiStyle.Label(root, "Amount", "", 56f * s, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.12f), new Vector2(size.X, 70f * s));
        return view;
    }
}

/// <summary>The prize view per prize type; a type without one is an error.</summary>
public static class PrizeViewTemplates
{
    public static PrizeView Create(SceneObject parent, Prize prize, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(prize);
        PrizeView view = prize.PrizeData.Type switch
        {
            PrizeType.Cards => CardsPrizeView.Build(parent, size),
            PrizeType.Currency => CurrencyPrizeView.Build(parent, size),
            _ => throw new ArgumentOutOfRangeException(nameof(prize), prize.PrizeData.Type, "No prize view for this prize type"),
        };
        return view;
    }
}

/// <summary>The display name of a prize: the currency's name, or the rarity's name of a card prize.</summary>
public sealed class PrizeNameProvider(CurrencyIconSettings? currencyIconSettings, ILocalizationService localization)
{
    public string GetName(Prize? prize) => prize switch
    {
        CurrencyPrize currency => currencyIconSettings?.GetNameBy(currency.Currency) ?? currency.Currency,
        CardsPrize cards => localization.Translate("CardRarity." + cards.Data.cardRarity),
        _ => throw new InvalidOperationException(),
    };
}
