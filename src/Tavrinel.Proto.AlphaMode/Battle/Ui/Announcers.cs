/*
 * Shows full-width battle banners for two events: the start of overtime and the arrival of the
 * neutral card. The base class owns the whole animation, built as one tween sequence that writes
 * the height of the background and the horizontal place of the banner. The two subclasses
 * subscribe ShowAnnouncement to their event in Start and drop it in OnDestroy, and can add steps
 * through AppendExtra. Build creates the objects and hands them to the announcer, which must have
 * both before its Start or an announcement runs.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Neutral;
using Tavrinel.Proto.AlphaMode.Battle.Timer;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// A banner that slides in from the left over an opening background, stays, and slides out to the right while the
/// background closes. A new announcement does not stop a running one.
/// </summary>
public abstract class Announcer : Component
{
    [Inject]
    protected ITweenRunner Tweens { get; private set; } = null!;

    public RectTransform Banner { get; set; } = null!;

    public RectTransform Background { get; set; } = null!;

    public float ShowTime { get; set; } = 0.3f;

    public float StayTime { get; set; } = 1.4f;

    public float HideTime { get; set; } = 0.3f;

    public float OpenHeight { get; set; } = 180f;

    public float HidePositionX { get; set; } = 200f;

    /// <summary>The running announcement, if any.</summary>
    public Sequence? Running { get; private set; }

    public bool IsShowing => Running is { IsAlive: true };

    /// <summary>
    /// Falls back to 1080, the width Build lays its parts out for, while the banner has no root
    /// canvas.
    /// </summary>
    protected float ScreenWidth => Banner.RootCanvas?.CanvasSize.X ?? 1080f;

    // Beyond the screen's edge by the banner's own half width too, so no end of it stays in view before or after.
    private float OffScreenX => ScreenWidth / 2f + Banner.SizeDelta.X / 2f + HidePositionX;

    /// <summary>
    /// With the default times an announcement lasts 2.3 seconds: 0.3 to open the background, 0.3 to
    /// slide in, 1.4 to stay and 0.3 to leave. Extra steps lengthen it.
    /// </summary>
    public virtual void ShowAnnouncement()
    {
        SetHeight(0f);
        // Each showing starts again from the left, because the last one left the banner on the
        // right. On a 1080 canvas with the 900 wide banner of Build the start is -(540 + 450 +
        // 200) = -1190.
        Banner.AnchoredPosition = new Vector2(-OffScreenX, Banner.AnchoredPosition.Y);
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => Background.SizeDelta.Y, SetHeight, OpenHeight, ShowTime).SetEase(Ease.OutBack))
            .Append(Tweens.To(() => Banner.AnchoredPosition.X, SetX, 0f, ShowTime).SetEase(Ease.OutQuad));
        // Extra steps come after the banner has arrived and before the stay is counted, so they do
        // not shorten the reading time.
        AppendExtra(sequence);
        sequence.AppendInterval(StayTime)
            .Append(Tweens.To(() => Banner.AnchoredPosition.X, SetX, OffScreenX, HideTime).SetEase(Ease.InQuad))
            .Join(Tweens.To(() => Background.SizeDelta.Y, SetHeight, 0f, HideTime).SetEase(Ease.InQuad));
        // Holds the newest sequence alone, so IsShowing answers for that one.
        Running = sequence;
    }

    protected virtual void AppendExtra(Sequence sequence)
    {
    }

    protected override void Start() => SetHeight(0f);

    private void SetHeight(float height) => Background.SizeDelta = new Vector2(Background.SizeDelta.X, height);

    private void SetX(float x) => Banner.AnchoredPosition = new Vector2(x, Banner.AnchoredPosition.Y);

    /// <summary>Builds the banner with its text under <paramref name="parent"/>; <typeparamref name="T"/> is the announcer.</summary>
    public static T Build<T>(SceneObject parent, string name, string text, Vector4 colour, float centreY) where T : Announcer, new()
    {
        var root = parent.CreateUiChild(name).Place(new Vector2(0.5f, centreY), new Vector2(1080f, 200f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        // Built with zero height, so nothing of it shows until SetHeight opens it.
        var background = root.CreateUiChild("Background").Place(new Vector2(0.5f, 0.5f), new Vector2(1080f, 0f), pivot: new Vector2(0.5f, 0.5f));
        background.SceneObject.AddComponent<UiImage>().Color = BattleUiStyle.Panel;
        background.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        var banner = root.CreateUiChild("Banner").Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 140f), pivot: new Vector2(0.5f, 0.5f));
        BattleUiStyle.Image(banner.SceneObject, "Plate", colour);
        BattleUiStyle.Label(banner.SceneObject, "Text", text, 72f);
        var announcer = root.AddComponent<T>();
        announcer.Banner = banner;
        announcer.Background = background;
        // Parks the banner out of view until its first showing: 900 wide and centred at -2000, its
        // right end is at -1550, left of the -540 edge of a 1080 canvas.
        banner.AnchoredPosition = new Vector2(-2000f, 0f);
        return announcer;
    }
}

/// <summary>The banner of the overtime, with a punch of its elixir icon.</summary>
public sealed class OvertimeAnnouncer : Announcer
{
    public const string Text = "Overtime! Elixir x2";

    [Inject]
    private MatchTimer MatchTimer { get; set; } = null!;

    /// <summary>
    /// Set once Start has subscribed, so that destroying an announcer that never started leaves the
    /// timer alone.
    /// </summary>
    private bool _subscribed;

    public Transform? ElixirIcon { get; set; }

    protected override void Start()
    {
        base.Start();
        MatchTimer.OnOvertimeEnabled += ShowAnnouncement;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            MatchTimer.OnOvertimeEnabled -= ShowAnnouncement;
        base.OnDestroy();
    }

    protected override void AppendExtra(Sequence sequence)
    {
        // The icon is optional; without one the sequence keeps the base steps and their length.
        if (ElixirIcon is { } icon)
            sequence.Append(Tweens.PunchScale(icon, new Vector3(0.5f, 0.5f, 0f), 0.5f, 0, 1f));
    }
}

/// <summary>The banner of the neutral card's arrival.</summary>
public sealed class ChaosLordAnnouncer : Announcer
{
    public const string Text = "The Chaos Lord is coming!";

    [Inject]
    private NeutralCardsController NeutralCards { get; set; } = null!;

    private bool _subscribed;

    protected override void Start()
    {
        base.Start();
        NeutralCards.ChaosLordSpawned += ShowAnnouncement;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            NeutralCards.ChaosLordSpawned -= ShowAnnouncement;
        base.OnDestroy();
    }
}
