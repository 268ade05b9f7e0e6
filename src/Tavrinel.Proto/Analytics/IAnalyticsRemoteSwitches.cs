using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.Analytics;

/// <summary>The remote switches the level-end report depends on.</summary>
public interface IAnalyticsRemoteSwitches
{
    /// <summary>When off, the bot's difficulty name is reported as "NULL".</summary>
    bool UseNewDifficultySystem { get; }

    /// <summary>When off, no hero entries are reported.</summary>
    bool HasHeroes { get; }
}

/// <summary>The switches as read from the remote configuration at start-up.</summary>
public sealed class RemoteConfigAnalyticsSwitches : IAnalyticsRemoteSwitches
{
    public bool UseNewDifficultySystem => AiDifficultyRemoteConfig.Config.useNewDifficultySystem;

    public bool HasHeroes => HeroRemoteConfig.Config.hasHeroes;
}
