namespace Tavrinel.Proto.Levels;

/// <summary>
/// The current level state of a mode and its change event. Listeners take no argument: they read
/// <see cref="CurrentType"/> and <see cref="PreviousType"/> when the event fires.
/// </summary>
public interface ILevelStateTypeProvider
{
    /// <summary>Raised synchronously inside <see cref="ChangeTo"/>, listeners in subscription order.</summary>
    event Action LevelStateWasChanged;

    LevelStateType PreviousType { get; }

    LevelStateType CurrentType { get; }

    /// <summary>Called only by the level state controller.</summary>
    void ChangeTo(LevelStateType type);
}
