using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>Entering a mode needs nothing beyond its scene.</summary>
public class EnterModeCommand : IEnterModeCommand
{
    public virtual Task Execute() => Task.CompletedTask;
}
