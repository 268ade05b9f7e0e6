using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>Gives the stats tables chosen by the remote stats id (the same id as the catalogue's).</summary>
public sealed class CardStatsDataProvider(IResources resources, ICardsRemoteConfig remoteConfig)
    : AlphaSettingsProvider<CardStatsSettings>(resources)
{
    protected override int RemoteId => remoteConfig.StatsSettingsId;

    protected override void Validate(CardStatsSettings data, SettingsErrors errors) => CardStatsSettingsValidator.Validate(data, errors);
}
