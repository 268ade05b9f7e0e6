using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Pickup;

/// <summary>
/// The win's crystal pickup over the battle screen. When a won battle is taken down, crystals sharing the time
/// crystals of the win pop up on the player's cells (<see cref="LayRewardHolders"/>); <see cref="PlayAnimation"/>
/// then shows the counter with the cell crystals, and one crystal after another shrinks away on its cell while a
/// "+n" label flies from it to the counter, which counts on and punches at every landing: it ends on the win's
/// total. The win command awaits it before the win screen when the remote switch asks for it. The counter stays
/// hidden otherwise. Published while its screen is open; a screen closed or a level that stops being won during
/// the pickup ends it at once with the counter on its total. Game time, as the colouring before it.
/// </summary>
public sealed class LevelCrystalRewardViewAnimator : Component
{
    public const float HolderPopSeconds = 0.3f;
    public const float HolderPopStagger = 0.05f;
    public static readonly Vector2 FlyingLabelSize = new(240f, 90f);

    private readonly List<LevelCrystalRewardView> _flying = [];
    private readonly List<Shrink> _shrinking = [];
    private readonly List<Holder> _holders = [];
    private IReadOnlyList<RewardProviderData> _providers = [];
    private TaskCompletionSource? _play;
    private ScalePunch? _punch;
    private float _delayBetweenFx = -1f;
    private int _next;
    private float _wait;
    private int _landed;
    private int _owed;
    private float _hold = -1f;
    private bool _registered;

    [Inject]
    private LevelCrystalRewardController Rewards { get; set; } = null!;

    [Inject]
    private LevelCrystalRewardViewSettings Settings { get; set; } = null!;

    [Inject]
    private IRegistry<LevelCrystalRewardViewAnimator> Registry { get; set; } = null!;

    [Inject]
    private IProvider<GameCamerasController> Cameras { get; set; } = null!;

    [Inject]
    private IWindowHost WindowHost { get; set; } = null!;

    [Inject]
    private FieldViewProvider FieldViews { get; set; } = null!;

    [Inject]
    private FieldProvider Fields { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    [Inject]
    private ILevelStateTypeProvider LevelState { get; set; } = null!;

    [Inject]
    private ProtoFeedbacks Feedbacks { get; set; } = null!;

    /// <summary>The counter: its plate, the crystal and <see cref="currencyLabel"/>; hidden until a pickup plays.</summary>
    public SceneObject labelParent { get; private set; } = null!;

    public UiText currencyLabel { get; private set; } = null!;

    /// <summary>Where the labels land (the counter's crystal).</summary>
    public RectTransform flingTarget { get; private set; } = null!;

    /// <summary>The layer the crystals on the cells lie in.</summary>
    public SceneObject HolderLayer { get; private set; } = null!;

    /// <summary>The layer the labels fly in, above the counter.</summary>
    public SceneObject Sky { get; private set; } = null!;

    /// <summary>The number the counter shows now.</summary>
    public int ShownCrystals { get; private set; }

    /// <summary>Punches of the counter since the pickup began.</summary>
    public int Punches { get; private set; }

    /// <summary>Labels made since the pickup began.</summary>
    public int LabelsCreated { get; private set; }

    public bool IsPlaying => _play is { Task.IsCompleted: false };

    /// <summary>The wait after every few crystals of the pickup playing (or last played), shorter when its cell crystals would make it too long.</summary>
    public float DelayBetweenFx => _delayBetweenFx >= 0f ? _delayBetweenFx : Settings.delayBetweenFx;

    public IReadOnlyList<LevelCrystalRewardView> FlyingLabels => _flying;

    /// <summary>Builds the pickup's layers and counter under <paramref name="parent"/> (the battle screen's root).</summary>
    public static LevelCrystalRewardViewAnimator Build(SceneObject parent, float topPanelHeight)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateUiChild("CrystalPickup").Stretch().SceneObject;
        var holders = root.CreateUiChild("Holders").Stretch().SceneObject;
        var counter = root.CreateUiChild("Counter").Place(new Vector2(0.5f, 1f), new Vector2(380f, 130f), new Vector2(0f, -topPanelHeight - 210f),
            new Vector2(0.5f, 0.5f)).SceneObject;
        var content = counter.CreateUiChild("Content").Stretch().SceneObject;
        BattleUiStyle.Image(content, "Plate", BattleUiStyle.Panel);
        var icon = BattleUiStyle.Image(content, "Icon", Vector4.One, new Vector2(0.2f, 0.5f), new Vector2(100f, 100f));
        var label = BattleUiStyle.Label(content, "Amount", "+0", 80f, ScreenParts.Colour(110, 200, 255), false, new Vector2(0.62f, 0.5f),
            new Vector2(240f, 110f));
        var sky = root.CreateUiChild("Sky").Stretch().SceneObject;
        var animator = root.AddComponent<LevelCrystalRewardViewAnimator>();
        animator.labelParent = content;
        animator.currencyLabel = label;
        animator.flingTarget = icon.SceneObject.Rect();
        animator.HolderLayer = holders;
        animator.Sky = sky;
        animator._punch = new ScalePunch(content.Transform);
        content.SetActive(false);
        return animator;
    }

