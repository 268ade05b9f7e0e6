namespace Tavrinel.Proto.Levels;

/// <summary>
/// The state of a mode's level. <see cref="Ending"/> and <see cref="Ended"/> are never stored alone:
/// they are the bits shared by the two ending and the three ended states.
/// </summary>
[Flags]
public enum LevelStateType
{
    /// <summary>Before the first level of a run.</summary>
    None = 0,
    Prepared = 1,
    Started = 2,
    Ending = 4,
    Completing = 8 | Ending,
    Failing = 16 | Ending,
    Ended = 64,
    Completed = 128 | Ended,
    Failed = 256 | Ended,
    Left = 512 | Ended,
}
