using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>Gives the card catalogue chosen by the remote stats id.</summary>
public sealed class CardSettingsDataProvider(IResources resources, ICardsRemoteConfig remoteConfig)
    : AlphaSettingsProvider<CardSettings>(resources)
{
    protected override int RemoteId => remoteConfig.StatsSettingsId;

    protected override void Validate(CardSettings data, SettingsErrors errors) => CardSettingsValidator.Validate(data, errors);
}
