namespace Tavrinel.Proto.Levels;

/// <summary>One level of a mode's level settings, as the builder hands it out.</summary>
public interface ILevelConfig
{
    /// <summary>The id the level order refers to.</summary>
    string LevelId { get; set; }

    /// <summary>Which area the level parent puts into the world.</summary>
    string AreaId { get; set; }

    /// <summary>The level came from the tutorial list of the order.</summary>
    bool IsTutorial { get; set; }

    /// <summary>1 the first time this config is played in the order, 2 and more on repeats.</summary>
    int AttemptNumber { get; set; }
}

/// <summary>A level configuration with the mode's level data.</summary>
public interface ILevelConfig<out T> : ILevelConfig where T : ILevelData
{
    T LevelData { get; }
}
