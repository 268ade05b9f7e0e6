using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class TestLevelData : ILevelData
{
    public int Difficulty { get; set; }
}

/// <summary>
/// Level settings with tutorial ids "t1", "t2" and main ids "m1" .. "m5" (each with a config whose area
/// is "area-" + id), and the order, builder and provider built on them as a mode container would.
/// </summary>
internal sealed class LevelsFixture
{
    public LevelsFixture(Action<LevelsOrder>? configure = null)
    {
        Settings = new LevelBasedSettings<TestLevelData>();
        Settings.LevelsOrder.tutorialLevelsOrder = ["t1", "t2"];
        Settings.LevelsOrder.mainLevelsOrder = ["m1", "m2", "m3", "m4", "m5"];
        foreach (var id in Settings.LevelsOrder.tutorialLevelsOrder.Concat(Settings.LevelsOrder.mainLevelsOrder))
        {
            Settings.LevelConfigs.Add(new LevelConfig<TestLevelData> { LevelId = id, AreaId = "area-" + id });
        }

        configure?.Invoke(Settings.LevelsOrder);
        RandomOrder = new LevelsRandomOrderProvider(() => Settings);
        Order = new LevelOrderProvider(() => Settings, RandomOrder);
        Configs = new LevelConfigProvider<TestLevelData>(() => Settings);
        Builder = new LevelBuilder<TestLevelData>(Order, Configs);
    }

    public LevelBasedSettings<TestLevelData> Settings { get; }

    public LevelsRandomOrderProvider RandomOrder { get; }

    public LevelOrderProvider Order { get; }

    public LevelConfigProvider<TestLevelData> Configs { get; }

    public LevelBuilder<TestLevelData> Builder { get; }

    public LevelProvider<TestLevelData> NewProvider(Microsoft.Extensions.Logging.ILogger? logger = null) =>
        new("Alpha", Builder, logger);
}
