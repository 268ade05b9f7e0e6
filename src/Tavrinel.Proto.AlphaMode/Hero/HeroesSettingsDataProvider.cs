using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>Gives the heroes settings chosen by the remote heroes id.</summary>
public sealed class HeroesSettingsDataProvider(IResources resources, ICardsRemoteConfig remoteConfig)
    : AlphaSettingsProvider<HeroesSettings>(resources)
{
    protected override int RemoteId => remoteConfig.HeroesSettingsConfig;

    protected override void Validate(HeroesSettings data, SettingsErrors errors) => HeroesSettingsValidator.Validate(data, errors);
}
