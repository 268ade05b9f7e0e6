using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.Sdk.Local.Screens;

/// <summary>
/// The local SDK's ad on screen: a full-screen "video" (a moving picture, a countdown and a progress bar) that
/// plays as long as its <see cref="SimulatedVideo"/> does and closes itself at the end. The close button (or the
/// back key) before the end closes the ad early: a rewarded video then earns nothing. Losing the window (a scene
/// change) interrupts the ad. The ad hears exactly one ending whichever comes first.
/// </summary>
public sealed class SimulatedVideoWindow : Window
{
    public const string TemplateName = nameof(SimulatedVideoWindow);
    public const string RewardedHeading = "Rewarded video";
    public const string InterstitialHeading = "Advertisement";
    public const string CloseEarlyLabel = "Close (no reward)";
    public const string CloseLabel = "Close";

    private static readonly Vector4[] Stripes =
    [
        ScreenParts.Colour(236, 94, 72), ScreenParts.Colour(245, 178, 60), ScreenParts.Colour(92, 190, 110),
        ScreenParts.Colour(70, 150, 230), ScreenParts.Colour(150, 100, 220),
    ];

    private UiImage[] _stripes = [];
    private UiImage _ball = null!;
    private UiImage _fill = null!;
    private UiText _heading = null!;
    private UiText _countdown = null!;
    private UiText _closeLabel = null!;

    public override bool IsPopup => true;

    public SimulatedVideo? Video { get; private set; }

    public UiButton CloseButton { get; private set; } = null!;

    /// <summary>What the countdown shows now.</summary>
    public string CountdownText => _countdown.Text;

    public static WindowTemplate<SimulatedVideoWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>Shows <paramref name="video"/>; the window closes when it ends.</summary>
    public void Play(SimulatedVideo video)
    {
        Video = video ?? throw new ArgumentNullException(nameof(video));
        _heading.Text = video.Kind == SimulatedAdKind.RewardedVideo ? RewardedHeading : InterstitialHeading;
        Refresh();
    }

    protected override void Start() => CloseButton.Clicked += Close;

    protected override void Update()
    {
        base.Update();
        if (Video is null || IsClosing)
            return;
        StayOnTop(SceneObject);
        if (Video.IsEnded)
        {
            Close();
            return;
        }
        Refresh();
    }

    protected override void BeforeClosing()
    {
        Video?.Close();
        base.BeforeClosing();
    }

    protected override void OnDestroy()
    {
        Video?.Interrupt();
        if (CloseButton is not null)
            CloseButton.Clicked -= Close;
        base.OnDestroy();
    }

    /// <summary>An ad covers the whole game: a screen the game opens while it plays (a level's end) goes under it.</summary>
    internal static void StayOnTop(SceneObject window)
    {
        if (window.Parent is { } parent && window.GetSiblingIndex() != parent.Children.Count - 1)
            window.SetAsLastSibling();
    }

    private void Refresh()
    {
        if (Video is not { } video)
            return;
        var progress = video.Progress;
        _fill.FillAmount = progress;
        var reward = video.Kind == SimulatedAdKind.RewardedVideo;
        _countdown.Text = video.SecondsLeft > 0
            ? (reward ? $"Reward in {video.SecondsLeft} s" : $"Ad ends in {video.SecondsLeft} s")
            : (reward ? "Reward earned!" : "Thanks for watching");
        _closeLabel.Text = reward && video.SecondsLeft > 0 ? CloseEarlyLabel : CloseLabel;

        // The "video": colour bars that cycle and a block bouncing across them, all inside the picture.
        var t = video.Elapsed;
        var shift = (int)(t * 2f);
        for (var i = 0; i < _stripes.Length; i++)
            _stripes[i].Color = Stripes[(i + shift) % Stripes.Length] with { W = 0.55f };
        var ballRect = _ball.GetComponent<RectTransform>()!;
        var bounce = MathF.Abs(MathF.Sin(t * 3.2f));
        ballRect.AnchorMin = ballRect.AnchorMax = new Vector2(0.5f + 0.38f * MathF.Sin(t * 0.9f), 0.12f + 0.76f * bounce);
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(0, 0, 0, 250));
        _heading = ScreenParts.AddLabel(root, "Heading", RewardedHeading, new Vector2(0.5f, 0.88f), 80f);
        ScreenParts.AddLabel(root, "Sponsor", "Simulated ad: nothing is really shown or tracked", new Vector2(0.5f, 0.835f), 38f, ScreenParts.QuietTextColour);

        var screen = root.CreateUiChild("Screen").Place(new Vector2(0.5f, 0.56f), new Vector2(900f, 900f), pivot: new Vector2(0.5f, 0.5f));
        ScreenParts.AddBackdrop(screen.SceneObject, ScreenParts.Colour(20, 24, 40));
        _stripes = new UiImage[Stripes.Length];
        for (var i = 0; i < Stripes.Length; i++)
        {
            var stripe = screen.SceneObject.CreateUiChild("Stripe" + i).Place(new Vector2(0.1f + 0.2f * i, 0.5f), new Vector2(180f, 900f), pivot: new Vector2(0.5f, 0.5f));
            _stripes[i] = stripe.SceneObject.AddComponent<UiImage>();
            _stripes[i].Color = Stripes[i] with { W = 0.55f };
            _stripes[i].RaycastTarget = false;
        }
        var ball = screen.SceneObject.CreateUiChild("Ball").Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), pivot: new Vector2(0.5f, 0.5f));
        _ball = ball.SceneObject.AddComponent<UiImage>();
        _ball.Color = ScreenParts.Colour(255, 236, 120);
        _ball.RaycastTarget = false;
        var title = ScreenParts.AddLabel(screen.SceneObject, "Title", "TAVRINEL", new Vector2(0.5f, 0.5f), 130f);
        title.RaycastTarget = false;

        var bar = root.CreateUiChild("Progress").Place(new Vector2(0.5f, 0.29f), new Vector2(900f, 32f), pivot: new Vector2(0.5f, 0.5f));
        ScreenParts.AddBackdrop(bar.SceneObject, ScreenParts.Colour(60, 64, 80));
        var fill = bar.SceneObject.CreateUiChild("Fill").Stretch();
        _fill = fill.SceneObject.AddComponent<UiImage>();
        _fill.Color = ScreenParts.Colour(245, 200, 70);
        _fill.Type = UiImageType.Filled;
        _fill.FillMethod = FillMethod.Horizontal;
        _fill.FillAmount = 0f;
        _fill.RaycastTarget = false;
        _countdown = ScreenParts.AddLabel(root, "Countdown", "", new Vector2(0.5f, 0.235f), 60f);

        CloseButton = ScreenParts.AddButton(root, "CloseButton", CloseEarlyLabel, new Vector2(0.5f, 0.13f), new Vector2(640f, 150f), ScreenParts.Colour(90, 96, 120));
        _closeLabel = CloseButton.SceneObject.GetComponentInChildren<UiText>()!;
    }
}
