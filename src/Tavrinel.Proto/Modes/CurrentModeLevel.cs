using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Notifications;

namespace Tavrinel.Proto.Modes;

/// <summary>The current game mode's level numbers, for services outside the modes.</summary>
public sealed class CurrentModeLevel(GameModesController gameModesController) : ICurrentModeLevel
{
    public ILevelProvider? LevelProvider => gameModesController.HasCurrentMode ? gameModesController.CurrentMode.LevelProvider : null;
}
