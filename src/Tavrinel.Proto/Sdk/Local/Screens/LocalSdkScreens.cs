using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.Sdk.Local.Screens;

/// <summary>
/// Puts the local SDK's questions on screen, in the current mode's windows (the project's before a mode is
/// there): every simulated ad in a <see cref="SimulatedVideoWindow"/>, every purchase question in a
/// <see cref="PurchaseConfirmWindow"/> (titled with the offer's title), and the <see cref="ProcessingScreen"/> in a
/// <see cref="ProcessingScreenWindow"/>. When a window cannot be opened (no interface yet) the ad plays on unseen
/// and ends by itself, and the purchase question is declined, so nobody pays for what they never saw.
/// </summary>
public sealed class LocalSdkScreens : IDisposable
{
    private readonly LocalPublisherSdk _sdk;
    private readonly ProcessingScreen _processing;
    private readonly GameModesController _modes;
    private readonly WindowCreator _projectWindows;
    private readonly Func<OrbitraneIAPManager?> _purchases;
    private readonly ILogger _logger;
    private ProcessingScreenWindow? _processingWindow;

    public LocalSdkScreens(LocalPublisherSdk sdk, ProcessingScreen processing, GameModesController modes, WindowCreator projectWindows,
        Func<OrbitraneIAPManager?> purchases, ILogger<LocalSdkScreens> logger)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _processing = processing ?? throw new ArgumentNullException(nameof(processing));
        _modes = modes ?? throw new ArgumentNullException(nameof(modes));
        _projectWindows = projectWindows ?? throw new ArgumentNullException(nameof(projectWindows));
        _purchases = purchases ?? throw new ArgumentNullException(nameof(purchases));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _sdk.Ads.VideoStarted += ShowVideo;
        _sdk.Store.ConfirmationRequested += AskPurchase;
        _processing.Changed += ShowProcessing;
    }

    public void Dispose()
    {
        _sdk.Ads.VideoStarted -= ShowVideo;
        _sdk.Store.ConfirmationRequested -= AskPurchase;
        _processing.Changed -= ShowProcessing;
    }

    private WindowCreator Windows =>
        _modes.HasCurrentMode && _modes.CurrentMode.ContextHolder?.Container.TryResolve<WindowCreator>() is { } mode ? mode : _projectWindows;

    private void ShowVideo(SimulatedVideo video)
    {
        try
        {
            Windows.CreateWindow<SimulatedVideoWindow>(SimulatedVideoWindow.Template()).Play(video);
        }
        catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            _logger.LogWarning("The ad \"{Placement}\" plays unseen: {Reason}", video.Placement, exception.Message);
        }
    }

    private void AskPurchase(SimulatedPurchaseConfirmation confirmation)
    {
        try
        {
            var title = _purchases()?.FindOffer(confirmation.ProductId)?.Title ?? "";
            Windows.CreateWindow<PurchaseConfirmWindow>(PurchaseConfirmWindow.Template()).Ask(confirmation, title);
        }
        catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            _logger.LogWarning("The purchase of \"{Product}\" could not be confirmed on screen and is declined: {Reason}", confirmation.ProductId, exception.Message);
            confirmation.Cancel();
        }
    }

    private void ShowProcessing(bool shown)
    {
        if (!shown)
        {
            if (_processingWindow is { IsDestroyed: false, IsClosing: false } open)
                open.Close();
            _processingWindow = null;
            return;
        }
        if (_processingWindow is { IsDestroyed: false, IsClosing: false } window)
        {
            window.Restart();
            return;
        }
        try
        {
            _processingWindow = Windows.CreateWindow<ProcessingScreenWindow>(ProcessingScreenWindow.Template());
        }
        catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            _logger.LogWarning("The processing screen could not be shown: {Reason}", exception.Message);
        }
    }
}