    /// <summary>
    /// Lays the crystals of the last win on the player's cells: the time crystals shared among at most
    /// <see cref="LevelCrystalRewardViewSettings.maxRewardHolders"/> cells spread over the held ones (the first take
    /// one more when they do not share evenly). They become the controller's <c>LastRewardProviders</c>; none are laid
    /// without a field or time crystals.
    /// </summary>
    public void LayRewardHolders()
    {
        ClearHolders();
        var providers = new List<RewardProviderData>();
        Rewards.LastRewardProviders = providers;
        var time = Rewards.LastCurrencyAmountForTime;
        if (time <= 0 || Fields.Instance is not { } field || FieldViews.Instance is not { IsDestroyed: false } view)
            return;
        var blue = field.Cells.Where(cell => !cell.IsEmpty && cell.ColorId == CardColorConstants.BlueColor).ToList();
        var shares = Share(time, Math.Min(Settings.maxRewardHolders, blue.Count));
        var picked = PickCells(shares.Count, blue.Count);
        for (var i = 0; i < shares.Count; i++)
        {
            var cell = blue[picked[i]];
            var world = view.GetPosition(cell.index);
            var rect = HolderLayer.CreateUiChild("Crystal" + i)
                .Place(Vector2.Zero, new Vector2(Settings.rewardHolderSize, Settings.rewardHolderSize), pivot: new Vector2(0.5f, 0.5f));
            var image = rect.SceneObject.AddComponent<UiImage>();
            image.Texture = Icons.Get(CurrencyIds.DioramaCrystal, CurrencySize.Medium);
            image.RaycastTarget = false;
            rect.Transform.LocalScale = Vector3.Zero;
            _holders.Add(new Holder(rect, world, -i * HolderPopStagger));
            providers.Add(new RewardProviderData(shares[i], rect.Transform, rect.SceneObject, world));
        }
        PlaceHolders(0f);
    }

    /// <summary>
    /// <paramref name="picks"/> different indexes into <paramref name="count"/> held cells (row by row): steps of the
    /// golden ratio through the list, so the picks scatter over the rows and columns instead of lining up; a pick that
    /// meets an earlier one takes the next free index. At most <paramref name="count"/> picks.
    /// </summary>
    public static IReadOnlyList<int> PickCells(int picks, int count)
    {
        picks = Math.Min(picks, count);
        var golden = (MathF.Sqrt(5f) - 1f) / 2f;
        var taken = new HashSet<int>();
        var result = new List<int>(Math.Max(0, picks));
        for (var i = 0; i < picks; i++)
        {
            var t = (i + 0.5f) * golden;
            var index = Math.Clamp((int)((t - MathF.Floor(t)) * count), 0, count - 1);
            while (!taken.Add(index))
                index = (index + 1) % count;
            result.Add(index);
        }
        return result;
    }

    /// <summary>
    /// <paramref name="amount"/> shared among at most <paramref name="parts"/> parts of at least 1, as evenly as whole
    /// numbers allow, the larger parts first; nothing for an amount or a count of 0.
    /// </summary>
    public static IReadOnlyList<int> Share(int amount, int parts)
    {
        parts = Math.Min(parts, amount);
        if (parts <= 0)
            return [];
        var each = amount / parts;
        var rest = amount % parts;
        return [.. Enumerable.Range(0, parts).Select(i => each + (i < rest ? 1 : 0))];
    }

