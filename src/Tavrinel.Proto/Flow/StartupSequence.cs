using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// Runs start-up steps one after the other, each awaited before the next, and keeps <see cref="StartupStatus"/>
/// up to date. A step that fails ends start-up there: the steps after it do not run, the status names the step,
/// and a <see cref="StartupFailedException"/> naming it goes to the caller.
/// </summary>
public static class StartupSequence
{
    public static async Task Run(IReadOnlyList<StartupStep> steps, StartupStatus status, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(logger);
        status.Begin();
        foreach (var step in steps)
        {
            status.BeginStep(step.Name);
            logger.LogInformation("<color=green>Start-up:</color> {Step}", step.Name);
            try
            {
                await (step.Run() ?? Task.CompletedTask);
            }
            catch (Exception exception)
            {
                status.Fail(step.Name, exception);
                throw new StartupFailedException(step.Name, exception);
            }
            status.CompleteStep(step.Name);
        }
        status.Finish();
        logger.LogInformation("<color=green>Start-up:</color> done");
    }
}
