namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The remote values with their defaults; used until the remote configuration is wired in, and by tests.</summary>
public sealed class CardsRemoteConfig : ICardsRemoteConfig
{
    public int StatsSettingsId { get; set; }

    public int CardUpgradeSettingsIndex { get; set; }

    public float ValueMultiplier { get; set; } = 100f;

    public bool HasHeroes { get; set; } = true;

    public int HeroesSettingsConfig { get; set; }

    public bool HeroesUnlockByLevel { get; set; } = true;

    public bool UseOldParameters { get; set; }
}
