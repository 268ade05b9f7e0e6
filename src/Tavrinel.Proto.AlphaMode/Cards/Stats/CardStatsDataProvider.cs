using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>Gives the stats tables chosen by the remote stats id (the same id as the catalogue's).</summary>
public sealed class CardStatsDataProvider(IResources resources, ILogger<CardStatsDataProvider> logger)
    : AlphaSettingsProvider<CardStatsSettings>(resources, logger)
{
    protected override int RemoteId => CardStatsRemoteConfig.Config.statsSettingsId;

    protected override void Validate(CardStatsSettings data, SettingsErrors errors) => CardStatsSettingsValidator.Validate(data, errors);
}
