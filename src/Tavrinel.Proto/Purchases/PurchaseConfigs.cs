/*
 * Loads and checks what the shop sells. Two settings classes hold the offers, one for store
 * products and one for the rest. As the second list is read, the converter turns each JSON entry
 * into the class named by its "Kind". The validator then takes both loaded lists together and
 * throws InvalidDataException at the first broken offer. The Find lookups assume this has passed:
 * they dereference each entry, and an id is only certain to be unique after validation.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.Sdk.Local;

namespace Tavrinel.Proto.Purchases;

/// <summary>The store's offers: settings asset "Settings/IAPConfigs". A completed purchase is matched by exact product id; the first match wins.</summary>
public sealed class IAPConfigs
{
    public const string AssetPath = "Settings/" + nameof(IAPConfigs);

    /// <summary>
    /// The element type is fixed, so unlike the shop list this one attaches no item converter.
    /// </summary>
    public List<IAPPurchaseConfig> Configs = [];

    /// <summary>The first offer whose id equals <paramref name="productId"/> (ordinal), or null.</summary>
    public IAPPurchaseConfig? Find(string? productId) => Configs.FirstOrDefault(c => string.Equals(c.ID, productId, StringComparison.Ordinal));
}

/// <summary>
/// The shop's offers that are not store products (free, soft-currency, fixed-price and video-paid), settings asset
/// "Settings/ShopPurchaseConfigs"; each entry names its kind in "Kind" ("Free", "Soft", "Hard", "RV").
/// </summary>
public sealed class ShopPurchaseConfigs
{
    public const string AssetPath = "Settings/" + nameof(ShopPurchaseConfigs);

    /// <summary>
    /// The converter is applied to each element, not to the list. Without it the serializer would
    /// know only the declared type PurchaseConfig, not which subclass an entry needs.
    /// </summary>
    [JsonProperty(ItemConverterType = typeof(PurchaseConfigConverter))]
    public List<PurchaseConfig> Configs = [];

    public PurchaseConfig? Find(string? id) => Configs.FirstOrDefault(c => string.Equals(c.ID, id, StringComparison.Ordinal));
}

/// <summary>Reads a purchase configuration of the kind named by its "Kind" member; writes the kind back.</summary>
public sealed class PurchaseConfigConverter : JsonConverter
{
    /// <summary>
    /// Keys are case-sensitive: "Soft" is found, "soft" is refused. Each key must equal the Kind
    /// its class reports, since WriteJson writes that value and ReadJson looks it up here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> Kinds = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["Free"] = typeof(FreePurchaseConfig),
        ["Soft"] = typeof(SoftPurchaseConfig),
        ["Hard"] = typeof(HardPurchaseConfig),
        ["IAP"] = typeof(IAPPurchaseConfig),
        ["RV"] = typeof(RVPurchaseConfig),
    };

    public override bool CanConvert(Type objectType) => typeof(PurchaseConfig).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // A null entry stays null in the list, so the validator can report it with its index.
        if (reader.TokenType == JsonToken.Null)
            return null;
        // The entry is buffered whole because "Kind" may stand anywhere in it, yet must be known
        // before the object can be created.
        var item = JObject.Load(reader);
        var kind = item.Value<string>("Kind");
        if (kind is null || !Kinds.TryGetValue(kind, out var type))
            throw new JsonSerializationException($"Kind \"{kind}\" at {item.Path} is none of {string.Join(", ", Kinds.Keys)}");
        // Needs a parameterless constructor on each listed class. Members absent from the JSON
        // keep the values that constructor gave them.
        var config = (PurchaseConfig)Activator.CreateInstance(type)!;
        // "Kind" has done its work in choosing the type, so it is taken out before the remaining
        // members are assigned.
        item.Remove("Kind");
        using var itemReader = item.CreateReader();
        // Populate fills the instance made above. Deserializing to the type instead could select
        // this converter again and recurse.
        serializer.Populate(itemReader, config);
        return config;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not PurchaseConfig config)
        {
            writer.WriteNull();
            return;
        }
        // FromObject uses its own default serializer, not the one passed in, so a converter
        // registered on the caller's serializer is not re-entered here, and that serializer's
        // settings do not apply.
        var item = JObject.FromObject(config);
        // A JObject refuses two properties of the same name, so this relies on FromObject leaving
        // Kind out of its output.
        item.AddFirst(new JProperty("Kind", config.Kind));
        item.WriteTo(writer);
    }
}

/// <summary>
/// Checks the offers when they load, so a broken offer stops the start with its file and field named instead of
/// failing (or granting nothing) at the moment a player pays. Every id unique across both files; rewards of known
/// currencies with positive amounts; something to give; discounts 0 to 100; bought marks not shared; prices not
/// negative; video offers needing at least one video; and a local store price for every store offer.
/// </summary>
public static class PurchaseConfigsValidator
{
    /// <summary>
    /// Used for rewards and for the currency of soft prices; a new currency must be added here or
    /// offers using it fail validation.
    /// </summary>
    public static readonly IReadOnlyList<string> KnownCurrencies =
        [CurrencyIds.Coin, CurrencyIds.Gem, CurrencyIds.Trophy, CurrencyIds.DioramaCrystal, CurrencyIds.SkipIts, CurrencyIds.HeroShards];

    public const string LocalSdkSettingsPath = "Settings/LocalSdkSettings";

    /// <summary>
    /// With a null localStore the price checks are skipped and everything else still runs.
    /// </summary>
    public static void Validate(IAPConfigs store, ShopPurchaseConfigs shop, LocalSdkSettings? localStore, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(logger);
        // Both maps lead from a value to the field that first used it and are shared by the two
        // loops, so a clash between the files is caught and the message names both places.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        var marks = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < store.Configs.Count; i++)
        {
            var field = $"{IAPConfigs.AssetPath}: Configs[{i}]";
            var config = store.Configs[i] ?? throw new InvalidDataException($"{field} is empty");
            // Runs before the price lookup, which needs the non-empty id that Check guarantees.
            Check(config, field, ids, marks, logger);
            if (localStore is not null)
            {
                if (!localStore.Prices.TryGetValue(config.ID, out var price))
                    throw new InvalidDataException($"{LocalSdkSettingsPath}: Prices.{config.ID} is missing: the store offer {field} has no local price");
                // The pattern also catches a null result, which a plain "<= 0" comparison would
                // let through.
                if (LocalStoreSimulation.ParsePrice(price) is not > 0)
                    throw new InvalidDataException($"{LocalSdkSettingsPath}: Prices.{config.ID} \"{price}\" is no price above 0");
            }
        }
        for (var i = 0; i < shop.Configs.Count; i++)
        {
            var field = $"{ShopPurchaseConfigs.AssetPath}: Configs[{i}]";
            var config = shop.Configs[i] ?? throw new InvalidDataException($"{field} is empty");
            // The converter accepts "IAP", so such an entry can get this far; only the loop above
            // checks local prices.
            if (config is IAPPurchaseConfig)
                throw new InvalidDataException($"{field}.Kind: store offers belong in {IAPConfigs.AssetPath}");
            Check(config, field, ids, marks, logger);
        }
    }

    private static void Check(PurchaseConfig config, string field, Dictionary<string, string> ids, Dictionary<string, string> marks, ILogger logger)
    {
        if (string.IsNullOrWhiteSpace(config.ID))
            throw new InvalidDataException($"{field}.ID is empty");
        if (!ids.TryAdd(config.ID, field))
            throw new InvalidDataException($"{field}.ID \"{config.ID}\" is already the id of {ids[config.ID]}");
        // Offers without a mark are skipped, so any number of them may leave it empty.
        if (!string.IsNullOrEmpty(config.PlayerPref) && !marks.TryAdd(config.PlayerPref, field))
            throw new InvalidDataException($"{field}.PlayerPref \"{config.PlayerPref}\" is already the bought mark of {marks[config.PlayerPref]}");
        if (config.OnlyOnce && string.IsNullOrEmpty(config.PlayerPref))
            logger.LogWarning("{Field}: OnlyOnce is set but PlayerPref is empty, so \"{Id}\" can be bought again and again", field, config.ID);
        if (config.PercentOff is < 0 or > 100)
            throw new InvalidDataException($"{field}.PercentOff must be 0 to 100, not {config.PercentOff}");
        if (config.Rewards is null)
            throw new InvalidDataException($"{field}.Rewards is null");
        for (var r = 0; r < config.Rewards.Count; r++)
        {
            var reward = config.Rewards[r] ?? throw new InvalidDataException($"{field}.Rewards[{r}] is empty");
            if (!KnownCurrencies.Contains(reward.Currency))
                throw new InvalidDataException($"{field}.Rewards[{r}].Currency \"{reward.Currency}\" is none of {string.Join(", ", KnownCurrencies)}");
            if (reward.Amount <= 0)
                throw new InvalidDataException($"{field}.Rewards[{r}].Amount must be above 0, not {reward.Amount}");
        }
        if (string.IsNullOrWhiteSpace(config.PackReward))
            throw new InvalidDataException($"{field}.PackReward is empty (\"{PurchaseConfig.NoPack}\" means no pack)");
        // An empty reward list is fine as long as the offer has a pack.
        if (config.Rewards.Count == 0 && !config.HasPackReward)
            throw new InvalidDataException($"{field}.Rewards: \"{config.ID}\" gives nothing (no rewards and no PackReward)");
        // Only kinds with fields of their own need a case; a hard offer priced 0 or more matches
        // none and passes.
        switch (config)
        {
            case SoftPurchaseConfig soft:
                if (!KnownCurrencies.Contains(soft.Currency))
                    throw new InvalidDataException($"{field}.Currency \"{soft.Currency}\" is none of {string.Join(", ", KnownCurrencies)}");
                if (soft.Price < 0)
                    throw new InvalidDataException($"{field}.Price must be 0 or more, not {soft.Price}");
                break;
            case HardPurchaseConfig hard when hard.Price < 0:
                throw new InvalidDataException($"{field}.Price must be 0 or more, not {hard.Price}");
            case RVPurchaseConfig rv:
                if (rv.RVCount < 1)
                    throw new InvalidDataException($"{field}.RVCount must be 1 or more, not {rv.RVCount}");
                // The finite test is needed because NaN < 0 is false and positive infinity is not
                // negative, so both would pass the second test alone.
                if (!float.IsFinite(rv.HoursDelay) || rv.HoursDelay < 0)
                    throw new InvalidDataException($"{field}.HoursDelay must be 0 or more, not {rv.HoursDelay.ToString(CultureInfo.InvariantCulture)}");
                break;
        }
    }
}
