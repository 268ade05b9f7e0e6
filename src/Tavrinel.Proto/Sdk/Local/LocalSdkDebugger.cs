using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>The local SDK has no debugger screen; opening it says so in the log.</summary>
public sealed class LocalSdkDebugger(ILogger<LocalSdkDebugger> logger) : ISdkDebugger
{
    private readonly ILogger _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    public int TimesOpened { get; private set; }

    public void OpenDebugger()
    {
        TimesOpened++;
        _logger.LogInformation("<color=cyan>SDK:</color> debugger requested; the local SDK has none");
    }
}
