/*
 * Turns the count of home packs received into a short window of steps with a fill bar, and
 * animates a pack whose arrival has not been shown yet. WinTrack holds the arithmetic, and
 * WinProgressBar feeds it from HomePacks and lays the results out as PackRewardStep objects.
 * Rebuild has to run before StartWinProgressBar, which indexes the list that Rebuild fills. From
 * there control runs through callbacks: the fill ends, the step's collect animation and the
 * holder's flight start, and the end of the flight raises OnAnimationFinished. While a holder's
 * NeedToPlayReceiveAnimation is set, the newest step counts as not yet collected.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Particles;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Rewards.Track;

/// <summary>Which stretch of the pack order the track shows and how far it is filled; no drawing.</summary>
public static class WinTrack
{
    /// <summary>The step of the latest win, from 1; the full stretch while the pack that completed it waits for its flight.</summary>
    public static int CurrentWinIndex(int received, int steps, bool packWaits)
    {
        // With 5 steps, 7 received gives 2. 5 received gives 0, a fresh stretch, unless a pack
        // waits; then it gives 5, so the last step is still there to animate. A waiting pack thus
        // makes the result at least 1, which StartWinProgressBar relies on when it subtracts 1 to
        // get a list index.
        var r = received % steps;
        return r == 0 && packWaits ? steps : r;
    }

    /// <summary>The order entry (from 0) of step <paramref name="i"/>.</summary>
    public static int EntryOf(int i, int received, int currentWinIndex) => i + received - currentWinIndex;

    /// <summary>
    /// A waiting pack holds back the newest step: a win index of 2 checks steps 0 and 1, but only
    /// step 0 while the pack waits.
    /// </summary>
    public static bool IsCollected(int i, int currentWinIndex, bool packWaits) => i < currentWinIndex - (packWaits ? 1 : 0);

    /// <summary>The fill that reaches the last collected step (below 0 shows an empty bar).</summary>
    public static float StartFill(int currentWinIndex, int steps, bool packWaits) =>
        (currentWinIndex - 1 - (packWaits ? 1 : 0)) / (float)(steps - 1);

    /// <summary>
    /// Steps count from 0 here but the win index counts from 1, hence the extra minus one in
    /// StartFill. With 5 steps, neighbours lie 0.25 apart.
    /// </summary>
    public static float FillOfStep(int step, int steps) => step / (float)(steps - 1);
}

/// <summary>One step of the track: the pack of that win, locked or collected with a check mark.</summary>
public sealed class PackRewardStep : Component
{
    public static readonly Vector4 CollectedBackground = ScreenParts.Colour(60, 170, 90);
    public static readonly Vector4 LockedBackground = ScreenParts.Colour(44, 54, 86);
    public static readonly Vector4 CollectedIconColour = Vector4.One;
    public static readonly Vector4 LockedIconColour = ScreenParts.Colour(150, 150, 170, 200);

    [Inject]
    private PackSettings PackSettings { get; set; } = null!;

    [Inject]
    private ITextureStore Textures { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    public float _collectAnimationDuration { get; set; } = 0.4f;

    public float _collectAnimationPunchScalePower { get; set; } = 1.2f;

    public UiImage _backgroundImage { get; set; } = null!;

    public UiImage _packIconImage { get; set; } = null!;

    public UiImage _checkmarkImage { get; set; } = null!;

    public UiImage _progressBarPointImage { get; set; } = null!;

    /// <summary>The burst of sparks round the pack when its step is collected.</summary>
    public ParticleSystemComponent _collectParticle { get; set; } = null!;

    public PackId _packId { get; private set; }

    /// <summary>
    /// Written only by SetUp, so during a collect animation it turns true at the peak of the punch,
    /// not at its start.
    /// </summary>
    public bool IsCollected { get; private set; }

    public float CollectAnimationDuration => _collectAnimationDuration;

    /// <summary>
    /// Raised at the peak of the punch, while the icon still has to shrink back and the check mark
    /// to grow.
    /// </summary>
    public event Action<PackRewardStep>? OnCollectAnimationFinished;

    /// <summary>
    /// Safe to repeat on the same step: ShowCollectAnimation calls it again with the stored pack to
    /// switch the look from locked to collected.
    /// </summary>
    public void SetUp(PackId packId, bool isCollected)
    {
        _packId = packId;
        IsCollected = isCollected;
        _packIconImage.Texture = Textures.Load(PackSettings.GetBy(packId).icon);
        _backgroundImage.Color = isCollected ? CollectedBackground : LockedBackground;
        _packIconImage.Color = isCollected ? CollectedIconColour : LockedIconColour;
        _progressBarPointImage.Color = isCollected ? BattleUiStyle.Gold : ScreenParts.Colour(90, 100, 130);
        _checkmarkImage.SceneObject.SetActive(isCollected);
    }

    public void ShowCollectAnimation()
    {
        // The bar's fill sequence keeps a reference to its step, and Rebuild may have destroyed
        // that step before the callback arrives.
        if (SceneObject.IsDestroyed)
            return;
        var icon = _packIconImage.Transform;
        // Drops a punch still running on this icon, so two tweens do not pull on its scale. The
        // icon's transform serves as the id for both halves.
        Tweens.KillById(icon);
        // The duration covers both halves: 0.4 gives 0.2 seconds up to the punch scale and 0.2
        // back to 1.
        var half = _collectAnimationDuration / 2f;
        Tweens.Scale(icon, _collectAnimationPunchScalePower, half).SetEase(Ease.OutBack).SetId(icon).OnComplete(() =>
        {
            _collectParticle.System.Play();
            SetUp(_packId, true);
            // SetUp has just activated the check mark, so it is shrunk to nothing here for the
            // next tween to grow it in.
            _checkmarkImage.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(_checkmarkImage.Transform, 1f, half).SetEase(Ease.OutBack);
            Tweens.Scale(icon, 1f, half).SetEase(Ease.OutBack).SetId(icon);
            OnCollectAnimationFinished?.Invoke(this);
        });
    }

    protected override void OnDestroy()
    {
        // The running punch would otherwise go on to touch the destroyed icon. Tweens is tested
        // for null because it is injected and may not have been set.
        Tweens?.KillById(_packIconImage.Transform);
        base.OnDestroy();
    }

    public static PackRewardStep Build(SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild(name).Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var step = root.AddComponent<PackRewardStep>();
        step._progressBarPointImage = BattleUiStyle.Image(root, "Point", ScreenParts.Colour(90, 100, 130), new Vector2(0.5f, 0.5f), new Vector2(34f, 34f));
        step._backgroundImage = BattleUiStyle.Image(root, "Background", LockedBackground, new Vector2(0.5f, 0.5f), size * 0.86f);
        step._packIconImage = BattleUiStyle.Image(root, "PackIcon", LockedIconColour, new Vector2(0.5f, 0.52f), new Vector2(size.X * 0.56f, size.Y * 0.7f));
        step._checkmarkImage = BattleUiStyle.Image(root, "Checkmark", ScreenParts.WinColour, new Vector2(0.82f, 0.2f), new Vector2(40f, 40f));
        BattleUiStyle.Label(step._checkmarkImage.SceneObject, "Tick", "v", 32f);
        // Made asleep so it wakes with its own settings and stays still until the step is collected.
        var sparks = root.CreateUiChild("CollectParticle").Place(new Vector2(0.5f, 0.52f), Vector2.Zero).SceneObject;
        sparks.SetActive(false);
        step._collectParticle = sparks.AddComponent<ParticleSystemComponent>();
        step._collectParticle.PlayOnAwake = false;
        step._collectParticle.Settings = CollectBurst();
        sparks.AddComponent<UiParticles>();
        sparks.SetActive(true);
        return step;
    }

    /// <summary>One burst of gold sparks flying out and shrinking away in about half a second.</summary>
    public static ParticleEmitterSettings CollectBurst() => new()
    {
        MaxParticles = 32,
        Looping = false,
        Duration = 0.1f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 32)],
        Lifetime = new FloatRange(0.4f, 0.7f),
        StartSpeed = new FloatRange(280f, 520f),
        SpreadAngle = 180f,
        Drag = 3f,
        StartSize = new FloatRange(14f, 26f),
        SizeOverLifetime = FloatCurve.Linear(1f, 0f),
        StartRotation = new FloatRange(0f, 360f),
        AngularVelocity = new FloatRange(-360f, 360f),
        ColorOverLifetime = Gradient.Between(new Color32(255, 236, 130), new Color32(255, 200, 70, 0)),
    };
}

/// <summary>
/// The win pack track on the battle tab: the stretch of the pack order holding the latest win, the earned steps checked,
/// the bar filled up to the step just earned. <see cref="StartWinProgressBar"/> fills the bar to the new step, plays its
/// collect animation and flies the earned pack into its slot; <see cref="OnAnimationFinished"/> follows the flight.
/// </summary>
public sealed class WinProgressBar : Component
{
    /// <summary>
    /// Kept so that a new start or the destruction of the bar can stop a fill in progress.
    /// </summary>
    private Sequence? _fillSequence;
    /// <summary>
    /// The holder whose flight end this bar is subscribed to, or null when there is none; OnDestroy
    /// uses it to unsubscribe.
    /// </summary>
    private HomePackHolder? _flying;

    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    [Inject]
    private GameFeedbacks Feedbacks { get; set; } = null!;

    public int _stepsAmount { get; set; } = 5;

    public float _fillDuration { get; set; } = 0.5f;

    public SceneObject _packRewardStepsParent { get; set; } = null!;

    public UiImage _progressBarImage { get; set; } = null!;

    public UiImage _progressBarFillImage { get; set; } = null!;

    public List<PackRewardStep> _packRewardSteps { get; } = [];

    public event Action? OnAnimationFinished;

    /// <summary>
    /// The property pattern also passes over null entries, so empty slots need no check of their
    /// own.
    /// </summary>
    public bool HasPackToAnimate => HomePacks.CurrentHomePacks.Any(holder => holder is { NeedToPlayReceiveAnimation: true });

    /// <summary>
    /// Worked out anew on each read, and it can change when the waiting flag is cleared: with 5
    /// received and 5 steps it drops from 5 to 0.
    /// </summary>
    public int CurrentWinIndex => WinTrack.CurrentWinIndex(HomePacks.TotalAmountOfHomePacksReceived, _stepsAmount, HasPackToAnimate);

    public void Rebuild()
    {
        // The old steps go first, so calling Rebuild again replaces the track instead of adding to
        // it.
        foreach (var step in _packRewardSteps)
            step.SceneObject.World.DestroyImmediate(step.SceneObject);
        _packRewardSteps.Clear();
        var waits = HasPackToAnimate;
        var current = CurrentWinIndex;
        var received = HomePacks.TotalAmountOfHomePacksReceived;
        var size = new Vector2(136f, 116f);
        for (var i = 0; i < _stepsAmount; i++)
        {
            // Five steps stand at 0.06, 0.28, 0.5, 0.72 and 0.94 of the width. This matches the
            // bar image, which is centred and 0.88 wide, so both ends must change together. A
            // single step is centred, as the spread would divide by zero.
            var x = _stepsAmount == 1 ? 0.5f : 0.06f + 0.88f * i / (_stepsAmount - 1);
            var step = PackRewardStep.Build(_packRewardStepsParent, "Step" + i, new Vector2(x, 0.5f), size);
            _packRewardSteps.Add(step);
            // The window opens at entry received minus current: 7 received with 5 steps gives
            // current 2 and entries 5 to 9.
            step.SetUp(HomePacks.Settings.GetNextPackId(WinTrack.EntryOf(i, received, current)), WinTrack.IsCollected(i, current, waits));
        }
        // StartFill drops below 0 when no step is collected: current 1 with a waiting pack gives
        // -1 / 4, clamped here to an empty bar.
        _progressBarFillImage.FillAmount = Math.Max(0f, WinTrack.StartFill(current, _stepsAmount, waits));
    }

    public void StartWinProgressBar()
    {
        var holder = HomePacks.CurrentHomePacks.FirstOrDefault(h => h is { NeedToPlayReceiveAnimation: true });
        if (holder is null)
        {
            // Listeners hear the end even when there is nothing to play, within this very call, so
            // they must subscribe beforehand.
            OnAnimationFinished?.Invoke();
            return;
        }
        // Read before the callback clears the holder's flag, since clearing it can change
        // CurrentWinIndex.
        var w = CurrentWinIndex - 1;
        _fillSequence?.Kill();
        var fill = _progressBarFillImage;
        var step = _packRewardSteps[w];
        _fillSequence = Tweens.Sequence()
            .Append(Tweens.To(() => fill.FillAmount, value => fill.FillAmount = value, WinTrack.FillOfStep(w, _stepsAmount), _fillDuration))
            .AppendCallback(() =>
            {
                step.ShowCollectAnimation();
                Feedbacks.PlaySound("OnWinPackReceived");
                _flying = holder;
                // Subscribed before StartAnimation, so the end of the flight cannot be missed.
                holder.OnAnimationFinished += OnHolderFlightFinished;
                // Marks the arrival as shown, so the next Rebuild draws this step as collected and
                // does not play it again.
                holder.NeedToPlayReceiveAnimation = false;
                if (step.SceneObject.IsDestroyed)
                    return;
                // The flight starts from the step's centre in canvas coordinates, which needs a
                // live step, hence the check above.
                var centre = step.GetComponent<RectTransform>()!.GetCanvasRect().Center;
                holder.StartAnimation(new Vector3(centre, 0f));
            });
    }

    protected override void Start() => Rebuild();

    protected override void OnDestroy()
    {
        // Comes before the unsubscription: should completing the sequence run its callback,
        // _flying is set there and released just below.
        _fillSequence?.Kill(complete: true);
        if (_flying is not null)
            _flying.OnAnimationFinished -= OnHolderFlightFinished;
        base.OnDestroy();
    }

    private void OnHolderFlightFinished(HomePackHolder holder)
    {
        // Each flight subscribes anew, so without this a later flight of the same holder would be
        // reported twice.
        holder.OnAnimationFinished -= OnHolderFlightFinished;
        _flying = null;
        OnAnimationFinished?.Invoke();
    }

    /// <summary>
    /// Leaves the track without steps and with an empty fill; Rebuild, called from Start or by the
    /// owner, creates the steps under the stretched parent.
    /// </summary>
    public static WinProgressBar Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild("WinProgressBar").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var bar = root.AddComponent<WinProgressBar>();
        bar._progressBarImage = BattleUiStyle.Image(root, "Bar", ScreenParts.Colour(20, 26, 48, 230), new Vector2(0.5f, 0.5f), new Vector2(size.X * 0.88f, 18f));
        bar._progressBarFillImage = BattleUiStyle.Image(bar._progressBarImage.SceneObject, "Fill", BattleUiStyle.Gold);
        bar._progressBarFillImage.Type = UiImageType.Filled;
        bar._progressBarFillImage.FillAmount = 0f;
        bar._packRewardStepsParent = root.CreateUiChild("Steps").Stretch().SceneObject;
        return bar;
    }
}
