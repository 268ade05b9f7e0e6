namespace Tavrinel.Proto.Flow;

/// <summary>One step of start-up: a name for the log and the player's error message, and the work, awaited before the next step.</summary>
public sealed record StartupStep(string Name, Func<Task> Run)
{
    /// <summary>A step whose work is synchronous.</summary>
    public static StartupStep Of(string name, Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return new StartupStep(name, () =>
        {
            run();
            return Task.CompletedTask;
        });
    }
}
