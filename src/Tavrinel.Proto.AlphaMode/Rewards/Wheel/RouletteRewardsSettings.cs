using Mirelth.Core.Currencies;
using Mirelth.Engine.Tweening;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel;

/// <summary>The rewards of the daily wheel, in its two kinds.</summary>
public interface IRouletteRewardsSettings
{
    IReadOnlyList<RouletteMoneyItem> MoneyItems { get; }

    IReadOnlyList<CardPackItem> CardPackItems { get; }
}

/// <summary>A money sector of the wheel: <see cref="amount"/> of <see cref="currency"/>, drawn with weight <see cref="probability"/>.</summary>
public sealed class RouletteMoneyItem
{
    public string currency = "";
    public CurrencySize currencySize;
    public int amount;
    public float probability;
}

/// <summary>A pack sector of the wheel: <see cref="amount"/> packs of <see cref="packId"/>.</summary>
public sealed class CardPackItem
{
    public string packId = "";
    public int amount;
    public float probability;
}

/// <summary>
/// "Settings/Alpha/RouletteRewardsSettings": the seed mixed into every spin and the wheel's rewards. The wheel has
/// as many sectors as rewards (<see cref="RouletteWheelSettings.sectorsCount"/> must match), every weight is positive.
/// </summary>
public sealed class RouletteRewardsSettings : IRouletteRewardsSettings
{
    public int rewardsSeed;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<RouletteMoneyItem> moneyItems = [];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CardPackItem> cardPackItems = [];

    public IReadOnlyList<RouletteMoneyItem> MoneyItems => moneyItems;

    public IReadOnlyList<CardPackItem> CardPackItems => cardPackItems;

    public int Count => moneyItems.Count + cardPackItems.Count;

    /// <summary>The currencies a wheel sector may pay.</summary>
    public static readonly string[] WheelCurrencies = [CurrencyIds.Coin, CurrencyIds.Gem, CurrencyIds.HeroShards, CurrencyIds.SkipIts];

    public static void Validate(RouletteRewardsSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        var money = errors.Present(nameof(moneyItems), data.moneyItems);
        var packs = errors.Present(nameof(cardPackItems), data.cardPackItems);
        if (!money || !packs)
            return;
        if (data.Count == 0)
            errors.Add(nameof(moneyItems), "the wheel has no reward; it needs at least one money or pack item");
        for (var i = 0; i < data.moneyItems.Count; i++)
        {
            var item = data.moneyItems[i];
            var field = $"{nameof(moneyItems)}[{i}]";
            if (!errors.Present(field, item))
                continue;
            if (Array.IndexOf(WheelCurrencies, item.currency) < 0)
                errors.Add(field + ".currency", $"\"{item.currency}\" is no currency");
            errors.Defined(field + ".currencySize", item.currencySize, allowNone: true);
            errors.AtLeast(field + ".amount", item.amount, 1);
            Positive(errors, field + ".probability", item.probability);
        }
        for (var i = 0; i < data.cardPackItems.Count; i++)
        {
            var item = data.cardPackItems[i];
            var field = $"{nameof(cardPackItems)}[{i}]";
            if (!errors.Present(field, item))
                continue;
            if (string.IsNullOrWhiteSpace(item.packId))
                errors.Add(field + ".packId", "is empty");
            errors.AtLeast(field + ".amount", item.amount, 1);
            Positive(errors, field + ".probability", item.probability);
        }
    }

    private static void Positive(SettingsErrors errors, string field, float value)
    {
        if (!float.IsFinite(value) || value <= 0f)
            errors.Add(field, $"is {value}, must be above 0");
    }
}

/// <summary>
/// "Settings/Alpha/RouletteWheelSettings": the wheel screen's values. The pointer stands at <see cref="winPointerPosition"/>
/// degrees (0 is straight up, counter-clockwise positive); a spin brakes evenly from about <see cref="initialAngularSpeed"/>
/// to 0 in <see cref="brakingTime"/> seconds and stops at least <see cref="paddingAngle"/> degrees inside the drawn sector.
/// </summary>
public sealed class RouletteWheelSettings
{
    public float winPointerPosition;
    public float initialAngularSpeed = 720f;
    public float brakingTime = 4f;
    public float paddingAngle = 1f;
    public int sectorsCount = 8;
    public float hitRotation = -55f;
    public float hitSpeed = 900f;
    public Ease hitEase = Ease.OutQuad;
    public float rotateBackSpeed = 260f;
    public Ease rotateBackEase = Ease.InOutSine;

    public static void Validate(RouletteWheelSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.InRange(nameof(winPointerPosition), data.winPointerPosition, -360f, 360f);
        errors.InRange(nameof(initialAngularSpeed), data.initialAngularSpeed, 1f, 100000f);
        errors.InRange(nameof(brakingTime), data.brakingTime, 0.1f, 60f);
        errors.InRange(nameof(sectorsCount), data.sectorsCount, 2, 36);
        if (data.sectorsCount >= 2)
            errors.InRange(nameof(paddingAngle), data.paddingAngle, 0f, 180f / data.sectorsCount);
        errors.InRange(nameof(hitRotation), data.hitRotation, -180f, 180f);
        errors.InRange(nameof(hitSpeed), data.hitSpeed, 0.01f, 100000f);
        errors.InRange(nameof(rotateBackSpeed), data.rotateBackSpeed, 0.01f, 100000f);
        errors.Defined(nameof(hitEase), data.hitEase, allowNone: true);
        errors.Defined(nameof(rotateBackEase), data.rotateBackEase, allowNone: true);
    }
}
