namespace Tavrinel.Proto.Flow;

/// <summary>Start-up stopped at a step; the step's own fault is the inner exception.</summary>
public sealed class StartupFailedException(string stepName, Exception inner)
    : Exception($"Start-up stopped at \"{stepName}\": {inner.Message}", inner)
{
    public string StepName { get; } = stepName;
}
