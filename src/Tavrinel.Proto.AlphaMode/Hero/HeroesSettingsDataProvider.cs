/*
 * Supplies the two things this provider defines over its generic base: the settings id, read from
 * the remote config at each access, and the check, handed whole to HeroesSettingsValidator, which
 * reports into the given error collector.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>Gives the heroes settings chosen by the remote heroes id.</summary>
public sealed class HeroesSettingsDataProvider(IResources resources, ILogger<HeroesSettingsDataProvider> logger)
    : AlphaSettingsProvider<HeroesSettings>(resources, logger)
{
    protected override int RemoteId => HeroRemoteConfig.Config.HeroesSettingsConfig;

    protected override void Validate(HeroesSettings data, SettingsErrors errors) => HeroesSettingsValidator.Validate(data, errors);
}
