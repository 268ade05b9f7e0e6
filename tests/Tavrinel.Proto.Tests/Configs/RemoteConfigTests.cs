/*
 * Checks the static remote configuration classes: their defaults, the order in which they are
 * read, the correction of a zero coin multiplier, the local override file and the error for a
 * config read too early. Tests fill the statics through RemoteConfigs.ReadAll or through one
 * class's GetJwValuesAfterQkInit, then look at Config. There is no reset between tests, so each
 * one must load the values it checks.
 */
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Configs;

[Collection(RemoteConfigStatics.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void With_no_remote_values_every_class_has_its_defaults()
    {
        // The scripted source has no values set, so reading everything replaces what earlier tests
        // left behind with defaults.
        RemoteConfigs.ReadAll(new ScriptedRemoteConfig());

        Assert.False(OldParametersRemoteConfig.Config.useOldParameters);
        // The value multiplier defaults to 100, unlike the coin multiplier below, where 1 is
        // neutral.
        Assert.Equal((0, 0, 100f), (PackRemoteConfig.Config.homePackSettingsId, PackRemoteConfig.Config.packContentsId, PackRemoteConfig.Config.valueMultiplier));
        Assert.Equal(10, AdsAdditionalRemoteConfig.Config.FSAfterLevelEnds);
        // Joined with "or", so a single flag that is on makes the check fail.
        Assert.False(DioramaRemoteConfig.Config.shouldPlayCrystalsPickupAnimation || DioramaRemoteConfig.Config.shouldShowActualDiorama || DioramaRemoteConfig.Config.ShouldFillInMenuWindow);
        Assert.Equal(1f, CoinRewardsMultiplierRemoteConfig.Config.multiplier);
        Assert.Equal(0, CardStatsRemoteConfig.Config.statsSettingsId);
        Assert.True(AiDifficultyRemoteConfig.Config.useNewDifficultySystem);
        Assert.Equal(0, AiDifficultyRemoteConfig.Config.difficultyCurveId);
        Assert.False(AiDifficultyRemoteConfig.Config.adaptiveDifficulty);
        Assert.True(EmoteRemoteConfig.Config.shouldShowEmoji);
        Assert.False(CannonBallsBounceLimitRemoteConfig.Config.useBounceLimit);
        var prizes = PrizeAndRewardsRemoteConfig.Config;
        Assert.False(prizes.IsPackCurrencyMultiplierEnabled || prizes.IsBattleRewardOverwritten);
        // Compares six numbers at once; the position of a wrong one in the failure message tells
        // which setting it is.
        Assert.Equal([0, 0, 0, 0, 0, 0], [prizes.CardUpgradeSettingsIndex, prizes.ShopDailyOfferSettingsIndex, prizes.InitialSoftCurrencyWinAmount,
            prizes.InitialSoftCurrencyLoseAmount, prizes.WinRewardOffsetAmount, prizes.LoseRewardOffsetAmount]);
        Assert.Equal((false, 120, 2f), (PackUnlockBoostRemoteConfig.Config.IsEnabled, PackUnlockBoostRemoteConfig.Config.DurationInSeconds, PackUnlockBoostRemoteConfig.Config.BoostMultiplier));
        Assert.Equal(0, LeaguesSettingsRemoteConfig.Config.SettingsId);
        Assert.Equal((0, false), (ArenasRemoteConfig.Config.ArenasSettingsId, ArenasRemoteConfig.Config.UseNavigationSystem));
        Assert.Equal((true, 0, true), (HeroRemoteConfig.Config.hasHeroes, HeroRemoteConfig.Config.HeroesSettingsConfig, HeroRemoteConfig.Config.HeroesUnlockByLevel));
        Assert.False(AiGradualPositioningRemoteConfig.Config.useGradualPositioning);
    }

    [Fact]
    public void The_fifteen_classes_are_read_once_each_in_their_fixed_order()
    {
        var remote = new ScriptedRemoteConfig();

        RemoteConfigs.ReadAll(remote);

        Assert.Equal(15, RemoteConfigs.Types.Count);
        // Comparing the whole sequence covers order, missing reads and repeated reads together. A
        // new class has to be added to Types and to the count above.
        Assert.Equal(RemoteConfigs.Types.Select(t => t.Name), remote.Reads);
        Assert.All(RemoteConfigs.Types, type => Assert.EndsWith("RemoteConfig", type.Name));
    }

    /// <summary>
    /// Zero is the one value replaced: 0 becomes 1, so rewards are not wiped out, while -1 stays
    /// -1. The rule is therefore no lower limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(2f, 2f)]
    public void A_remote_coin_multiplier_of_zero_counts_as_one_and_any_other_value_stays(float remote, float expected)
    {
        CoinRewardsMultiplierRemoteConfig.GetJwValuesAfterQkInit(new ScriptedRemoteConfig().With<CoinRewardsMultiplierRemoteConfig>(c => c.multiplier = remote));

        Assert.Equal(expected, CoinRewardsMultiplierRemoteConfig.Config.multiplier);
    }

    [Fact]
    public void Values_from_the_local_override_file_reach_the_static_configs()
    {
        // The top-level keys are the class names, and classes left out of the file keep their
        // defaults. The multiplier of 0 is there on purpose, to show that the zero rule also holds
        // for values from a file.
        var file = _folder.Write("remote-config.json", """{ "CoinRewardsMultiplierRemoteConfig": { "multiplier": 0 }, "CardStatsRemoteConfig": { "statsSettingsId": 2 } }""");
        // The service gets the list of configuration types it may be asked for.
        var remote = new LocalRemoteConfigService(file, new ListLogger<LocalRemoteConfigService>(), RemoteConfigs.Types);

        RemoteConfigs.ReadAll(remote);

        Assert.Equal(1f, CoinRewardsMultiplierRemoteConfig.Config.multiplier);
        Assert.Equal(2, CardStatsRemoteConfig.Config.statsSettingsId);
    }

    /// <summary>
    /// Statics of a generic base belong to each closed type, so loading the other configs cannot
    /// fill this one. The result does not depend on the order of the tests.
    /// </summary>
    [Fact]
    public void Reading_a_config_before_start_up_loaded_it_fails_with_its_name()
    {
        Assert.False(UnreadRemoteConfig.IsLoaded);

        var fault = Assert.Throws<InvalidOperationException>(() => UnreadRemoteConfig.Config);

        // The class name in the message tells the reader which config was asked for too early.
        Assert.Contains(nameof(UnreadRemoteConfig), fault.Message);
    }

    /// <summary>A configuration class no test ever reads, so its static stays empty.</summary>
    private sealed class UnreadRemoteConfig : RemoteConfig<UnreadRemoteConfig>;
}
