using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// What covers start-up on screen, above every other canvas: "Loading…" while start-up runs, the reason when it
/// stopped (so a failed start shows a message, never a still screen), and afterwards, in a banner along the
/// bottom, any message start-up has for the player (a save that could not be loaded). The banner keeps clear of the
/// currency bar and the titles at the top and of the screens' buttons. It follows <see cref="StartupStatus"/>.
/// </summary>
public sealed class StartupNotice : Component
{
    public const int SortingOrder = 1000;
    public const string LoadingText = "Loading…";

    // Canvas units of the 1920-high reference screen: the banner sits below every screen's buttons.
    private const float BannerHeight = 280f;
    private const float BannerMargin = 40f;

    [Inject]
    private StartupStatus Status { get; set; } = null!;

    private SceneObject _cover = null!;
    private UiText _coverText = null!;
    private SceneObject _banner = null!;
    private UiText _bannerText = null!;

    /// <summary>The text of the full-screen cover, or null when it is not shown.</summary>
    public string? CoverText => _cover.ActiveSelf ? _coverText.Text : null;

    /// <summary>The text of the banner along the top, or null when it is not shown.</summary>
    public string? BannerText => _banner.ActiveSelf ? _bannerText.Text : null;

    public static StartupNotice Create(Scene scene)
    {
        var root = scene.CreateObject(nameof(StartupNotice));
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var notice = root.AddComponent<StartupNotice>();

        notice._cover = root.CreateUiChild("Cover").Stretch().SceneObject;
        ScreenParts.AddBackdrop(notice._cover, ScreenParts.Backdrop);
        notice._coverText = ScreenParts.AddLabel(notice._cover, "Text", LoadingText, new Vector2(0.5f, 0.5f), 64f);
        notice._coverText.Wrap = true;

        var banner = root.CreateUiChild("Banner");
        banner.AnchorMin = new Vector2(0f, 0f);
        banner.AnchorMax = new Vector2(1f, 0f);
        banner.Pivot = new Vector2(0.5f, 0f);
        banner.SizeDelta = new Vector2(0f, BannerHeight);
        banner.AnchoredPosition = new Vector2(0f, BannerMargin);
        notice._banner = banner.SceneObject;
        var backdrop = ScreenParts.AddBackdrop(notice._banner, ScreenParts.Colour(120, 40, 40, 235));
        backdrop.RaycastTarget = false;
        notice._bannerText = ScreenParts.AddLabel(notice._banner, "Text", "", new Vector2(0.5f, 0.5f), 38f);
        notice._bannerText.Wrap = true;
        // The message wraps inside the banner, clear of its edges.
        notice._bannerText.GetComponent<RectTransform>()!.Stretch(left: 40f, top: 20f, right: 40f, bottom: 20f);
        notice._banner.SetActive(false);
        return notice;
    }

    protected override void Awake()
    {
        Status.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Status.Changed -= Refresh;

    private void Refresh()
    {
        switch (Status.Stage)
        {
            case StartupStage.Failed:
                _cover.SetActive(true);
                _coverText.Text = Status.FailureMessage ?? "";
                break;
            case StartupStage.Finished:
                _cover.SetActive(false);
                break;
            default:
                _cover.SetActive(true);
                _coverText.Text = LoadingText;
                break;
        }

        var messages = Status.PlayerMessages;
        _banner.SetActive(messages.Count > 0);
        _bannerText.Text = string.Join("\n", messages);
    }
}
