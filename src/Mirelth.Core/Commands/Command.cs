namespace Mirelth.Core.Commands;

/// <summary>The base of a plain command. It holds no state of its own.</summary>
public abstract class Command : IExecutable
{
    public abstract Task Execute();
}