    /// <summary>
    /// Shows the counter at the cell crystals and collects the laid crystals one after another (a wait after every
    /// few); when every label has landed and the last punch has played, the counter hides and the pickup completes.
    /// A second call while it plays waits for the same pickup.
    /// </summary>
    public Task PlayAnimation()
    {
        if (_play is { Task.IsCompleted: false } playing)
            return playing.Task;
        _play = new TaskCompletionSource();
        labelParent.SetActive(true);
        _providers = Rewards.LastRewardProviders ?? [];
        var cells = Rewards.LastCurrencyAmountForCells;
        // From the settings every time: a pickup's pace depends on its own win only, not on a bigger one before it.
        _delayBetweenFx = ShortenedDelay(Settings.delayBetweenFx, Settings.maxAnimationTime, cells, Settings.amountOfCrystalsForDelay);
        Punches = 0;
        LabelsCreated = 0;
        _landed = 0;
        _owed = 0;
        _hold = -1f;
        _next = 0;
        _wait = 0f;
        Show(cells);
        Punch();
        Step(0f);
        return _play.Task;
    }

    protected override void Start()
    {
        base.Start();
        if (flingTarget?.GetComponent<UiImage>() is { } icon)
            icon.Texture = Icons.Get(CurrencyIds.DioramaCrystal, CurrencySize.Medium);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Built inactive: the counter exists once the screen has been built.
        if (labelParent is not null)
            labelParent.SetActive(false);
        Registry.Registry(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        FinishNow();
        ClearHolders();
        if (_registered)
        {
            Registry.Withdraw(this);
            _registered = false;
        }
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        FinishNow();
        _shrinking.Clear();
        base.OnDestroy();
    }

    protected override void Update()
    {
        var dt = DeltaTime;
        if (!(dt > 0f))
            return;
        _punch?.Tick(dt);
        PlaceHolders(dt);
        StepShrinks(dt);
        if (!IsPlaying)
            return;
        // A level that stops being won (left, restarted) takes the field away: the pickup ends on its total.
        if (LevelState.CurrentType != LevelStateType.Completing)
        {
            FinishNow();
            return;
        }
        Step(dt);
    }

    private void Step(float dt)
    {
        _wait -= dt;
        while (_next < _providers.Count && _wait <= 0f)
        {
            var k = _next++;
            Collect(_providers[k]);
            if (k % Settings.amountOfCrystalsForDelay == 0)
                _wait += DelayBetweenFx;
        }
        if (_next < _providers.Count || _landed < LabelsCreated)
            return;
        // The last punch plays out before the counter leaves for the win screen.
        if (_hold < 0f)
            _hold = Settings.punchDuration;
        else
            _hold -= dt;
        if (_hold <= 0f)
            Complete();
    }

    private void Collect(RewardProviderData provider)
    {
        if (provider.Root is { } root)
        {
            _shrinking.Add(new Shrink(root, provider.Holder, root.LocalScale));
            foreach (var holder in _holders)
            {
                if (holder.Rect.Transform == root)
                    holder.Collected = true;
            }
        }
        var label = CreateFlyingLabel(LabelText(provider.Reward));
        LabelsCreated++;
        var canvas = Sky.Rect().RootCanvas;
        var screen = canvas?.CanvasSize ?? new Vector2(1080f, 1920f);
        var target = flingTarget.GetCanvasRect().Center;
        var start = CanvasPointOf(provider.LastPosition) ?? target;
        var reward = provider.Reward;
        _owed += reward;
        label.Play(start, target, screen, () =>
        {
            _landed++;
            _owed -= reward;
            Show(ShownCrystals + reward);
            Punch();
            Feedbacks.PlayCubesFillingTheBar();
            _flying.Remove(label);
            World.Destroy(label.SceneObject);
        });
    }

    /// <summary>
    /// The wait between crystals for a pickup of <paramref name="cells"/> cell crystals: when a wait every
    /// <paramref name="perDelay"/> of them would take longer than <paramref name="maxTime"/>, the longest time shared
    /// among the cell crystals; else the wait as it is.
    /// </summary>
    public static float ShortenedDelay(float delay, float maxTime, int cells, int perDelay) =>
        cells > 0 && perDelay > 0 && maxTime < delay * cells / perDelay ? maxTime / cells : delay;

    /// <summary>A flying label's text: the crystals it brings (the crystal itself is drawn beside it).</summary>
    public static string LabelText(int reward) => "+" + reward.ToString(CultureInfo.InvariantCulture);

    // The flying label: a crystal and its "+n", the crystal on the flight's point.
    private LevelCrystalRewardView CreateFlyingLabel(string text)
    {
        var rect = Sky.CreateUiChild("Label").Place(Vector2.Zero, FlyingLabelSize, pivot: new Vector2(0.3f, 0.5f));
        var icon = BattleUiStyle.Image(rect.SceneObject, "Icon", Vector4.One, new Vector2(0.3f, 0.5f), new Vector2(76f, 76f));
        icon.Texture = Icons.Get(CurrencyIds.DioramaCrystal, CurrencySize.Medium);
        var label = BattleUiStyle.Label(rect.SceneObject, "Text", "", 60f, ScreenParts.TextColour, false, new Vector2(0.72f, 0.5f), new Vector2(140f, 80f));
        var view = rect.SceneObject.AddComponent<LevelCrystalRewardView>();
        view.label = label;
        view.Setup(text, Settings.flight);
        _flying.Add(view);
        return view;
    }

    /// <summary>Lands whatever is still to come at once, so the counter ends on the total, and completes the pickup.</summary>
    private void FinishNow()
    {
        if (!IsPlaying)
            return;
        var rest = _owed;
        for (var k = _next; k < _providers.Count; k++)
        {
            rest += _providers[k].Reward;
            if (_providers[k].Holder is { IsDestroyed: false } holder)
                holder.SetActive(false);
        }
        _next = _providers.Count;
        foreach (var label in _flying)
        {
            if (!label.IsDestroyed)
                World.Destroy(label.SceneObject);
        }
        _flying.Clear();
        _owed = 0;
        _landed = LabelsCreated;
        Show(ShownCrystals + rest);
        Complete();
    }

    private void Complete()
    {
        var play = _play;
        if (play is null || play.Task.IsCompleted)
            return;
        _punch?.Complete();
        labelParent.SetActive(false);
        play.TrySetResult();
    }

    private void Show(int amount)
    {
        ShownCrystals = amount;
        currencyLabel.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    private void Punch()
    {
        Punches++;
        _punch?.Play(new Vector3(Settings.punchStrength, Settings.punchStrength, 0f), Settings.punchDuration);
    }

    private void StepShrinks(float dt)
    {
        var settings = Settings.disapprearRewardHolderAnimation;
        for (var i = _shrinking.Count - 1; i >= 0; i--)
        {
            var shrink = _shrinking[i];
            shrink.Elapsed += dt;
            var t = settings.Duration <= 0f ? 1f : Math.Min(1f, shrink.Elapsed / settings.Duration);
            if (!shrink.Root.SceneObject.IsDestroyed)
                shrink.Root.LocalScale = shrink.From * (1f - EaseFunctions.Evaluate(settings.Ease, t));
            if (t < 1f)
                continue;
            if (shrink.Holder is { IsDestroyed: false } holder)
                holder.SetActive(false);
            _shrinking.RemoveAt(i);
        }
    }

    private void PlaceHolders(float dt)
    {
        foreach (var holder in _holders)
        {
            if (holder.Rect.SceneObject.IsDestroyed || !holder.Rect.SceneObject.ActiveSelf)
                continue;
            if (CanvasPointOf(holder.World) is { } point)
                holder.Rect.AnchoredPosition = point;
            if (holder.Age >= HolderPopSeconds || holder.Collected)
                continue;
            holder.Age += dt;
            var pop = holder.Age <= 0f ? 0f : EaseFunctions.Evaluate(Ease.OutBack, Math.Min(1f, holder.Age / HolderPopSeconds));
            holder.Rect.Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
    }

    private void ClearHolders()
    {
        foreach (var holder in _holders)
        {
            if (!holder.Rect.SceneObject.IsDestroyed)
                World.Destroy(holder.Rect.SceneObject);
        }
        _holders.Clear();
        _shrinking.Clear();
    }

    /// <summary>The canvas point over a world point, through the camera that shows the field; none without one.</summary>
    private Vector2? CanvasPointOf(Vector3 world)
    {
        if (Sky.Rect().RootCanvas is not { } canvas || Cameras.Instance?.View is not { } camera || WindowHost.Width <= 0 || WindowHost.Height <= 0)
            return null;
        var screen = CameraMath.WorldToScreen(camera, world, WindowHost.Width, WindowHost.Height);
        var point = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return float.IsFinite(point.X) && float.IsFinite(point.Y) ? point : null;
    }

    private sealed class Holder(RectTransform rect, Vector3 world, float age)
    {
        public RectTransform Rect { get; } = rect;

        public Vector3 World { get; } = world;

        public float Age { get; set; } = age;

        /// <summary>Taken by the pickup: its shrink owns its scale from then on.</summary>
        public bool Collected { get; set; }
    }

    private sealed class Shrink(Transform root, SceneObject? holder, Vector3 from)
    {
        public Transform Root { get; } = root;

        public SceneObject? Holder { get; } = holder;

        public Vector3 From { get; } = from;

        public float Elapsed { get; set; }
    }
}
