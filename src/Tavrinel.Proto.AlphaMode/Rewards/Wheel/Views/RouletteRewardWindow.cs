using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;
using Tavrinel.Proto.AlphaMode.Rewards.Videos;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

/// <summary>
/// The won reward of a wheel spin: Collect takes it once; the video button takes it twice after a watched rewarded
/// video. A money reward's icons then fly from the reward's picture to their counter (twice as many for a doubled
/// one) and the window closes when they have landed; a pack reward closes at once (the reveal is on top by then).
/// Taps after the first successful collect, and Collect while the video runs, do nothing, and
/// <see cref="RouletteController"/> refuses any second collect of the same spin as well.
/// </summary>
public sealed class RouletteRewardWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(RouletteRewardWindow);
    public const RVPlacement DoublePlacement = RVPlacement.RouletteDoubleReward;

    private bool _done;

    [Inject]
    private RouletteController Controller { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    private FlyingUIAnimationWindow? _flight;

    public override bool IsPopup => true;

    public UiImage RewardImage { get; private set; } = null!;

    public UiText RewardAmount { get; private set; } = null!;

    public UiButton CollectButton { get; private set; } = null!;

    public UiButton DoubleButton { get; private set; } = null!;

    /// <summary>The double button's rewarded video (a "SkipIts" ticket is spent instead when there is one).</summary>
    public RewardVideoButton DoubleVideo { get; private set; } = null!;

    public RouletteReward? PendingReward { get; private set; }

    /// <summary>The flight of the collected money's icons, while it runs.</summary>
    public FlyingUIAnimationWindow? Flight => _flight;

    public static WindowTemplate<RouletteRewardWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Collect()
    {
        if (_done || DoubleVideo.IsWaiting)
            return;
        _done = Controller.Collect();
        if (_done)
            FlyAndClose(1);
        else
            Close();
    }

    public void Double()
    {
        if (_done || DoubleVideo.IsWaiting)
            return;
        DoubleVideo.StartWatchingVideo();
        Refresh();
    }

    private void OnDoubleResult(bool watched)
    {
        if (watched && !_done && Controller.CollectDouble())
        {
            _done = true;
            FlyAndClose(2);
            return;
        }
        Refresh();
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        _done = false;
        DoubleVideo.ReportRVOffer();
        PendingReward = Controller.CurrentWinningReward;
        switch (PendingReward)
        {
            case MoneyRewardItem money:
                RewardImage.Texture = Icons.Get(money.Currency, CurrencySize.Big);
                RewardImage.Color = new Vector4(1f, 1f, 1f, 1f);
                RewardAmount.SceneObject.SetActive(true);
                RewardAmount.Text = money.Amount.ToString(CultureInfo.InvariantCulture);
                break;
            case CardPackRewardItem pack:
                RewardImage.Color = new Vector4(0.5f, 0.4f, 0.9f, 1f);
                RewardAmount.SceneObject.SetActive(true);
                RewardAmount.Text = pack.Amount == 1 ? "1 pack" : pack.Amount.ToString(CultureInfo.InvariantCulture) + " packs";
                break;
            default:
                RewardAmount.SceneObject.SetActive(false);
                break;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (CollectButton is not null)
        {
            CollectButton.Clicked -= Collect;
            DoubleButton.Clicked -= Double;
            DoubleVideo.OnAdResult -= OnDoubleResult;
        }
        base.OnDestroy();
    }

    private void FlyAndClose(int times)
    {
        Refresh();
        if (PendingReward is not MoneyRewardItem money || money.Amount <= 0)
        {
            Close();
            return;
        }
        var flight = _flight = Windows.CreateWindow<FlyingUIAnimationWindow>();
        flight.OnAnimationFinished += OnFlightFinished;
        var start = RewardImage.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        flight.StartAnimation(money.Currency, start, times * money.Amount, 1f, null, 0f, null);
    }

    private void OnFlightFinished()
    {
        if (_flight is { } flight)
            flight.OnAnimationFinished -= OnFlightFinished;
        _flight = null;
        if (!IsClosing && !SceneObject.IsDestroyed)
            Close();
    }

    private void Refresh()
    {
        CollectButton.Interactable = !_done && !DoubleVideo.IsWaiting;
        DoubleButton.Interactable = !_done && !DoubleVideo.IsWaiting;
    }

    private void Build(SceneObject root)
    {
        // Low on the screen and over a light veil: the pointer and the won sector's glow stay in sight above it.
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 90));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.29f), new Vector2(860f, 820f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panel, "Plate", ScreenParts.Colour(48, 62, 108));
        Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddLabel(panel, "Title", "You won!", new Vector2(0.5f, 0.87f), 84f, BattleUiStyle.Gold), "RouletteRewardWindow.Title");
        RewardImage = panel.CreateUiChild("RewardImage").Place(new Vector2(0.5f, 0.6f), new Vector2(200f, 200f), pivot: new Vector2(0.5f, 0.5f))
            .SceneObject.AddComponent<UiImage>();
        RewardImage.RaycastTarget = false;
        RewardAmount = ScreenParts.AddLabel(panel, "RewardAmount", "", new Vector2(0.5f, 0.41f), 90f);
        CollectButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(panel, "CollectButton", "Collect", new Vector2(0.27f, 0.15f), new Vector2(340f, 150f), ScreenParts.WinColour), "RouletteRewardWindow.Collect");
        DoubleButton = ScreenParts.AddButton(panel, "DoubleButton", "x2 Video", new Vector2(0.73f, 0.15f), new Vector2(340f, 150f), ScreenParts.PlayColour);
        // Hooked when built, so a tap in the window's first frame already counts.
        CollectButton.Clicked += Collect;
        DoubleButton.Clicked += Double;
        DoubleVideo = DoubleButton.SceneObject.AddComponent<RewardVideoButton>();
        DoubleVideo.Placement = DoublePlacement;
        DoubleVideo.OnAdResult += OnDoubleResult;
    }
}
