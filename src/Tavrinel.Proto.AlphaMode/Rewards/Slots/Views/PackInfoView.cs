using System.Globalization;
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
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;

/// <summary>What a pack may hold, as texts: the coin range and, per rarity, the guaranteed count or the chance in percent.</summary>
public static class PrizeChances
{
    /// <summary>
    /// "{low} - {high}" of the amounts a draw from <paramref name="range"/> gives: x up to y - 1, y itself is never
    /// drawn; a range that can give one amount only shows it alone.
    /// </summary>
    public static string AmountRangeText(IntPair range)
    {
        var highest = range.y - 1;
        return highest <= range.x
            ? range.x.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0} - {1}", range.x, highest);
    }

    /// <summary>The first "Coin" entry of the pack, or none.</summary>
    public static CurrencyPrize? CoinEntry(Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return pack.PossibleCurrencyPrizes.FirstOrDefault(prize => prize.Currency == CurrencyIds.Coin);
    }

    /// <summary>
    /// The rows per rarity in entry order: with guaranteed cards "x" + the guaranteed count of the entries that have one,
    /// otherwise the entry's share of all card chances in percent, rounded half to even (entries with chance 0 have no row).
    /// A later entry of the same rarity writes over the earlier one's row.
    /// </summary>
    public static IReadOnlyDictionary<CardRarity, string> Rows(Pack pack) => RowEntries(pack).ToDictionary(row => row.Key, row => row.Value.Text);

    /// <summary>As <see cref="Rows"/>, with the entry that wrote each row.</summary>
    public static IReadOnlyDictionary<CardRarity, (string Text, CardsPrize Entry)> RowEntries(Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var rows = new Dictionary<CardRarity, (string, CardsPrize)>();
        if (pack.PackConfig.HasGuaranteedCards)
        {
            foreach (var prize in pack.PossibleCardPrizes)
            {
                if (prize.Data.GuaranteedAmount >= 1)
                    rows[prize.Data.cardRarity] = ("x" + prize.Data.GuaranteedAmount.ToString(CultureInfo.InvariantCulture), prize);
            }
            return rows;
        }
        var sum = 0f;
        foreach (var prize in pack.PossibleCardPrizes)
            sum += prize.Data.chance;
        foreach (var prize in pack.PossibleCardPrizes)
        {
            if (prize.Data.chance <= 0f)
                continue;
            var percent = (int)MathF.Round(prize.Data.chance / sum * 100f, MidpointRounding.ToEven);
            rows[prize.Data.cardRarity] = (percent.ToString(CultureInfo.InvariantCulture) + "%", prize);
        }
        return rows;
    }

    /// <summary>"{0:F2}%" of a fraction, in the current culture.</summary>
    public static string ChancePercent(float prizeWeight) => string.Format(CultureInfo.CurrentCulture, "{0:F2}%", prizeWeight * 100f);

    /// <summary>A gradient of evenly spaced colour keys evaluated half way.</summary>
    public static Vector4 MiddleOf(IReadOnlyList<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
            return Vector4.One;
        var at = (keys.Count - 1) / 2f;
        var low = (int)MathF.Floor(at);
        var high = Math.Min(keys.Count - 1, low + 1);
        return Vector4.Lerp(CardFaceView.Vector(keys[low]), CardFaceView.Vector(keys[high]), at - low);
    }
}

/// <summary>
/// The rows of a pack's contents: the coin range badge, the heading ("Guaranteed cards" or "Card chances") and one row per
/// rarity in the rarity's colours. Showing another pack hides the previous rows first; a language change fills the rows
/// again with the same pack.
/// </summary>
public sealed class PrizeChanceViewsController : Component
{
    public const string GuaranteedCardsKey = "PackInfo.GuaranteedCards";
    public const string ChanceCardsKey = "PackInfo.CardChances";

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private CardViewRarityStyleSettings RarityStyles { get; set; } = null!;

    private bool _subscribed;

    public string _guaranteedCardsText { get; set; } = GuaranteedCardsKey;

    public string _chanceCardsText { get; set; } = ChanceCardsKey;

    public UiText _cardsProbabilityLabel { get; set; } = null!;

    public CurrencyPrizeRangeBadgeView currencyPrizeRangeBadgeView { get; set; } = null!;

    public CurrencyPrizeRangeBadgeView? currencyPrizeRangeBadgeViewIsOpening { get; set; }

    public Dictionary<CardRarity, CardViewDataUI> cardRarityData { get; } = [];

    public Pack? pack { get; private set; }

