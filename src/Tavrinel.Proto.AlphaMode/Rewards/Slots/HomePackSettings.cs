/*
 * Holds the tunable numbers of the home pack slots, picks the pack for the n-th win and checks
 * loaded values. HomePacksDataProvider takes the settings id from PackRemoteConfig and hands the
 * data to Check, which gathers bad values in SettingsErrors. GetNextPackId and
 * HomePackHolderFactory depend on rules checked there: a non-tutorial entry in the order and an
 * opening time for its packs.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>The tunable values of the home pack slots ("Settings/Alpha/HomePackSettings_" + the remote id).</summary>
public sealed class HomePackSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<PackId, int> openingTimeInSeconds = [];

    /// <summary>Gems per started minute left.</summary>
    public int gemPricePerMinute = 1;

    /// <summary>
    /// HomePacksController.SeedOf multiplies this by a constant and adds the count of packs opened,
    /// so a new value changes the seeds of later openings.
    /// </summary>
    public int homePackSeed;

    /// <summary>Seconds one video skip cuts.</summary>
    public int skipSecondsAmount = 1800;

    public int skipsAmountPerDay = 5;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<PackId> packsOrder = [];

    /// <summary>
    /// Entry <paramref name="n"/> of the order; past its end the order without its tutorial entries repeats.
    /// </summary>
    public PackId GetNextPackId(int n)
    {
        if (n >= 0 && n < packsOrder.Count)
            return packsOrder[n];
        var tutorials = packsOrder.Count(id => id == PackId.Tutorial);
        var rest = packsOrder.Where(id => id != PackId.Tutorial).ToList();
        // Subtracting the tutorials continues the first pass: with [Tutorial, A, B], n = 3 gives
        // (3 - 1) % 2 = 0, so A follows B. With no other packs this would divide by zero.
        var index = (n - tutorials) % rest.Count;
        return rest[index < 0 ? index + rest.Count : index];
    }

    public static void Check(HomePackSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.AtLeast(nameof(gemPricePerMinute), data.gemPricePerMinute, 0);
        errors.AtLeast(nameof(skipSecondsAmount), data.skipSecondsAmount, 1);
        errors.AtLeast(nameof(skipsAmountPerDay), data.skipsAmountPerDay, 0);
        if (!errors.Present(nameof(openingTimeInSeconds), data.openingTimeInSeconds) || !errors.Present(nameof(packsOrder), data.packsOrder))
            return;
        // All is also true for an empty list, so an empty order is reported too.
        if (data.packsOrder.All(id => id == PackId.Tutorial))
            errors.Add(nameof(packsOrder), "needs at least one entry that is not the tutorial pack");
        for (var i = 0; i < data.packsOrder.Count; i++)
        {
            var id = data.packsOrder[i];
            errors.Defined($"{nameof(packsOrder)}[{i}]", id);
            // HomePackHolderFactory.Create throws for a pack without an opening time, which would
            // otherwise surface only when a win gives it.
            if (id != PackId.None && !data.openingTimeInSeconds.ContainsKey(id))
                errors.Add($"{nameof(packsOrder)}[{i}]", $"{id} has no entry in {nameof(openingTimeInSeconds)}");
        }
        // 0 is allowed: such a pack counts as opened without being started.
        foreach (var (id, seconds) in data.openingTimeInSeconds)
            errors.AtLeast($"{nameof(openingTimeInSeconds)}.{id}", seconds, 0);
    }
}

/// <summary>Gives the home pack settings of <c>PackRemoteConfig.homePackSettingsId</c>, checked at load.</summary>
public sealed class HomePacksDataProvider(IResources resources, ILogger<HomePacksDataProvider> logger)
    : AlphaSettingsProvider<HomePackSettings>(resources, logger)
{
    protected override int RemoteId => PackRemoteConfig.Config.homePackSettingsId;

    protected override void Validate(HomePackSettings data, SettingsErrors errors) => HomePackSettings.Check(data, errors);
}
