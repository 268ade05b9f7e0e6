using Microsoft.Extensions.Logging;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.Sdk.Local.Screens;

/// <summary>
/// Testers' keys of debug runs (bound only with --debug) that show the local SDK's screens: V plays a rewarded
/// video (its reward is only logged), B buys the first store offer through the normal purchase path (the
/// confirmation dialog, then the grant). With the environment variable TAVRINEL_SDK_DEMO set to "video" or
/// "purchase", the same happens once by itself, one second after the first mode is up (for screenshots). The keys
/// stay quiet while a text field has the keyboard (<see cref="TextInputFocus"/>).
/// </summary>
public sealed class LocalSdkDebugKeys(IKeyboard keyboard, GameModesController modes, LocalPublisherSdk sdk, OrbitraneIAPManager purchases,
    ILogger<LocalSdkDebugKeys> logger, [Inject(Optional = true)] TextInputFocus? textInput = null) : ITickable
{
    public const Key VideoKey = Key.V;
    public const Key PurchaseKey = Key.B;
    public const string DemoVariable = "TAVRINEL_SDK_DEMO";
    public const int DemoDelayFrames = 60;

    private string? _demo = Environment.GetEnvironmentVariable(DemoVariable);
    private int _framesWithMode;

    public void Tick()
    {
        if (!modes.HasCurrentMode)
            return;
        if (_demo is not null && ++_framesWithMode >= DemoDelayFrames)
        {
            var demo = _demo;
            _demo = null;
            if (demo == "video")
                PlayVideo();
            else if (demo == "purchase")
                Buy();
        }
        if (keyboard.IsShortcutPressed(VideoKey, textInput))
            PlayVideo();
        if (keyboard.IsShortcutPressed(PurchaseKey, textInput))
            Buy();
    }

    private void PlayVideo()
    {
        logger.LogInformation("<color=cyan>HotKey '{Key}': test rewarded video</color>", VideoKey);
        sdk.Ads.ShowRewardedVideo(rewarded => logger.LogInformation("Test rewarded video ended, reward earned: {Rewarded}", rewarded), "DebugVideo");
    }

    private void Buy()
    {
        if (purchases.IapConfigs.Configs.FirstOrDefault() is not { } offer)
            return;
        logger.LogInformation("<color=cyan>HotKey '{Key}': test purchase of {Offer}</color>", PurchaseKey, offer.ID);
        purchases.StartPurchase(offer, TransactionPlacement.Debug);
    }
}
