using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>The consent settings screen of the local SDK: there is nothing to consent to, so it closes on the next frame.</summary>
public sealed class LocalConsentScreen(LocalSdkDispatcher dispatcher, ILogger<LocalConsentScreen> logger) : IConsentService
{
    private readonly LocalSdkDispatcher _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    private readonly ILogger _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    public void ShowGDPRSettings(Action? onClosed)
    {
        _logger.LogInformation("<color=cyan>SDK:</color> consent settings: nothing is collected by the local build");
        if (onClosed is not null)
            _dispatcher.Post(onClosed);
    }
}
