using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Notifications;

/// <summary>The level numbers of the game mode that is current; the game modes controller provides it.</summary>
public interface ICurrentModeLevel
{
    /// <summary>The current mode's level provider, or null while no mode is entered.</summary>
    ILevelProvider? LevelProvider { get; }
}
