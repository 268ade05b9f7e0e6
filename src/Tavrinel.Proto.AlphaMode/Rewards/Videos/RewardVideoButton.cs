using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Rewards.Videos;

/// <summary>
/// The button of every rewarded offer. A click raises <see cref="TriedToStartAd"/> and disables the button; with a
/// "SkipIts" ticket in the wallet it spends one and reports success at once, otherwise it plays a rewarded video.
/// The result enables the button again (not after a success when <see cref="OneTimeOnly"/>) and is handed to the
/// owner through <see cref="OnAdResult"/>, exactly once per click. The icon shows "ticket" while a ticket is there.
/// </summary>
public sealed class RewardVideoButton : Component
{
    private bool _started;
    private bool _waiting;

    [Inject]
    public Advertiser Advertiser { get; set; } = null!;

    [Inject]
    public IWallet Wallet { get; set; } = null!;

    [Inject]
    public ISignalBus SignalBus { get; set; } = null!;

    public UiButton? Button { get; set; }

    public bool OneTimeOnly { get; set; }

    public RewardVideoIcon? Icon { get; set; }

    public RVPlacement Placement { get; set; }

    public event Action? TriedToStartAd;

    public event Action<bool>? OnAdResult;

    /// <summary>The wallet can spend one "SkipIts".</summary>
    public bool CanSkip => Wallet.CanSpend(new Money(CurrencyIds.SkipIts, 1));

    /// <summary>True while a video started by this button has not answered.</summary>
    public bool IsWaiting => _waiting;

    public void StartWatchingVideo()
    {
        if (_waiting)
            return;
        TriedToStartAd?.Invoke();
        SetButtonState(false);
        if (CanSkip && Wallet.TrySpend(new Money(CurrencyIds.SkipIts, 1), new WalletSpendInfo(ItemNameType.SkipIts, TransactionPlacement.RVButton, WalletItemType.soft_currency)))
        {
            RewardedVideoResult(true);
            UpdateRvIcon();
            return;
        }
        _waiting = true;
        Advertiser.ShowRewardedVideo(RewardedVideoResult, Placement);
    }

    public void RewardedVideoResult(bool result)
    {
        _waiting = false;
        // The owner hears the result even when the button is gone meanwhile: a watched video is never lost.
        if (!IsDestroyed && !(OneTimeOnly && result))
            SetButtonState(true);
        OnAdResult?.Invoke(result);
    }

    public void SetButtonState(bool isActive)
    {
        if (Button is not null)
            Button.Interactable = isActive;
    }

    public void ReportRVOffer() => Advertiser.OnRewardedVideoOffered(Placement);

    public void UpdateRvIcon() => Icon?.SetSkipState(CanSkip);

    protected override void Start()
    {
        _started = true;
        if (Button is not null)
            Button.Clicked += StartWatchingVideo;
        SignalBus.Subscribe<TransactionCompleted>(UpdateRvIcon);
        UpdateRvIcon();
    }

    protected override void OnDestroy()
    {
        if (_started)
        {
            if (Button is not null)
                Button.Clicked -= StartWatchingVideo;
            SignalBus.Unsubscribe<TransactionCompleted>(UpdateRvIcon);
        }
        base.OnDestroy();
    }
}

/// <summary>Switches a rewarded button's icon between "video" (no ticket) and "ticket".</summary>
public sealed class RewardVideoIcon : Component
{
    public SceneObject? VideoIcon { get; set; }

    public SceneObject? TicketIcon { get; set; }

    public bool ShowsTicket { get; private set; }

    public void SetSkipState(bool state)
    {
        ShowsTicket = state;
        VideoIcon?.SetActive(!state);
        TicketIcon?.SetActive(state);
    }
}
