/*
 * Turns an amount of currency into flying icons and closes itself once they are done.
 * StartAnimation makes one launch for the whole amount, while StartSequenceAnimation schedules one
 * launch per unit; both go through Launch, which picks the target and plays the icons under Sky.
 * Each launch reports to SingleDone exactly once, at once if nothing can fly or else after its
 * last landing, and that leads to Finish. Build has to create Sky before a launch makes icons.
 */
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;

/// <summary>
/// One flight of currency icons from where a reward was shown to the counter of its currency: the settings decide how
/// many icons stand for the amount, their launches are spread over the fly time, each landing may punch the counter,
/// and the window closes after the last landing. No row, no target or no icon ends the flight at once.
/// </summary>
public sealed class FlyingUIAnimationWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(FlyingUIAnimationWindow);
    public const float IconSize = 84f;

    private readonly List<DioramaFillFlyingCrystal> _icons = [];
    private int _landed;
    /// <summary>
    /// Never reset, so one window instance raises OnAnimationFinished and closes only once, however
    /// many animations are started on it.
    /// </summary>
    private bool _finished;
    private int _sequencePending;

    [Inject]
    private FlyingCurrencySettings _flySettings { get; set; } = null!;

    [Inject]
    private ProtoFeedbacks protoFeedbacks { get; set; } = null!;

    [Inject]
    private WindowCreator windowCreator { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    public override bool IsPopup => true;

    /// <summary>The currencies that fly; a row's target, when set, wins over the home counter.</summary>
    public List<FlyingCurrencyData> _data { get; } =
    [
        new(CurrencyIds.Coin), new(CurrencyIds.Gem), new(CurrencyIds.HeroShards), new(CurrencyIds.Trophy), new(CurrencyIds.DioramaCrystal),
    ];

    public float StartSpread { get; set; } = 60f;

    /// <summary>
    /// Seconds over which the launches of one batch are spread, not the length of a flight, which
    /// follows from the distance and the icon's own speed.
    /// </summary>
    public float _totalFlyTime { get; set; } = 0.5f;

    public float _startFlyDelay { get; set; } = 0.2f;

    public int _amountToAnimate { get; private set; }

    public float _flyingRatio { get; private set; }

    public SceneObject Sky { get; private set; } = null!;

    /// <summary>
    /// Landed icons stay in this list; they are only deactivated.
    /// </summary>
    public IReadOnlyList<DioramaFillFlyingCrystal> FlyingIcons => _icons;

    public event Action? OnAnimationFinished;

    public static WindowTemplate<FlyingUIAnimationWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void StartAnimation(string currencyType, Vector2 startPosition, int amount, float deviationScale = 1f, Action? onObjectFlyComplete = null,
        float punchScalePower = 0f, RectTransform? targetOverride = null) =>
        Launch(currencyType, startPosition, amount, deviationScale, onObjectFlyComplete, punchScalePower, targetOverride, endsWindow: true);

    public void StartSequenceAnimation(string currencyType, Vector2 startPosition, int amount, float delayBetweenObjects, Action? onObjectFlyComplete = null,
        float deviationScale = 1f, float punchScalePower = 0f, RectTransform? targetOverride = null)
    {
        if (amount <= 0)
        {
            Finish();
            return;
        }
        // Set to the full amount before anything is scheduled, because each launch takes one off,
        // even one that produces no icon.
        _sequencePending = amount;
        for (var i = 0; i < amount; i++)
        {
            // Launch i waits i times the delay, so 3 units at 0.1 s start at 0, 0.1 and 0.2 s.
            Tweens.DelayedCall(i * delayBetweenObjects, () =>
                Launch(currencyType, startPosition, 1, deviationScale, onObjectFlyComplete, punchScalePower, targetOverride, endsWindow: false), unscaled: true);
        }
    }

    private void Launch(string currencyType, Vector2 startPosition, int amount, float deviationScale, Action? onObjectFlyComplete, float punchScalePower,
        RectTransform? targetOverride, bool endsWindow)
    {
        var row = _data.FirstOrDefault(data => data.CurrencyType == currencyType);
        _flyingRatio = _flySettings.GetDivisor(amount);
        // Halves round to even: amount 25 with divisor 10 gives 2 icons. Sequence launches pass 1,
        // so a divisor of 2 or more for that amount yields no icon.
        var n = _flySettings.IconsFor(amount);
        _amountToAnimate = n;
        var target = targetOverride ?? row?.FlyTarget ?? windowCreator.TryGetWindow<ResourcesWindow>()?.GetFlyingCurrencyTarget(currencyType);
        // A currency without a row in _data does not fly, even when the caller passes a target
        // override.
        if (row is null || target is null || n <= 0)
        {
            SingleDone(endsWindow);
            return;
        }
        var delayBeforeFly = currencyType is CurrencyIds.Trophy or CurrencyIds.DioramaCrystal ? 0f : _startFlyDelay;
        var canvas = target.RootCanvas;
        var scale = canvas is null ? 1f : canvas.ReferenceResolution.Y / 2688f;
        // A larger deviationScale narrows the start scatter: 60 / 2 at scale 1 gives ±30 units per
        // axis. Zero counts as 1 to avoid dividing by it.
        var spread = StartSpread / (deviationScale == 0f ? 1f : deviationScale) * Math.Max(scale, 0.5f);
        // Read once per launch, so icons do not follow a target that moves later.
        var end = target.GetCanvasRect().Center;
        var random = FastRandom.Instance;
        var screen = canvas?.ReferenceResolution ?? new Vector2(1080f, 1920f);
        var landed = 0;
        for (var i = 0; i < n; i++)
        {
            var icon = CreateIcon(currencyType);
            var from = startPosition + new Vector2(random.Range(-spread, spread), random.Range(-spread, spread));
            var to = end + new Vector2(random.Range(-0.1f, 0.1f), random.Range(-0.1f, 0.1f)) * scale;
            // With 0.5 s and 5 icons the delays are 0, 0.1, 0.2, 0.3 and 0.4 s. An icon destroyed
            // in flight still runs this callback, so the landing count stays complete.
            icon.Play(from, to, _totalFlyTime / n * i, () =>
            {
                onObjectFlyComplete?.Invoke();
                if (punchScalePower > 0f)
                {
                    // Landings can come faster than a punch lasts; ending the running one and
                    // restoring full scale keeps the counter from drifting in size.
                    Tweens.KillById(target.Transform);
                    target.Transform.LocalScale = Vector3.One;
                    Tweens.PunchScale(target.Transform, new Vector3(punchScalePower), 0.1f).SetId(target.Transform);
                    protoFeedbacks.PlayCubesFillingTheBar();
                }
                icon.SceneObject.SetActive(false);
                landed++;
                _landed++;
                if (landed == n)
                    SingleDone(endsWindow);
            }, delayBeforeFly, screen, random);
        }
    }

    private DioramaFillFlyingCrystal CreateIcon(string currency)
    {
        var rect = Sky.CreateUiChild("Icon").Place(Vector2.Zero, new Vector2(IconSize, IconSize), pivot: new Vector2(0.5f, 0.5f));
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Texture = Icons.Get(currency, CurrencySize.Medium);
        // Keeps the icons from catching input meant for the UI beneath them.
        image.RaycastTarget = false;
        var icon = rect.SceneObject.AddComponent<DioramaFillFlyingCrystal>();
        _icons.Add(icon);
        return icon;
    }

    private void SingleDone(bool endsWindow)
    {
        if (endsWindow)
        {
            Finish();
            return;
        }
        if (--_sequencePending <= 0)
            Finish();
    }

    private void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        // Listeners run before the window closes.
        OnAnimationFinished?.Invoke();
        Close();
    }

    private void Build(SceneObject root) => Sky = root.CreateUiChild("Sky").Stretch().SceneObject;
}

/// <summary>One currency that can fly: its id and, optionally, where it lands instead of the home counter.</summary>
public sealed class FlyingCurrencyData(string currencyType)
{
    public string CurrencyType { get; } = currencyType;

    public RectTransform? FlyTarget { get; set; }
}