    public void Setup(Pack shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        pack = shown;
        Subscribe();
        foreach (var badge in new[] { currencyPrizeRangeBadgeView, currencyPrizeRangeBadgeViewIsOpening })
        {
            if (badge is null)
                continue;
            if (PrizeChances.CoinEntry(shown) is { } coin)
                badge.Setup(coin);
            else
                badge.Hide();
        }
        foreach (var row in cardRarityData.Values)
            row.Row.SetActive(false);
        _cardsProbabilityLabel.Text = Localization.Translate(shown.PackConfig.HasGuaranteedCards ? _guaranteedCardsText : _chanceCardsText);
        foreach (var (rarity, (text, entry)) in PrizeChances.RowEntries(shown))
        {
            if (!cardRarityData.TryGetValue(rarity, out var row))
                continue;
            row.Row.SetActive(true);
            row.AmountLabel.Text = text;
            row.Apply(entry, RarityStyles.GetBy(rarity), Localization.Translate(CardData.RarityKey(rarity)));
        }
        // The shown rows stand side by side in rarity order, centred.
        var shownRows = cardRarityData.OrderBy(pair => pair.Key).Select(pair => pair.Value.Row).Where(row => row.ActiveSelf).ToList();
        for (var i = 0; i < shownRows.Count; i++)
        {
            var rect = shownRows[i].GetComponent<RectTransform>()!;
            var x = 0.5f + (i - (shownRows.Count - 1) / 2f) / cardRarityData.Count;
            rect.AnchorMin = rect.AnchorMax = new Vector2(x, rect.AnchorMin.Y);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        Localization.LanguageChanged += OnLanguageChanged;
    }

    private void OnLanguageChanged(string language)
    {
        if (pack is not null)
            Setup(pack);
    }

    public static PrizeChanceViewsController Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild("PrizeChances").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<PrizeChanceViewsController>();
        view.currencyPrizeRangeBadgeView = CurrencyPrizeRangeBadgeView.Build(root, new Vector2(0.5f, 0.88f), new Vector2(380f, 76f));
        view._cardsProbabilityLabel = BattleUiStyle.Label(root, "Heading", "", 40f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.68f),
            new Vector2(size.X, 50f));
        var rarities = new[] { CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary };
        for (var i = 0; i < rarities.Length; i++)
        {
            var x = (i + 0.5f) / rarities.Length;
            view.cardRarityData[rarities[i]] = CardViewDataUI.Build(root, rarities[i], new Vector2(x, 0.36f), new Vector2(size.X / rarities.Length - 20f, 160f));
        }
        return view;
    }
}

/// <summary>The pack details panel shared by the pack windows: name, card count, contents and picture.</summary>
public sealed class PackInfoView : Component
{
    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private ITextureStore Textures { get; set; } = null!;

    public UiText packNameLabel { get; set; } = null!;

    public UiText cardsAmountLabel { get; set; } = null!;

    public UiImage PackImage { get; set; } = null!;

    public PrizeChanceViewsController prizeChanceViewsController { get; set; } = null!;

    public Pack? pack { get; private set; }

    private bool _subscribed;

    /// <summary>"Max: x{CardsAmount}" with the configured count, not the scaled number of copies.</summary>
    public static string CardsAmountText(Pack pack, ILocalizationService localization) =>
        "<size=40>" + localization.Translate("Generic.Max") + ":</size> " + string.Format(CultureInfo.InvariantCulture, "x{0}", pack.PackConfig.CardsAmount);

    public void Setup(Pack shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        pack = shown;
        if (!_subscribed)
        {
            _subscribed = true;
            Localization.LanguageChanged += OnLanguageChanged;
        }
        packNameLabel.Text = Localization.Translate(shown.PackConfig.packName);
        cardsAmountLabel.Text = CardsAmountText(shown, Localization);
        prizeChanceViewsController.Setup(shown);
        PackImage.Texture = Textures.Load(shown.PackConfig.icon);
        PackImage.Color = Vector4.One;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language)
    {
        if (pack is not null)
            Setup(pack);
    }

    public static PackInfoView Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild("PackInfo").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<PackInfoView>();
        view.packNameLabel = BattleUiStyle.Label(root, "Name", "", 70f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.93f), new Vector2(size.X, 90f));
        view.PackImage = BattleUiStyle.Image(root, "Picture", Vector4.One, new Vector2(0.25f, 0.68f), new Vector2(240f, 300f));
        view.cardsAmountLabel = BattleUiStyle.Label(root, "Cards", "", 56f, stretch: false, anchor: new Vector2(0.68f, 0.7f), rectSize: new Vector2(480f, 80f));
        view.prizeChanceViewsController = PrizeChanceViewsController.Build(root, new Vector2(0.5f, 0.25f), new Vector2(size.X, 420f));
        return view;
    }
}
