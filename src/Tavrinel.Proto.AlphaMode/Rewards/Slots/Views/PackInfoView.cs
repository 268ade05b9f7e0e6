using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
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
    /// <summary>"{0} - {1}" of the range the first "Coin" entry draws from (the upper end as configured); none without a coin entry.</summary>
    public static string? CoinRange(Pack pack, PackSettings settings, int leagueIndex)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var coin = pack.PossibleCurrencyPrizes.FirstOrDefault(prize => prize.Currency == CurrencyIds.Coin);
        if (coin is null)
            return null;
        var range = coin.Data.GetAmountRange(settings, leagueIndex, PrizeAndRewardsRemoteConfig.Config.IsPackCurrencyMultiplierEnabled);
        return string.Format(CultureInfo.InvariantCulture, "{0} - {1}", range.x, range.y);
    }

    /// <summary>
    /// The rows per rarity in entry order: with guaranteed cards "x" + the guaranteed count of the entries that have one,
    /// otherwise the entry's share of all card chances in percent, rounded half to even (entries with chance 0 have no row).
    /// A later entry of the same rarity writes over the earlier one's row.
    /// </summary>
    public static IReadOnlyDictionary<CardRarity, string> Rows(Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var rows = new Dictionary<CardRarity, string>();
        if (pack.PackConfig.HasGuaranteedCards)
        {
            foreach (var prize in pack.PossibleCardPrizes)
            {
                if (prize.Data.GuaranteedAmount >= 1)
                    rows[prize.Data.cardRarity] = "x" + prize.Data.GuaranteedAmount.ToString(CultureInfo.InvariantCulture);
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
            rows[prize.Data.cardRarity] = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return rows;
    }

    /// <summary>"{0:F2}%" of a fraction, in the current culture.</summary>
    public static string ChancePercent(float prizeWeight) => string.Format(CultureInfo.CurrentCulture, "{0:F2}%", prizeWeight * 100f);
}

/// <summary>
/// The rows of a pack's contents: the coin range badge, the heading ("Guaranteed cards" or "Card chances") and one row per
/// rarity. Showing another pack hides the previous rows first.
/// </summary>
public sealed class PrizeChanceViewsController : Component
{
    public const string GuaranteedCardsKey = "PackInfo.GuaranteedCards";
    public const string ChanceCardsKey = "PackInfo.CardChances";

    [Inject]
    private PackSettings PackSettings { get; set; } = null!;

    [Inject]
    private LeaguesController Leagues { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    public UiText _cardsProbabilityLabel { get; set; } = null!;

    public UiText CoinRangeLabel { get; set; } = null!;

    public UiImage CoinIcon { get; set; } = null!;

    public Dictionary<CardRarity, (SceneObject Row, UiText AmountLabel)> cardRarityData { get; } = [];

    public Pack? pack { get; private set; }

    public void Setup(Pack shown)
    {
        pack = shown;
        var range = PrizeChances.CoinRange(shown, PackSettings, Leagues.GetCurrentLeagueIndex());
        CoinRangeLabel.Text = range ?? "";
        CoinIcon.SceneObject.SetActive(range is not null);
        CoinIcon.Texture = Icons.Get(CurrencyIds.Coin, CurrencySize.Tiny);
        CoinIcon.Color = Vector4.One;
        foreach (var (row, _) in cardRarityData.Values)
            row.SetActive(false);
        _cardsProbabilityLabel.Text = Localization.Translate(shown.PackConfig.HasGuaranteedCards ? GuaranteedCardsKey : ChanceCardsKey);
        foreach (var (rarity, text) in PrizeChances.Rows(shown))
        {
            if (!cardRarityData.TryGetValue(rarity, out var entry))
                continue;
            entry.Row.SetActive(true);
            entry.AmountLabel.Text = text;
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

    public static PrizeChanceViewsController Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild("PrizeChances").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<PrizeChanceViewsController>();
        view.CoinIcon = BattleUiStyle.Image(root, "CoinIcon", Vector4.One, new Vector2(0.3f, 0.88f), new Vector2(56f, 56f));
        view.CoinRangeLabel = BattleUiStyle.Label(root, "CoinRange", "", 48f, BattleUiStyle.Gold, false, new Vector2(0.55f, 0.88f), new Vector2(360f, 60f));
        view._cardsProbabilityLabel = BattleUiStyle.Label(root, "Heading", "", 40f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.7f),
            new Vector2(size.X, 50f));
        var rarities = new[] { CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary };
        for (var i = 0; i < rarities.Length; i++)
        {
            var x = (i + 0.5f) / rarities.Length;
            var row = BattleUiStyle.Image(root, "Row" + rarities[i], PrizeLooks.RarityColour(rarities[i]), new Vector2(x, 0.38f),
                new Vector2(size.X / rarities.Length - 20f, 150f)).SceneObject;
            BattleUiStyle.Label(row, "Rarity", rarities[i].ToString(), 30f, stretch: false, anchor: new Vector2(0.5f, 0.75f), rectSize: new Vector2(200f, 40f));
            var amount = BattleUiStyle.Label(row, "Amount", "", 46f, stretch: false, anchor: new Vector2(0.5f, 0.32f), rectSize: new Vector2(200f, 60f));
            view.cardRarityData[rarities[i]] = (row, amount);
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

    /// <summary>"Max: x{CardsAmount}" with the configured count, not the scaled number of copies.</summary>
    public static string CardsAmountText(Pack pack, ILocalizationService localization) =>
        "<size=40>" + localization.Translate("Generic.Max") + ":</size> " + string.Format(CultureInfo.InvariantCulture, "x{0}", pack.PackConfig.CardsAmount);

    public void Setup(Pack shown)
    {
        pack = shown;
        packNameLabel.Text = Localization.Translate(shown.PackConfig.packName);
        cardsAmountLabel.Text = CardsAmountText(shown, Localization);
        prizeChanceViewsController.Setup(shown);
        PackImage.Texture = Textures.Load(shown.PackConfig.icon);
        PackImage.Color = Vector4.One;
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
