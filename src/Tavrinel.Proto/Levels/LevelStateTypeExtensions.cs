namespace Tavrinel.Proto.Levels;

public static class LevelStateTypeExtensions
{
    /// <summary>Completing or Failing: the level is being won or lost.</summary>
    public static bool IsEnding(this LevelStateType state) => (state & LevelStateType.Ending) != 0;

    /// <summary>Completed, Failed or Left.</summary>
    public static bool IsEnded(this LevelStateType state) => (state & LevelStateType.Ended) != 0;
}
