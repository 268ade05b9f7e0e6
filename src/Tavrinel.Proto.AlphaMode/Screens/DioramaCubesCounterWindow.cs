using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The crystal counter over the field while a won match is coloured in: first the crystals for the held cells count
/// up from 0 as the player's cells jump (<see cref="ShowCellsReward"/>), then the time left pops up and counts down to
/// 0 while the crystals count on to the match's total (<see cref="ShowTimeReward"/>); a tick sound and haptic every
/// <see cref="DelayBetweenCubeSounds"/> s of counting. The popup closes 0.25 s after the last count. Game time, as
/// the colouring. <see cref="Follow"/> ties both counts to the colouring's two passes.
/// </summary>
public sealed class DioramaCubesCounterWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(DioramaCubesCounterWindow);
    public const string CubeSound = "OnDioramaSliderPunchScale";
    public const float DelayBetweenCubeSounds = 0.1f;
    public const float TimeAppearSeconds = 0.25f;
    public const float CloseDelay = 0.25f;
    public static readonly Vector4 OvertimeColour = new(1f, 0f, 0f, 1f);

    private ColoringTrigger? _trigger;
    private Count _crystals;
    private Count _seconds;
    private float _ticksLeft;
    private float _tickWait;
    private float _timeAppear = -1f;
    private float _closeIn = -1f;

    [Inject]
    private LevelCrystalRewardController Rewards { get; set; } = null!;

    [Inject]
    private MatchTimer Timer { get; set; } = null!;

    [Inject]
    private ProtoFeedbacks Feedbacks { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    public override bool IsPopup => true;

    public UiText CrystalsLabel { get; private set; } = null!;

    public UiText TimeLabel { get; private set; } = null!;

    public UiImage CrystalIcon { get; private set; } = null!;

    /// <summary>The crystals shown now.</summary>
    public int ShownCrystals => _crystals.Shown;

    /// <summary>The seconds left shown now.</summary>
    public int ShownSeconds => _seconds.Shown;

    /// <summary>Cube ticks played so far (each a sound and a haptic).</summary>
    public int Ticks { get; private set; }

    public static WindowTemplate<DioramaCubesCounterWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>Counts the cell crystals at the colouring's own pass and the time crystals at its enemy pass.</summary>
    public void Follow(ColoringTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        Unfollow();
        _trigger = trigger;
        trigger.OwnPassStarted += OnOwnPass;
        trigger.EnemyPassStarted += OnEnemyPass;
    }

    /// <summary>The crystals for the held cells count up from 0 over <paramref name="seconds"/>.</summary>
    public void ShowCellsReward(float seconds)
    {
        _crystals = new Count(0, Rewards.LastCurrencyAmountForCells, seconds);
        StartTicks(seconds);
        Refresh();
    }

    /// <summary>
    /// The time label pops up and counts the seconds left down to 0 while the crystals count on to the total, over
    /// <paramref name="seconds"/>; the popup closes <see cref="CloseDelay"/> s after.
    /// </summary>
    public void ShowTimeReward(float seconds)
    {
        _timeAppear = 0f;
        _seconds = new Count(SecondsLeft(), 0, seconds);
        _crystals = new Count(Rewards.LastCurrencyAmountForCells, Rewards.LastCurrencyAmountTotalVisual, seconds);
        StartTicks(seconds);
        _closeIn = seconds + CloseDelay;
        Refresh();
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        _crystals = new Count(0, 0, 0f);
        _seconds = new Count(SecondsLeft(), SecondsLeft(), 0f);
        TimeLabel.Color = Timer.IsOvertime ? OvertimeColour : ScreenParts.TextColour;
        TimeLabel.Transform.LocalScale = Vector3.Zero;
        CrystalIcon.Texture = Icons.Get(CurrencyIds.DioramaCrystal, CurrencySize.Medium);
        Refresh();
    }

    protected override void Update()
    {
        // A colouring that ends without its second pass (the field taken away) leaves nothing to count.
        if (_trigger is { } trigger && (trigger.IsDestroyed || !trigger.IsRunning))
        {
            Unfollow();
            Close();
            return;
        }
        var dt = DeltaTime;
        if (!(dt > 0f))
            return;
        _crystals.Advance(dt);
        _seconds.Advance(dt);
        if (_timeAppear >= 0f)
        {
            _timeAppear = Math.Min(_timeAppear + dt, TimeAppearSeconds);
            var t = EaseFunctions.Evaluate(Ease.OutBack, _timeAppear / TimeAppearSeconds);
            TimeLabel.Transform.LocalScale = new Vector3(t, t, 1f);
            if (_timeAppear >= TimeAppearSeconds)
                _timeAppear = -1f;
        }
        StepTicks(dt);
        Refresh();
        if (_closeIn >= 0f)
        {
            _closeIn -= dt;
            if (_closeIn <= 0f)
            {
                _closeIn = -1f;
                Close();
            }
        }
    }

    protected override void BeforeClosing()
    {
        base.BeforeClosing();
        Unfollow();
    }

    protected override void OnDestroy()
    {
        Unfollow();
        base.OnDestroy();
    }

    private int SecondsLeft() => Math.Max(0, Timer.SecondsLeftUntilEnd());

    private void OnOwnPass() => ShowCellsReward(1f);

    private void OnEnemyPass()
    {
        Unfollow();
        ShowTimeReward(1f);
    }

    private void Unfollow()
    {
        if (_trigger is null)
            return;
        _trigger.OwnPassStarted -= OnOwnPass;
        _trigger.EnemyPassStarted -= OnEnemyPass;
        _trigger = null;
    }

    private void StartTicks(float seconds)
    {
        _ticksLeft = seconds;
        _tickWait = 0f;
        StepTicks(0f);
    }

    // t := 0; while t < duration: tick, wait the delay, t += delay.
    private void StepTicks(float dt)
    {
        _tickWait -= dt;
        while (_ticksLeft > 1e-4f && _tickWait <= 0f)
        {
            Ticks++;
            Feedbacks.PlaySound(CubeSound);
            Feedbacks.PlayCubesFillingTheBar();
            _ticksLeft -= DelayBetweenCubeSounds;
            _tickWait += DelayBetweenCubeSounds;
        }
    }

    private void Refresh()
    {
        CrystalsLabel.Text = "+" + _crystals.Shown.ToString(CultureInfo.InvariantCulture);
        TimeLabel.Text = TimerView.Format(_seconds.Shown);
    }

    private void Build(SceneObject root)
    {
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.6f), new Vector2(560f, 260f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panel, "Plate", BattleUiStyle.Panel);
        CrystalIcon = BattleUiStyle.Image(panel, "Icon", Vector4.One, new Vector2(0.22f, 0.66f), new Vector2(110f, 110f));
        CrystalsLabel = BattleUiStyle.Label(panel, "Crystals", "+0", 88f, ScreenParts.Colour(110, 200, 255), false, new Vector2(0.6f, 0.66f), new Vector2(320f, 120f));
        TimeLabel = BattleUiStyle.Label(panel, "Time", "", 64f, ScreenParts.TextColour, false, new Vector2(0.5f, 0.22f), new Vector2(400f, 90f));
    }

    /// <summary>A number running from one value to another over a time, linearly; shown rounded to the nearest.</summary>
    private struct Count(int from, int to, float seconds)
    {
        private float _elapsed;

        public readonly int Shown => seconds <= 0f || _elapsed >= seconds
            ? to
            : (int)MathF.Round(from + (to - from) * (_elapsed / seconds), MidpointRounding.ToEven);

        public void Advance(float dt) => _elapsed = Math.Min(_elapsed + dt, Math.Max(seconds, 0f));
    }
}
