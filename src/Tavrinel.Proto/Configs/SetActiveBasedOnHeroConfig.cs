namespace Tavrinel.Proto.Configs;

/// <summary>Shown while heroes are on.</summary>
public sealed class SetActiveBasedOnHeroConfig : SetActiveBasedOnRemoteConfigField
{
    public override bool GetValue() => HeroRemoteConfig.Config.hasHeroes;
}
