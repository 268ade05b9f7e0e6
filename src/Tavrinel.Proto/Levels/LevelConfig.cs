namespace Tavrinel.Proto.Levels;

/// <summary>
/// A level configuration. <see cref="LevelId"/> and <see cref="AreaId"/> come from the settings asset;
/// <see cref="IsTutorial"/> and <see cref="AttemptNumber"/> are filled in by the level builder on its
/// own copy, never on the asset's record.
/// </summary>
public class LevelConfig : ILevelConfig
{
    public string LevelId { get; set; } = "";

    public string AreaId { get; set; } = "";

    public bool IsTutorial { get; set; }

    public int AttemptNumber { get; set; }
}
