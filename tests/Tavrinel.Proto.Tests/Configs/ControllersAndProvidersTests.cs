/*
 * Tests the start-up step that reads the remote configurations and then lets a list of providers
 * load their settings assets. Controllers call PostRemoteConfigsInitialize on each provider; a
 * provider builds its asset name from Path, an underscore and Id, and Id comes from the static
 * configs, so these must be filled first. Small probe classes stand at the end: one records call
 * order, the others load JSON written to a temporary folder. The constructor resets the static
 * configs, because values set by one test would otherwise reach the next.
 */
using Mirelth.Engine.Resources;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Configs;

[Collection(RemoteConfigStatics.Name)]
public sealed class ControllersAndProvidersTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly ListLogger _log = new();
    /// <summary>
    /// Set in the constructor, as a field initializer cannot use another instance field such as
    /// _assets.
    /// </summary>
    private readonly FileResources _resources;

    public ControllersAndProvidersTests()
    {
        _resources = new FileResources(_assets.Path);
        // xUnit creates a new instance for each test, so every test here starts from default
        // values, with a stats id of 0.
        RemoteConfigs.ReadDefaults();
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// The probes read the static config when they are run, not when they are built. Seeing 4
    /// instead of the default 0 therefore proves that the configs were read before the first
    /// provider.
    /// </summary>
    [Fact]
    public void The_battle_modes_step_reads_the_configs_first_then_runs_each_provider_in_list_order()
    {
        var order = new List<string>();
        var remote = new ScriptedRemoteConfig().With<CardStatsRemoteConfig>(c => c.statsSettingsId = 4);
        var controller = new AlphaRemoteConfigsController(remote,
        [
            new Probe("first", order, () => CardStatsRemoteConfig.Config.statsSettingsId),
            new Probe("second", order, () => CardStatsRemoteConfig.Config.statsSettingsId),
        ]);

        controller.Initialize();

        // One read for each of the fifteen configuration classes.
        Assert.Equal(15, remote.Reads.Count);
        Assert.Equal(["first saw 4", "second saw 4"], order);
    }

    [Fact]
    public void A_throwing_provider_stops_the_step_and_the_fault_reaches_the_caller()
    {
        var order = new List<string>();
        var controller = new AlphaRemoteConfigsController(new ScriptedRemoteConfig(),
        [
            new Probe("first", order),
            new Probe("broken", order, () => throw new InvalidOperationException("broken asset")),
            new Probe("third", order),
        ]);

        var fault = Assert.Throws<InvalidOperationException>(controller.Initialize);

        Assert.Equal("broken asset", fault.Message);
        // "third" is missing because the exception ends the run at the second provider; nothing is
        // caught or skipped.
        Assert.Equal(["first saw 0"], order);
    }

    [Fact]
    public void The_template_modes_step_reads_no_config_and_runs_its_list()
    {
        var order = new List<string>();
        // This controller takes no remote source, so the probe sees the default 0 left by the
        // constructor.
        var controller = new BetaRemoteConfigsController([new Probe("only", order)]);

        controller.Initialize();
        controller.PrepareConfigs();

        // One entry after both calls: together they run the list once, not twice.
        Assert.Equal(["only saw 0"], order);
    }

    [Fact]
    public void A_provider_loads_its_asset_from_path_underscore_id()
    {
        // The default stats id is 0, which gives the suffix _0.
        _assets.Write("Settings/Alpha/CardSettings_0.json", """{ "Name": "catalogue zero" }""");
        var provider = new CardSettingsProbe(_resources, _log);

        provider.PostRemoteConfigsInitialize();

        Assert.Equal("Settings/Alpha/CardSettings_0", provider.AssetPath);
        Assert.Equal("catalogue zero", provider.Data.Name);
        // Loading the requested variant directly must not leave even a warning.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_remote_stats_id_of_two_makes_both_card_providers_load_variant_two()
    {
        _assets.Write("Settings/Alpha/CardSettings_2.json", """{ "Name": "catalogue two" }""");
        _assets.Write("Settings/Alpha/CardStatsSettings_2.json", """{ "Name": "stats two" }""");
        var catalogue = new CardSettingsProbe(_resources, _log);
        var stats = new CardStatsProbe(_resources, _log);

        // Both providers take their Id from the same config field, so the single value 2 moves the
        // catalogue and the stats together.
        new AlphaRemoteConfigsController(new ScriptedRemoteConfig().With<CardStatsRemoteConfig>(c => c.statsSettingsId = 2), [catalogue, stats]).Initialize();

        Assert.Equal("catalogue two", catalogue.Data.Name);
        Assert.Equal("stats two", stats.Data.Name);
    }

    [Fact]
    public void A_remote_id_that_names_no_variant_falls_back_to_variant_zero_with_a_warning()
    {
        _assets.Write("Settings/Alpha/CardSettings_0.json", """{ "Name": "catalogue zero" }""");
        // Fills this one static config directly, without a controller. Id 7 has no file, while
        // variant 0 exists.
        CardStatsRemoteConfig.GetJwValuesAfterQkInit(new ScriptedRemoteConfig().With<CardStatsRemoteConfig>(c => c.statsSettingsId = 7));
        var provider = new CardSettingsProbe(_resources, _log);

        provider.PostRemoteConfigsInitialize();

        Assert.Equal("catalogue zero", provider.Data.Name);
        // The warning has to name both the variant that was asked for and the one used instead.
        Assert.Single(_log.Warnings, w => w.Contains("CardSettings_7") && w.Contains("CardSettings_0"));
    }

    /// <summary>
    /// The id is 0 in both cases, so the variant asked for is the fallback itself and nothing is
    /// left to try.
    /// </summary>
    [Theory]
    [InlineData(null)]          // no file at all
    [InlineData("{ \"Name\": ")] // malformed
    public void When_no_variant_can_be_loaded_the_fault_is_logged_and_reading_the_data_names_the_path(string? content)
    {
        if (content is not null)
            _assets.Write("Settings/Alpha/CardSettings_0.json", content);
        var provider = new CardSettingsProbe(_resources, _log);

        // Does not throw: the failure is logged here and surfaces as an exception when Data is
        // read.
        provider.PostRemoteConfigsInitialize();

        Assert.False(provider.HasData);
        Assert.Single(_log.Errors, e => e.Contains("Settings/Alpha/CardSettings_0"));
        var fault = Assert.Throws<InvalidOperationException>(() => provider.Data);
        Assert.Contains("Settings/Alpha/CardSettings_0", fault.Message);
    }

    [Fact]
    public void Reading_the_data_before_the_step_is_a_clear_fault()
    {
        // PostRemoteConfigsInitialize is never called, so the message must point to the order of
        // calls and not to a missing file.
        var fault = Assert.Throws<InvalidOperationException>(() => new CardSettingsProbe(_resources, _log).Data);

        Assert.Contains("before the remote configuration step", fault.Message);
    }

    /// <summary>
    /// With a multiplier of 10, the copies 1, 2, 4 become 10, 20, 40. Scaling the same object a
    /// second time would give 100, 200, 400, and scaling the shared object would change what other
    /// readers of the asset get.
    /// </summary>
    [Fact]
    public void A_self_preparing_asset_is_prepared_on_its_own_copy_so_the_shared_one_and_a_second_pass_are_not_scaled_twice()
    {
        _assets.Write("Settings/Alpha/CardUpgradeSettings_0.json", """{ "Copies": [1, 2, 4] }""");
        PackRemoteConfig.GetJwValuesAfterQkInit(new ScriptedRemoteConfig().With<PackRemoteConfig>(c => c.valueMultiplier = 10));
        var provider = new UpgradeSettingsProbe(_resources, _log);

        provider.PostRemoteConfigsInitialize();
        provider.PostRemoteConfigsInitialize();

        Assert.Equal([10, 20, 40], provider.Data.Copies);
        // Loads the asset again through the same resources object, to show that its values are
        // still the ones from the file.
        Assert.Equal([1, 2, 4], _resources.LoadSettings<ScalingSettings>("Settings/Alpha/CardUpgradeSettings_0").Copies);
    }

    /// <summary>
    /// Records its name and the value it read at the moment it is run. Without a read function it
    /// uses the stats id.
    /// </summary>
    private sealed class Probe(string name, List<string> order, Func<int>? read = null) : IPostRemoteConfigsInitializable
    {
        public void PostRemoteConfigsInitialize() => order.Add($"{name} saw {(read ?? (() => CardStatsRemoteConfig.Config.statsSettingsId))()}");
    }

    public sealed class NamedSettings
    {
        public string Name = "";
    }

    /// <summary>
    /// Scales itself in place, so each call multiplies again; the caller has to prepare a fresh
    /// copy once. The cast drops the fraction: 3 times 1.5 is 4.5 and becomes 4.
    /// </summary>
    public sealed class ScalingSettings : IPostRemoteConfigsInitializable
    {
        public List<int> Copies = [];

        public void PostRemoteConfigsInitialize() =>
            Copies = [.. Copies.Select(c => (int)(c * PackRemoteConfig.Config.valueMultiplier))];
    }

    private sealed class CardSettingsProbe(IResources resources, ListLogger log) : DataProvider<NamedSettings>(resources, log)
    {
        public override string Path => "Settings/Alpha" + "/CardSettings";

        /// <summary>
        /// Worked out on each access, so it follows the config's current value. The invariant
        /// culture keeps the file name the same on every machine.
        /// </summary>
        public override string Id => CardStatsRemoteConfig.Config.statsSettingsId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class CardStatsProbe(IResources resources, ListLogger log) : DataProvider<NamedSettings>(resources, log)
    {
        public override string Path => "Settings/Alpha" + "/CardStatsSettings";

        public override string Id => CardStatsRemoteConfig.Config.statsSettingsId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The base class here is the one for settings that prepare themselves after loading. The id
    /// comes from the prizes config, so the stats id has no effect on it.
    /// </summary>
    private sealed class UpgradeSettingsProbe(IResources resources, ListLogger log) : DataInitializableProvider<ScalingSettings>(resources, log)
    {
        public override string Path => "Settings/Alpha" + "/CardUpgradeSettings";

        public override string Id => PrizeAndRewardsRemoteConfig.Config.CardUpgradeSettingsIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
