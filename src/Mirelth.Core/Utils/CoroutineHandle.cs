namespace Mirelth.Core.Utils;

/// <summary>A routine started by <see cref="ICoroutineProvider.StartCoroutine"/>; keep it to stop the routine.</summary>
public sealed class CoroutineHandle
{
    internal CoroutineHandle()
    {
    }

    /// <summary>False once the routine has ended, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
