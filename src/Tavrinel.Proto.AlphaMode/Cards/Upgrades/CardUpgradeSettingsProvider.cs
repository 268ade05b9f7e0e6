using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>Gives the upgrade settings chosen by the remote index, prepared for the remote value multiplier.</summary>
public sealed class CardUpgradeSettingsProvider(IResources resources, ILogger<CardUpgradeSettingsProvider> logger)
    : AlphaSettingsProvider<CardUpgradeSettings>(resources, logger)
{
    protected override int RemoteId => PrizeAndRewardsRemoteConfig.Config.CardUpgradeSettingsIndex;

    protected override void Validate(CardUpgradeSettings data, SettingsErrors errors) => CardUpgradeSettingsValidator.Validate(data, errors);

    // The run-time lists are rebuilt from the authored ones, so preparing a shared asset twice is harmless.
    protected override void AfterLoad(CardUpgradeSettings data) => data.PostRemoteConfigsInitialize();
}
