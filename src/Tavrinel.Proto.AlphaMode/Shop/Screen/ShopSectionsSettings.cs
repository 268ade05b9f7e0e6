using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.AlphaMode.Shop.Screen;

/// <summary>
/// "Settings/Alpha/ShopSections": the shop screen's sections from top to bottom, each with its title and the ids of
/// its offers (store offers of "Settings/IAPConfigs" or the shop's own of "Settings/ShopPurchaseConfigs"). The daily
/// offers' section lists nothing here: its offers are drawn per day, and it shows nothing while there are none.
/// </summary>
public sealed class ShopSectionsSettings
{
    public const string AssetName = "ShopSections";

    public List<ShopSection> Sections = [];

    public ShopSection? Find(ShopCategory category) => Sections.FirstOrDefault(s => s.Category == category);

    /// <summary>Fails naming the file and the field: unknown or repeated sections, offers that do not exist or appear twice.</summary>
    public void Validate(string path, Func<string, PurchaseConfig?> findOffer)
    {
        ArgumentNullException.ThrowIfNull(findOffer);
        if (Sections is null || Sections.Count == 0)
            throw new InvalidDataException($"{path}: Sections is empty");
        var seen = new HashSet<ShopCategory>();
        var offers = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < Sections.Count; i++)
        {
            var field = $"{path}: Sections[{i}]";
            var section = Sections[i] ?? throw new InvalidDataException($"{field} is empty");
            if (!Enum.IsDefined(section.Category))
                throw new InvalidDataException($"{field}.Category {(int)section.Category} is none of {string.Join(", ", Enum.GetNames<ShopCategory>())}");
            if (!seen.Add(section.Category))
                throw new InvalidDataException($"{field}.Category {section.Category} is already a section");
            if (string.IsNullOrWhiteSpace(section.Title))
                throw new InvalidDataException($"{field}.Title is empty");
            if (section.Offers is null)
                throw new InvalidDataException($"{field}.Offers is null");
            if (section.Category == ShopCategory.DailyOffers && section.Offers.Count > 0)
                throw new InvalidDataException($"{field}.Offers: the daily offers are drawn per day, not listed");
            for (var o = 0; o < section.Offers.Count; o++)
            {
                var id = section.Offers[o];
                var offerField = $"{field}.Offers[{o}]";
                if (string.IsNullOrWhiteSpace(id))
                    throw new InvalidDataException($"{offerField} is empty");
                if (findOffer(id) is not { } config)
                    throw new InvalidDataException($"{offerField} \"{id}\" is no offer of {IAPConfigs.AssetPath} or {ShopPurchaseConfigs.AssetPath}");
                if (!offers.TryAdd(id, offerField))
                    throw new InvalidDataException($"{offerField} \"{id}\" is already shown at {offers[id]}");
                if (section.Category == ShopCategory.Packs && !config.HasPackReward)
                    throw new InvalidDataException($"{offerField} \"{id}\" gives no pack, so it does not belong among the packs");
            }
        }
    }
}

/// <summary>One section of the shop screen.</summary>
public sealed class ShopSection
{
    public ShopCategory Category;

    public string Title = "";

    public List<string> Offers = [];
}
