/*
 * Draws the player's elixir bar, the shine over a full bar and the overtime multiplier badge. Each
 * frame the bar view reads the current and previous amounts from the bound ElixirBar and gives
 * every square its state, while the squares act only on a change of state. Spending arrives
 * separately, as an event that starts a flash on the squares just lost. The shine is started and
 * stopped by the same refresh and keeps one looping sequence between fills. The badge stands apart
 * and follows the events of the multiplier provider.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Sides;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>The state of one elixir square.</summary>
public enum ElixirBarSquareStateType
{
    /// <summary>
    /// The value before the first refresh. It equals no state a square can be set to, so the first
    /// call always gets past the state checks.
    /// </summary>
    None = 0,
    Empty = 1,
    Filling = 2,
    Filled = 3,
}

/// <summary>
/// The player's elixir as ten squares and a number: a full square per whole elixir, one filling with the fraction,
/// empty ones above. The number pops when it changes, spent squares flash and shrink away, and a shine sweeps over
/// the full bar. It binds to the player's bar when created.
/// </summary>
public sealed class ElixirBarView : Component
{
    public const string NoBarError = "ElixirBar is null, call devs";
    public const int SquaresCount = 10;

    /// <summary>
    /// Update runs every frame, so the missing bar is logged once and not again.
    /// </summary>
    private bool _loggedNoBar;
    private ScalePunch? _amountPunch;
    private ScalePunch? _barPunch;

    [Inject]
    private CharactersWithCardsController Sides { get; set; } = null!;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    [Inject]
    private ILogger<ElixirBarView> Logger { get; set; } = null!;

    public UiText AmountLabel { get; set; } = null!;

    public List<ElixirBarSquare> Squares { get; } = [];

    public FullElixirBarOverlay Overlay { get; set; } = null!;

    public ElixirBar? ElixirBar { get; private set; }

    /// <summary>
    /// Leaves the old bar before taking the new one. Binding the same bar twice thus still leaves
    /// one handler, and a spend flashes once.
    /// </summary>
    public void Init(ElixirBar bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        if (ElixirBar is not null)
            ElixirBar.ElixirWasUsed -= OnElixirWasUsed;
        ElixirBar = bar;
        bar.ElixirWasUsed += OnElixirWasUsed;
    }

    protected override void Start()
    {
        // Keeps a bar that Init has already bound. This is tried once, so without a player at this
        // moment the view waits for a call to Init.
        if (ElixirBar is null && Sides.Player is { } player)
            Init(player.ElixirBar);
    }

    protected override void Update()
    {
        // Ticked ahead of the check for a bar, so a punch under way still finishes without one.
        _amountPunch?.Tick(Time.DeltaTime);
        _barPunch?.Tick(Time.DeltaTime);
        if (ElixirBar is not { } bar)
        {
            if (!_loggedNoBar)
                Logger.LogError(NoBarError);
            _loggedNoBar = true;
            return;
        }
        Refresh(bar.CurrentElixirAmount, bar.PreviousElixirAmount);
    }

    /// <summary>Shows <paramref name="amount"/>; <paramref name="previous"/> tells whether the bar has just become full.</summary>
    public void Refresh(float amount, float previous)
    {
        // The cast drops the fraction, so 3.9 reads "3", and the number pops only when the whole
        // amount changes, not on every frame of filling.
        var text = ((int)amount).ToString(CultureInfo.InvariantCulture);
        if (AmountLabel.Text != text)
        {
            AmountLabel.Text = text;
            (_amountPunch ??= new ScalePunch(AmountLabel.Transform)).Play(new Vector3(0.3f, 0.3f, 0f), 0.2f);
        }
        // For 3.4 the squares 0 to 2 are full, square 3 is filling (4 - 3.4 is below 1) with 0.4,
        // and square 4 is empty (5 - 3.4 is 1.6). At exactly 3 square 3 is empty, since 4 - 3 is
        // not below 1.
        for (var i = 0; i < Squares.Count; i++)
        {
            if (amount >= i + 1)
                Squares[i].SetFilledState();
            else if (i + 1 - amount < 1f)
                Squares[i].SetFillingState(amount - MathF.Floor(amount));
            else
                Squares[i].SetEmptyState();
        }
        if (amount >= SquaresCount)
        {
            // Called on every refresh of a full bar and relies on the overlay to ignore calls
            // while it plays. The punch needs the previous amount to be below ten, so a bar that
            // stays full does not repeat it.
            Overlay.TryPlay();
            if (previous < SquaresCount)
                (_barPunch ??= new ScalePunch(Transform)).Play(new Vector3(0.05f, 0.15f, 0f), 0.3f);
        }
        else
        {
            Overlay.Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (ElixirBar is not null)
            ElixirBar.ElixirWasUsed -= OnElixirWasUsed;
        base.OnDestroy();
    }

    /// <summary>The top <paramref name="amount"/> whole squares below the amount before the spend flash.</summary>
    public void OnElixirWasUsed(int amount)
    {
        if (ElixirBar is not { } bar)
            return;
        // Counts down from the highest whole square held before the spend: with 7.6 before and 3
        // spent, squares 6, 5 and 4 flash. Below 1 the index starts at -1 and nothing flashes, and
        // a spend larger than the whole squares stops at square 0.
        var k = (int)bar.PreviousElixirAmount - 1;
        for (var n = 0; n < amount && k >= 0 && k < Squares.Count; n++, k--)
            Squares[k].PlayUsed();
    }

    public static ElixirBarView Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild("ElixirBar").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(root, "Frame", BattleUiStyle.ElixirDark);
        var drop = BattleUiStyle.Image(root, "Drop", BattleUiStyle.Elixir, new Vector2(0f, 0.5f), new Vector2(size.Y + 20f, size.Y + 20f),
            new Vector2(size.Y / 2f, 0f));
        var label = BattleUiStyle.Label(drop.SceneObject, "Amount", "0", size.Y * 0.9f);
        var squares = root.CreateUiChild("Squares").Stretch(size.Y + 40f, 8f, 8f, 8f).SceneObject;
        var view = root.AddComponent<ElixirBarView>();
        view.AmountLabel = label;
        // Shares out what the insets of the squares' parent leave: size.Y + 40 on one side and 8
        // on the other. A bar of 848 by 80 gives (848 - 80 - 48) / 10 = 72 per square, with
        // centres at 36, 108 and so on; 6 of the 72 are the gap.
        var width = (size.X - size.Y - 48f) / SquaresCount;
        for (var i = 0; i < SquaresCount; i++)
        {
            var square = squares.CreateUiChild("Square" + i).Place(new Vector2(0f, 0.5f), new Vector2(width - 6f, size.Y - 16f),
                new Vector2(width * i + width / 2f, 0f), new Vector2(0.5f, 0.5f)).SceneObject;
            view.Squares.Add(ElixirBarSquare.Build(square));
        }
        var shine = squares.CreateUiChild("Shine").Place(new Vector2(0f, 0.5f), new Vector2(40f, size.Y - 16f), new Vector2(20f, 0f),
            new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(shine, "Image", new Vector4(1f, 1f, 1f, 0.45f));
        view.Overlay = shine.AddComponent<FullElixirBarOverlay>();
        // Must be set before the first TryPlay, which builds the loop from it. For a bar of 848 by
        // 80 the 40 wide shine travels 678, from centre 20 to 698, and so ends at 718 of the 720
        // the squares cover.
        view.Overlay.MoveDelta = size.X - size.Y - 90f;
        return view;
    }
}

/// <summary>One square of the elixir bar: empty, filling or full, and the flash of a spend.</summary>
public sealed class ElixirBarSquare : Component
{
    public const float DelayForUsed = 0.1f;
    public const float UsedDuration = 0.3f;

    private ScalePunch? _filledPunch;
    // The spent flash's time since it showed; below zero while none runs. Driven here, not by a tween per spend.
    private float _usedElapsed = -1f;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    public UiImage EmptySquare { get; set; } = null!;

    public UiImage FillingSquare { get; set; } = null!;

    public UiImage FilledSquare { get; set; } = null!;

    public UiImage UsedSquare { get; set; } = null!;

    public ElixirBarSquareStateType CurrentStateType { get; private set; }

    /// <summary>
    /// Build assigns the image only after adding this component, so it may still be null here;
    /// Build hides it itself.
    /// </summary>
    protected override void Awake() => UsedSquare?.SceneObject.SetActive(false);

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        _filledPunch?.Tick(delta);
        if (_usedElapsed < 0f)
            return;
        _usedElapsed += delta;
        var used = UsedSquare;
        // Negative during the delay, which leaves the flash at full size, then 0 to 1 over the
        // shrink. At 0.25 seconds it is (0.25 - 0.1) / 0.3 = 0.5, which the ease turns into 0.25
        // and a scale of 0.75. The flash ends at 0.4 seconds.
        var t = (_usedElapsed - DelayForUsed) / UsedDuration;
        if (t >= 1f)
        {
            _usedElapsed = -1f;
            used.Transform.LocalScale = Vector3.Zero;
            used.SceneObject.SetActive(false);
            return;
        }
        if (t > 0f)
            used.Transform.LocalScale = Vector3.Lerp(Vector3.One, Vector3.Zero, EaseFunctions.Evaluate(Ease.InQuad, t));
    }

    public void SetEmptyState()
    {
        if (CurrentStateType == ElixirBarSquareStateType.Empty)
            return;
        CurrentStateType = ElixirBarSquareStateType.Empty;
        Show(empty: true, filling: false, filled: false);
    }

    /// <summary>
    /// The fraction changes from frame to frame, so it is written on every call, while the images
    /// are switched only on entry. The empty square stays on to show behind the part not yet
    /// filled.
    /// </summary>
    public void SetFillingState(float amount)
    {
        if (CurrentStateType != ElixirBarSquareStateType.Filling)
        {
            CurrentStateType = ElixirBarSquareStateType.Filling;
            Show(empty: true, filling: true, filled: false);
        }
        FillingSquare.FillAmount = amount;
    }

    /// <summary>
    /// The early return keeps the punch to the moment of filling; without it the punch would
    /// restart on every refresh. Squares already full at the first refresh punch as well.
    /// </summary>
    public void SetFilledState()
    {
        if (CurrentStateType == ElixirBarSquareStateType.Filled)
            return;
        CurrentStateType = ElixirBarSquareStateType.Filled;
        Show(empty: false, filling: false, filled: true);
        // A punch still running ends first: it springs back to the scale it started from, so the square never grows.
        (_filledPunch ??= new ScalePunch(FilledSquare.Transform)).Play(new Vector3(0.2f, 0.2f, 0f), 0.2f);
    }

    /// <summary>The spent flash: shown at full size, shrinking to nothing after a short delay.</summary>
    public void PlayUsed()
    {
        // A second spend during a flash restarts it at full size with the whole delay.
        var used = UsedSquare;
        used.SceneObject.SetActive(true);
        used.Transform.LocalScale = Vector3.One;
        _usedElapsed = 0f;
    }

    /// <summary>
    /// Leaves the spent flash alone, so it plays on over whichever state the square takes after the
    /// spend.
    /// </summary>
    private void Show(bool empty, bool filling, bool filled)
    {
        EmptySquare.SceneObject.SetActive(empty);
        FillingSquare.SceneObject.SetActive(filling);
        FilledSquare.SceneObject.SetActive(filled);
    }

    public static ElixirBarSquare Build(SceneObject root)
    {
        var empty = BattleUiStyle.Image(root, "Empty", new Vector4(0.1f, 0.05f, 0.14f, 1f));
        // The same hue at 0.7 of its brightness with the alpha unchanged, which sets a filling
        // square apart from a full one.
        var filling = BattleUiStyle.Image(root, "Filling", BattleUiStyle.Elixir * new Vector4(0.7f, 0.7f, 0.7f, 1f));
        filling.Type = UiImageType.Filled;
        filling.FillMethod = FillMethod.Horizontal;
        filling.FillOrigin = FillOrigin.Left;
        var filled = BattleUiStyle.Image(root, "Filled", BattleUiStyle.Elixir);
        var used = BattleUiStyle.Image(root, "Used", BattleUiStyle.White);
        var square = root.AddComponent<ElixirBarSquare>();
        square.EmptySquare = empty;
        square.FillingSquare = filling;
        square.FilledSquare = filled;
        square.UsedSquare = used;
        used.SceneObject.SetActive(false);
        filling.SceneObject.SetActive(false);
        filled.SceneObject.SetActive(false);
        return square;
    }
}

/// <summary>The shine that sweeps over a full elixir bar, every <see cref="DelayTime"/> seconds.</summary>
public sealed class FullElixirBarOverlay : Component
{
    public const float DefaultDelayTime = 2f;
    public const float MoveDuration = 0.6f;

    private Vector3 _startPosition;
    private Sequence? _loop;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    public float DelayTime { get; set; } = DefaultDelayTime;

    public float MoveDelta { get; set; } = 800f;

    public bool IsPlaying => _loop is { IsPlaying: true };

    protected override void Awake()
    {
        // Read once as the start of every sweep, so the object has to be in place before the
        // component is added, as Build does.
        _startPosition = Transform.LocalPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>Starts the shine from the beginning of its loop; the loop is made once and played again after a stop.</summary>
    public void TryPlay()
    {
        if (IsPlaying)
            return;
        SceneObject.SetActive(true);
        Transform.LocalPosition = _startPosition;
        // A loop paused by Stop is still alive, so it is rewound and reused, waiting the full
        // delay again before it sweeps.
        if (_loop is { IsAlive: true } kept)
        {
            kept.Goto(0f, andPlay: true);
            return;
        }
        // MoveDelta and DelayTime are read only when the loop is made; later changes do not reach
        // a loop that is kept.
        var end = _startPosition + new Vector3(MoveDelta, 0f, 0f);
        // With the defaults one pass takes 2.6 seconds. The callback returns the shine to its
        // start after the wait, since the last sweep left it at the far end.
        _loop = Tweens.Sequence()
            .AppendInterval(DelayTime)
            .AppendCallback(() => Transform.LocalPosition = _startPosition)
            .Append(Tweens.To(() => Transform.LocalPosition, p => Transform.LocalPosition = p, end, MoveDuration).SetEase(Ease.InOutQuad))
            .SetLoops(-1);
    }

    /// <summary>Pauses the shine (an endless loop never ends by itself, so it is kept for the next fill) and hides it.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        _loop!.Pause();
        if (!IsDestroyed)
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The loop is endless and its steps write to this object's transform, so it must be killed
        // along with the object.
        _loop?.Kill();
        _loop = null;
        base.OnDestroy();
    }
}

/// <summary>The overtime badge: pops in with the overtime multiplier ("x2") and hides in regular time.</summary>
public sealed class ElixirReplenishMultiplierView : Component
{
    /// <summary>
    /// F0 prints no decimals, so a multiplier of 1.6 would also read "x2".
    /// </summary>
    public const string Format = "x{0:F0}";

    [Inject]
    private ElixirReplenishMultiplierProvider Multiplier { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    public UiText Amount { get; set; } = null!;

    public SceneObject Content { get; set; } = null!;

    protected override void Start()
    {
        Multiplier.WasUpdated += OnWasUpdated;
        // Applies the current state by hand, so a badge that starts during overtime shows without
        // waiting for the next event.
        OnWasUpdated(Multiplier.IsOvertime);
    }

    protected override void OnDestroy()
    {
        Multiplier.WasUpdated -= OnWasUpdated;
        base.OnDestroy();
    }

    private void OnWasUpdated(bool isOvertime)
    {
        Content.SetActive(isOvertime);
        if (isOvertime)
        {
            // Scaled to zero before the tween reads its start value, so the badge grows from
            // nothing at each overtime update.
            Content.Transform.LocalScale = Vector3.Zero;
            Tweens.To(() => Content.Transform.LocalScale, s => Content.Transform.LocalScale = s, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
        Amount.Text = string.Format(CultureInfo.InvariantCulture, Format, Multiplier.CurrentMultiplier);
    }
}
