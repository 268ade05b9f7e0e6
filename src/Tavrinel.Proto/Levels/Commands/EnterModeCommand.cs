namespace Tavrinel.Proto.Levels.Commands;

/// <summary>Entering a mode needs nothing beyond its scene.</summary>
public class EnterModeCommand : IEnterModeCommand
{
    public virtual Task Execute() => Task.CompletedTask;
}
