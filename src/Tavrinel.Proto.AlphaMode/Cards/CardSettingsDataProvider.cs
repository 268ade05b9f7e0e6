/*
 * Supplies the card catalogue through the shared settings base class, giving it the id that
 * selects the settings and the checks to run on the data.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>Gives the card catalogue chosen by the remote stats id.</summary>
public sealed class CardSettingsDataProvider(IResources resources, ILogger<CardSettingsDataProvider> logger)
    : AlphaSettingsProvider<CardSettings>(resources, logger)
{
    /// <summary>
    /// Read from the remote config on each access; no copy is kept here.
    /// </summary>
    protected override int RemoteId => CardStatsRemoteConfig.Config.statsSettingsId;

    protected override void Validate(CardSettings data, SettingsErrors errors) => CardSettingsValidator.Validate(data, errors);
}
