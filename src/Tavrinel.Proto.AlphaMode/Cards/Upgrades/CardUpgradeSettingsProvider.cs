using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>Gives the upgrade settings chosen by the remote index, prepared for the remote value multiplier.</summary>
public sealed class CardUpgradeSettingsProvider(IResources resources, ICardsRemoteConfig remoteConfig)
    : AlphaSettingsProvider<CardUpgradeSettings>(resources)
{
    protected override int RemoteId => remoteConfig.CardUpgradeSettingsIndex;

    protected override void Validate(CardUpgradeSettings data, SettingsErrors errors) => CardUpgradeSettingsValidator.Validate(data, errors);

    protected override void AfterLoad(CardUpgradeSettings data) => data.PostRemoteConfigsInitialize(remoteConfig);
}
