namespace Tavrinel.Proto.Levels;

/// <summary>A level configuration of a mode, with the mode's level data.</summary>
public class LevelConfig<T> : LevelConfig, ILevelConfig<T> where T : class, ILevelData, new()
{
    public T LevelData { get; set; } = new();

    /// <summary>
    /// A copy of this record (of its own runtime type) with the order's tutorial flag and attempt
    /// number. The level data is shared: it is settings data and nothing writes into it.
    /// </summary>
    public LevelConfig<T> CopyFor(bool isTutorial, int attemptNumber)
    {
        var copy = (LevelConfig<T>)MemberwiseClone();
        copy.IsTutorial = isTutorial;
        copy.AttemptNumber = attemptNumber;
        return copy;
    }
}
