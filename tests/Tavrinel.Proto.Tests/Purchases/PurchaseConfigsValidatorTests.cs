/*
 * Checks PurchaseConfigsValidator.Validate against the settings files that ship with the build.
 * One test loads them untouched; the others spoil one thing in a freshly parsed copy and look for
 * the exception or warning that names its place. Load parses both offer files, lets the caller
 * patch one offer as raw JSON and only then converts them to typed configs, so a patched Kind
 * takes part in choosing the class. LocalStore reads the matching price table. The expected
 * messages rely on the ids and the order of the shipped offers, so reordering those files breaks
 * tests here.
 */
using Mirelth.Engine.Resources;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Sdk.Local;
using Xunit;

namespace Tavrinel.Proto.Tests.Purchases;

public class PurchaseConfigsValidatorTests
{
    /// <summary>
    /// The settings are read from the test's output folder, so they have to be copied there by the
    /// build.
    /// </summary>
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName);

    [Fact]
    public void The_shipped_offers_load_with_their_kinds_and_pass()
    {
        var resources = new FileResources(Assets);
        var store = resources.LoadSettings<IAPConfigs>(IAPConfigs.AssetPath);
        var shop = resources.LoadSettings<ShopPurchaseConfigs>(ShopPurchaseConfigs.AssetPath);
        var log = new ListLogger<PurchaseConfigsValidatorTests>();

        PurchaseConfigsValidator.Validate(store, shop, resources.LoadSettings<LocalSdkSettings>("Settings/LocalSdkSettings"), log);

        Assert.NotEmpty(store.Configs);
        // The patterns test the concrete class along with a value, which shows that the loader
        // built the right subclass for each offer and filled it. A shipped rewarded video offer
        // with a count of 3 and one priced in Gem have to exist for this to hold.
        Assert.Contains(shop.Configs, c => c is RVPurchaseConfig { RVCount: 3 });
        Assert.Contains(shop.Configs, c => c is SoftPurchaseConfig { Currency: "Gem" });
        Assert.Contains(shop.Configs, c => c is FreePurchaseConfig);
        // Validate returning is not enough here: the shipped offers must not cause warnings
        // either.
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Each row overwrites one field of one offer. The ranges are probed just outside or well past
    /// a limit: 120 for 0 to 100, 0 where 1 is the minimum, -1 and -5 where 0 is. The two id rows
    /// borrow the id of another shipped offer, and the last one does so across files, so ids must
    /// be unique over store and shop together.
    /// </summary>
    [Theory]
    [InlineData("store", 0, "ID", "", "Settings/IAPConfigs: Configs[0].ID is empty")]
    [InlineData("store", 1, "ID", "tavrinel.gems.pouch", "Settings/IAPConfigs: Configs[1].ID \"tavrinel.gems.pouch\" is already the id of Settings/IAPConfigs: Configs[0]")]
    [InlineData("store", 0, "PercentOff", 120, "Settings/IAPConfigs: Configs[0].PercentOff must be 0 to 100")]
    [InlineData("store", 0, "PackReward", "", "Settings/IAPConfigs: Configs[0].PackReward is empty")]
    [InlineData("shop", 1, "RVCount", 0, "Settings/ShopPurchaseConfigs: Configs[1].RVCount must be 1 or more")]
    [InlineData("shop", 1, "HoursDelay", -1, "Settings/ShopPurchaseConfigs: Configs[1].HoursDelay must be 0 or more")]
    [InlineData("shop", 3, "Currency", "Gold", "Settings/ShopPurchaseConfigs: Configs[3].Currency \"Gold\" is none of")]
    [InlineData("shop", 3, "Price", -5, "Settings/ShopPurchaseConfigs: Configs[3].Price must be 0 or more")]
    [InlineData("shop", 0, "ID", "tavrinel.gems.sack", "Settings/ShopPurchaseConfigs: Configs[0].ID \"tavrinel.gems.sack\" is already the id of Settings/IAPConfigs: Configs[1]")]
    public void A_broken_offer_is_refused_at_load_naming_file_and_field(string file, int index, string field, object value, string message)
    {
        // FromObject turns the boxed int or string of the row into a JSON number or string, so one
        // patch serves both sorts of row.
        var (store, shop) = Load(file, index, j => j[field] = JToken.FromObject(value));

        var error = Assert.Throws<InvalidDataException>(() => PurchaseConfigsValidator.Validate(store, shop, LocalStore(), new ListLogger<PurchaseConfigsValidatorTests>()));

        // A prefix is compared, so a row may stop in mid-sentence, as those ending in "is none of"
        // do.
        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// Same idea one level deeper: the message has to carry the index of the reward line as well as
    /// that of the offer. An Amount of 0 is refused, whereas a Price of 0 would satisfy its "0 or
    /// more".
    /// </summary>
    [Theory]
    [InlineData("Currency", "Diamonds", "Settings/IAPConfigs: Configs[0].Rewards[0].Currency \"Diamonds\" is none of")]
    [InlineData("Amount", 0, "Settings/IAPConfigs: Configs[0].Rewards[0].Amount must be above 0")]
    public void A_broken_reward_line_is_refused_naming_its_place(string field, object value, string message)
    {
        var (store, shop) = Load("store", 0, j => j["Rewards"]![0]![field] = JToken.FromObject(value));

        var error = Assert.Throws<InvalidDataException>(() => PurchaseConfigsValidator.Validate(store, shop, LocalStore(), new ListLogger<PurchaseConfigsValidatorTests>()));

        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void An_offer_that_gives_nothing_a_shared_bought_mark_and_a_store_offer_without_a_local_price_are_refused()
    {
        // Each of the three cases loads its own copy, so the fault of one cannot trigger the error
        // expected in the next.
        var (empty, shop) = Load("store", 0, j => j["Rewards"] = new JArray());
        Assert.Contains("gives nothing", Assert.Throws<InvalidDataException>(() => PurchaseConfigsValidator.Validate(empty, shop, LocalStore(), new ListLogger<PurchaseConfigsValidatorTests>())).Message);

        // The mark is one that another shipped offer already uses; giving it to offer 0 makes two
        // offers share it.
        var (shared, shop2) = Load("store", 0, j => j["PlayerPref"] = "StarterBundleBought");
        Assert.Contains("PlayerPref \"StarterBundleBought\" is already the bought mark", Assert.Throws<InvalidDataException>(() => PurchaseConfigsValidator.Validate(shared, shop2, LocalStore(), new ListLogger<PurchaseConfigsValidatorTests>())).Message);

        // The empty patch keeps the offers as shipped, so the price removed below is the sole
        // fault.
        var (store, shop3) = Load("store", 0, _ => { });
        var prices = LocalStore();
        // This changes just the copy that LocalStore deserialized for this test.
        prices.Prices.Remove("tavrinel.gems.chest");
        var error = Assert.Throws<InvalidDataException>(() => PurchaseConfigsValidator.Validate(store, shop3, prices, new ListLogger<PurchaseConfigsValidatorTests>()));
        Assert.StartsWith("Settings/LocalSdkSettings: Prices.tavrinel.gems.chest is missing", error.Message);
    }

    [Fact]
    public void A_once_only_offer_without_a_bought_mark_loads_with_a_warning()
    {
        // Relies on the first shipped store offer having no PlayerPref; with one, there would be
        // nothing to warn about.
        var (store, shop) = Load("store", 0, j => j["OnlyOnce"] = true);
        var log = new ListLogger<PurchaseConfigsValidatorTests>();

        PurchaseConfigsValidator.Validate(store, shop, LocalStore(), log);

        // Assert.Single returns the one element, so this also fails if a second warning is logged.
        Assert.Contains("Configs[0]: OnlyOnce is set but PlayerPref is empty", Assert.Single(log.Warnings));
    }

    [Fact]
    public void An_unknown_kind_and_a_store_offer_among_the_shop_offers_are_refused()
    {
        // The unknown kind already fails in the ToObject call inside Load, before Validate is
        // reached, hence the different exception type.
        var unknown = Assert.Throws<JsonSerializationException>(() => Load("shop", 0, j => j["Kind"] = "Barter"));
        Assert.Contains("Kind \"Barter\"", unknown.Message);

        // "IAP" is a kind the converter knows, so loading succeeds and it is the validator that
        // objects to where the offer stands.
        var (store, shop) = Load("shop", 0, j => j["Kind"] = "IAP");
        var error = Assert.Throws<InvalidDataException>(() => PurchaseConfigsValidator.Validate(store, shop, LocalStore(), new ListLogger<PurchaseConfigsValidatorTests>()));
        Assert.StartsWith("Settings/ShopPurchaseConfigs: Configs[0].Kind: store offers belong in Settings/IAPConfigs", error.Message);
    }

    private static LocalSdkSettings LocalStore() =>
        JsonConvert.DeserializeObject<LocalSdkSettings>(File.ReadAllText(Path.Combine(Assets, "Settings", "LocalSdkSettings.json")))!;

    /// <summary>
    /// Gives both configs with one offer changed; file picks the JSON the patch works on, where
    /// "store" means the store offers and any other text the shop offers. The index must exist in
    /// the shipped file, or the lookup throws before anything is tested.
    /// </summary>
    private static (IAPConfigs Store, ShopPurchaseConfigs Shop) Load(string file, int index, Action<JObject> patch)
    {
        var store = JObject.Parse(File.ReadAllText(Path.Combine(Assets, "Settings", "IAPConfigs.json")));
        var shop = JObject.Parse(File.ReadAllText(Path.Combine(Assets, "Settings", "ShopPurchaseConfigs.json")));
        // The patch edits the parsed tree in place, so it has to run before the conversion in the
        // next line.
        patch((JObject)(file == "store" ? store : shop)["Configs"]![index]!);
        return (store.ToObject<IAPConfigs>()!, shop.ToObject<ShopPurchaseConfigs>()!);
    }
}
