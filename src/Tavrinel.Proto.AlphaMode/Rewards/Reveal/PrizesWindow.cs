/*
 * Runs the reveal of an opened pack as a chain of taps. The full-screen button invokes whatever
 * action is attached at that moment: first it drives the pack animator, then, for players who may
 * speed up, it completes the summary, and at the end it closes the window. The animator is
 * advanced from Update, and its events reveal the next prize or build the summary of badges. When
 * the last summary tween completes, a short countdown starts, after which the closing tap is
 * attached. Setup must run once on a built window before any of this works.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Rewards.Reveal;

/// <summary>
/// The reveal of an opened pack: each tap shows the next prize, a tap after the last ends the pack, every prize then
/// pops in side by side, and a last tap closes the window. From the third opened home pack on, a tap during a reveal
/// fast-forwards it (the animation runs at speed 100, so its events still come in order) and a tap during the summary
/// shows it whole at once. The currency bar is hidden while the window is open.
/// </summary>
public sealed class PrizesWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(PrizesWindow);
    public const string TapToOpenKey = "PrizesWindow.TapToOpen";
    public const string TapToContinueKey = "PrizesWindow.TapToContinue";
    public const string LeftKey = "PrizesWindow.Left";
    /// <summary>
    /// High enough to finish a state almost at once while the animator still passes through it, so
    /// its reveal and completion events are raised as usual.
    /// </summary>
    public const float FastForwardSpeed = 100f;
    /// <summary>
    /// Seconds between the end of the summary and the moment a tap can close the window, so that a
    /// hurried tap does not dismiss it straight away.
    /// </summary>
    public const float CloseAttachDelay = 0.15f;
    public const float RevealPopDuration = 0.25f;

    private static readonly Vector2 RevealSize = new(420f, 560f);
    private static readonly Vector2 SummarySize = new(280f, 373f);

    /// <summary>
    /// What a tap does now. Null means taps are ignored, as between the tap that ends the pack and
    /// the next attached step.
    /// </summary>
    private Action? _nextActions;
    /// <summary>
    /// One slot per prize, filled when the summary is built; the last slot's completion starts the
    /// closing countdown.
    /// </summary>
    private Tween?[] _tweens = [];
    private bool _fastForwarding;
    /// <summary>
    /// Seconds left until closing is attached; a negative value means no countdown is running.
    /// </summary>
    private float _closeAttachIn = -1f;
    /// <summary>
    /// The bar this window hid itself, kept so that Close restores that one and no other.
    /// </summary>
    private ResourcesWindow? _hiddenBar;

    [Inject]
    private ProtoFeedbacks ProtoFeedbacks { get; set; } = null!;

    [Inject]
    private GameFeedbacks Feedbacks { get; set; } = null!;

    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    [Inject]
    private Tavrinel.Proto.AlphaMode.Cards.Upgrades.PlayerCardsController PlayerCards { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    [Inject]
    private ITextureStore Textures { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    public override bool IsPopup => true;

    public float _scaleDuration { get; set; } = 0.25f;

    public float _beforeScaleDelay { get; set; } = 0.5f;

    public float _scaleDelay { get; set; } = 0.1f;

    public bool isSpeedUpEnabled { get; set; } = true;

    public int packsAmountOpenedToEnableSpeedUp { get; set; } = 3;

    /// <summary>
    /// A plain object and not a component, so it advances only when this window's Update calls it.
    /// </summary>
    public PackOpeningAnimator Animator { get; } = new();

    public UiButton nextButton { get; private set; } = null!;

    public SceneObject _revealedCardFrame { get; private set; } = null!;

    public SceneObject _cardsGroupHolder { get; private set; } = null!;

    public UiImage _packIconImage { get; private set; } = null!;

    public UiText PackNameLabel { get; private set; } = null!;

    public UiText HintLabel { get; private set; } = null!;

    public UiText CounterLabel { get; private set; } = null!;

    public Pack? Pack { get; private set; }

    public IReadOnlyList<Prize> Prizes { get; private set; } = [];

    /// <summary>
    /// The number of prizes revealed so far, which is also the index of the next one; it equals the
    /// prize count once all are out.
    /// </summary>
    public int currentPrizeViewIndex { get; private set; }

    public bool showedFinalTotalRewards { get; private set; }

    /// <summary>The prize views of the summary, in prize order.</summary>
    public IReadOnlyList<PrizeView> SummaryViews => _summaryViews;

    public PrizeView? RevealedView { get; private set; }

    /// <summary>The badge of the prize being revealed: the chest of its grade around its view.</summary>
    public BadgeView? RevealedBadge { get; private set; }

    /// <summary>The badges of the summary, one per prize in order.</summary>
    public PrizeViewBadgesController SummaryBadges { get; private set; } = null!;

    /// <summary>
    /// The count is read at each use. With the default threshold of 3, a total of 3 already
    /// qualifies.
    /// </summary>
    public bool CanSpeedUp => isSpeedUpEnabled && HomePacks.TotalAmountOfHomePacksOpened >= packsAmountOpenedToEnableSpeedUp;

    /// <summary>Raised after every prize view is shown, with the prize (tests and the flights read it).</summary>
    public event Action<Prize>? PrizeRevealed;

    public event Action? SummaryShown;

    private readonly List<PrizeView> _summaryViews = [];

    public static WindowTemplate<PrizesWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// Call once per window: the prize index is not reset here, and a second call would attach the
    /// animator handlers twice, so each event would reveal two prizes.
    /// </summary>
    public void Setup(Pack pack, List<Prize> prizes)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ArgumentNullException.ThrowIfNull(prizes);
        // A bar that is already closing is left alone, so it is not brought back later.
        if (Windows.TryGetWindow<ResourcesWindow>() is { IsClosing: false } bar)
        {
            bar.Hide();
            _hiddenBar = bar;
        }
        Pack = pack;
        // The caller's list is kept, not copied. Its length must stay the same until the summary,
        // because the tween slots are sized from it now.
        Prizes = prizes;
        _tutorialStepped = false;
        _tweens = new Tween?[prizes.Count];
        _packIconImage.Texture = Textures.Load(pack.PackConfig.icon);
        _packIconImage.Color = Vector4.One;
        PackNameLabel.Text = Localization.Translate(pack.PackConfig.packName);
        Animator.RevealEvent += OnRevealCardAnimatorEvent;
        Animator.PackCompletedEvent += OnPackCompletedAnimatorEvent;
        _nextActions = TriggerAnimatorClick;
        UpdateTexts();
    }

    /// <summary>The tap on the window's one button: runs what is attached now.</summary>
    public void Next() => _nextActions?.Invoke();

    public void TriggerAnimatorClick()
    {
        var n = Prizes.Count;
        if (currentPrizeViewIndex == n)
        {
            // The pack is empty, so taps are detached until the animator reports completion; that
            // stops a second tap from ending it again. With no prizes this branch is taken on the
            // very first tap.
            _nextActions = null;
            Animator.SetBool(PackOpeningAnimator.EmptyPackBool, true);
            return;
        }
        if (currentPrizeViewIndex > n)
            return;
        // A tap during the spit animation, or while an earlier click is still waiting, speeds
        // things up instead of queuing another click.
        if (CanSpeedUp && (Animator.CurrentState == PackOpeningAnimator.SpitState || Animator.ClickPending))
        {
            Skip();
            return;
        }
        Animator.SetTrigger(PackOpeningAnimator.ClickTrigger);
    }

    public void OnRevealCardAnimatorEvent()
    {
        // Drops a click that is still queued, so one reveal cannot run straight into the next
        // without a new tap.
        Animator.ResetTrigger(PackOpeningAnimator.ClickTrigger);
        var prize = Prizes[currentPrizeViewIndex];
        // Advanced before the texts are updated, so the counter shows what is left: with 5 prizes,
        // the second reveal shows 3.
        currentPrizeViewIndex++;
        var isNew = prize is CardsPrize card && IsNewCard(card);
        ProtoFeedbacks.PlayNextBoosterReward(isNew);
        // The tweens carry the badge's transform as their id, so both are stopped before the badge
        // they move is destroyed.
        if (RevealedBadge is not null)
            Tweens.KillById(RevealedBadge.Transform);
        _revealedCardFrame.DestroyAllChildrenNow();
        RevealedBadge = BadgeView.Build(_revealedCardFrame, RevealSize);
        RevealedView = PrizeViewBadgesController.Fill(RevealedBadge, prize);
        // The prize leaps out of the pack.
        var leap = RevealedBadge.Transform;
        // Starts small and 300 below its resting place; the two tweens then run together and share
        // one id, so a single kill stops both.
        leap.LocalScale = new Vector3(0.3f);
        leap.LocalPosition = new Vector3(0f, -300f, 0f);
        Tweens.Scale(leap, 1f, RevealPopDuration).SetEase(Ease.OutBack).SetId(leap);
        Tweens.Move(leap, Vector3.Zero, RevealPopDuration).SetEase(Ease.OutQuad).SetId(leap);
        UpdateTexts();
        PrizeRevealed?.Invoke(prize);
    }

    public void OnPackCompletedAnimatorEvent()
    {
        // Attached to an empty action, as the tap that ended the pack cleared it. Players who
        // cannot speed up have nothing to tap until the summary is over.
        if (CanSpeedUp)
            _nextActions += SkipFinalImmediately;
        if (RevealedBadge is not null)
            Tweens.KillById(RevealedBadge.Transform);
        _revealedCardFrame.DestroyAllChildrenNow();
        RevealedView = null;
        RevealedBadge = null;
        _packIconImage.SceneObject.SetActive(false);
        _summaryViews.Clear();
        // Each prize pops in on a badge with the chest colours of its grade, in rows of up to three.
        var positions = SummaryLayout(Prizes.Count);
        var placed = 0;
        // Setup calls the template once per prize in order, so the running index gives each badge
        // the position of its own prize.
        SummaryBadges.badgeTemplate = parent =>
        {
            var badge = BadgeView.Build(parent, SummarySize);
            badge.GetComponent<RectTransform>()!.AnchoredPosition = positions[placed++];
            return badge;
        };
        var badges = SummaryBadges.Setup(Prizes);
        for (var k = 0; k < badges.Count; k++)
        {
            var badge = badges[k];
            badge.Transform.LocalScale = Vector3.Zero;
            _summaryViews.Add(badge.PrizeView!);
            // A copy per pass: the callback runs later, when the shared loop variable would
            // already hold the badge count.
            var index = k;
            // Each badge starts a little after the previous one. With the defaults the fifth waits
            // 0.5 + 0.1 * 4 = 0.9 seconds and is done at 1.15, so the last index is also the last
            // to finish.
            _tweens[k] = Tweens.Scale(badge.Transform, 1f, _scaleDuration)
                .SetDelay(_beforeScaleDelay + _scaleDelay * k)
                .OnStart(() => Feedbacks.PlaySound("OnPackRewardScaleAppear"))
                .OnComplete(() => OnSummaryTweenCompleted(index));
        }
        // Without prizes no tween will complete, so the countdown has to be started here or the
        // window could not be closed by a tap.
        if (Prizes.Count == 0)
            _closeAttachIn = CloseAttachDelay;
        UpdateTexts();
    }

    public void SkipFinalImmediately()
    {
        // This handler may still be attached when the closing tap comes, and then it must do
        // nothing.
        if (showedFinalTotalRewards)
            return;
        _nextActions -= SkipFinalImmediately;
        // The callbacks have to run, because the completion of the last tween is what starts the
        // closing countdown.
        foreach (var tween in _tweens)
            tween?.Complete(withCallbacks: true);
    }

    public override void Close()
    {
        if (IsClosing)
            return;
        // Closed another way (the back key) while the collect-pack tutorial waits for it: it moves on all the same.
        if (Onboarding.Bus.TutorialMaskWindow.IsCurrent(Onboarding.Steps.UITutorialAsset.AfterOpenPackTutorial))
            StepTutorialForward();
        // Restored just if it is still the current bar, and before the flights, which head for its
        // counters.
        if (_hiddenBar is { } bar && Windows.TryGetWindow<ResourcesWindow>() == bar)
            bar.Show();
        _hiddenBar = null;
        // Runs before the base close, while the summary views are still there to give the start
        // positions. If the window closes before the summary, the list is empty and nothing flies.
        FlyCurrencies();
        base.Close();
    }

    private void StepTutorialForward()
    {
        // Both the closing tap and Close itself can ask for the step; the flag lets it through
        // once per window.
        if (_tutorialStepped)
            return;
        _tutorialStepped = true;
        Onboarding.Bus.TutorialMaskWindow.RequestManualStepForward();
    }

    private bool _tutorialStepped;

    // The currencies of the summary fly to their counters (those the bar shows; the others end their flight at once).
    private void FlyCurrencies()
    {
        // Without an open bar there are no counters to fly to.
        if (Windows.TryGetWindow<ResourcesWindow>() is not { IsClosing: false })
            return;
        foreach (var view in _summaryViews)
        {
            if (view is not CurrencyPrizeView { Prize: { } prize } || prize.Amount <= 0 || view.SceneObject.IsDestroyed)
                continue;
            var start = view.GetComponent<RectTransform>()!.GetCanvasRect().Center;
            Windows.CreateWindow<FlyingIcons.FlyingUIAnimationWindow>().StartAnimation(prize.Currency, start, prize.Amount);
        }
    }

    /// <summary>Fast-forward: into the state a transition leads to, or the current state at speed 100 until it ends.</summary>
    public void Skip()
    {
        // During a transition the call changes nothing.
        if (Animator.IsInTransition)
            return;
        if (Animator.NormalizedTime < 1f || Animator.ClickPending)
        {
            Animator.Speed = FastForwardSpeed;
            _fastForwarding = true;
        }
    }

    protected override void Start()
    {
        nextButton.Clicked += Next;
        Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void Update()
    {
        Animator.Update(Time.DeltaTime);
        // Checked after the animator has advanced. A click still pending keeps the high speed, so
        // the state it leads to is hurried as well.
        if (_fastForwarding && Animator.NormalizedTime >= 1f && !Animator.ClickPending)
        {
            Animator.Speed = 1f;
            _fastForwarding = false;
        }
        if (_closeAttachIn >= 0f)
        {
            // Unscaled time, so a slowed or paused game does not hold up the closing tap. With
            // frames of 0.04 seconds, 0.15 falls below zero on the fourth one; the value then
            // stays negative, so the block runs once.
            _closeAttachIn -= Time.UnscaledDeltaTime;
            if (_closeAttachIn < 0f)
            {
                // The collect-pack tutorial waits for the closing tap; it runs before the close.
                if (Onboarding.Bus.TutorialMaskWindow.IsCurrent(Onboarding.Steps.UITutorialAsset.AfterOpenPackTutorial))
                    _nextActions += StepTutorialForward;
                showedFinalTotalRewards = true;
                // Added last, so a tutorial step attached just above runs first on the same tap.
                _nextActions += Close;
                UpdateTexts();
                SummaryShown?.Invoke();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (nextButton is not null)
            nextButton.Clicked -= Next;
        if (Localization is not null)
            Localization.LanguageChanged -= OnLanguageChanged;
        // Removing handlers is harmless even if Setup never added them.
        Animator.RevealEvent -= OnRevealCardAnimatorEvent;
        Animator.PackCompletedEvent -= OnPackCompletedAnimatorEvent;
        // Killed so that no summary tween goes on to scale a destroyed badge or call back into
        // this window.
        foreach (var tween in _tweens)
            tween?.Kill();
        if (RevealedBadge is not null)
            Tweens?.KillById(RevealedBadge.Transform);
        base.OnDestroy();
    }

    private void OnSummaryTweenCompleted(int index)
    {
        // The last tween also finishes last, so its completion stands for the whole summary.
        if (index == _tweens.Length - 1)
            _closeAttachIn = CloseAttachDelay;
    }

    /// <summary>
    /// The same rule as the card view's own "New!" mark: a missing entry or a false one counts as
    /// new.
    /// </summary>
    private bool IsNewCard(CardsPrize card) => !PlayerCards.HaveSeenCardAsPrize.TryGetValue(card.CardId, out var seen) || !seen;

    private void OnLanguageChanged(string language)
    {
        if (Pack is null)
            return;
        PackNameLabel.Text = Localization.Translate(Pack.PackConfig.packName);
        UpdateTexts();
    }

    private void UpdateTexts()
    {
        var n = Prizes.Count;
        CounterLabel.Text = currentPrizeViewIndex < n
            ? Localization.TranslateFormat(LeftKey, n - currentPrizeViewIndex)
            : "";
        // Once closing is possible, or while prizes are being revealed, it asks to continue; while
        // the summary pops in it is blank; before the first reveal it asks to open. An empty pack
        // keeps the opening hint until closing is attached.
        HintLabel.Text = showedFinalTotalRewards || currentPrizeViewIndex > 0 && currentPrizeViewIndex <= n && _summaryViews.Count == 0
            ? Localization.Translate(TapToContinueKey)
            : _summaryViews.Count > 0 ? "" : Localization.Translate(TapToOpenKey);
    }

    /// <summary>Centres of the summary items: rows of up to three, the rows centred on the window.</summary>
    public static Vector2[] SummaryLayout(int count)
    {
        const int perRow = 3;
        var result = new Vector2[count];
        // Rounds up: 5 prizes give 2 rows, 6 also give 2, and 0 gives none with an empty result.
        var rows = (count + perRow - 1) / perRow;
        for (var k = 0; k < count; k++)
        {
            var row = k / perRow;
            var inRow = Math.Min(perRow, count - row * perRow);
            var column = k % perRow;
            // A short last row is centred by its own length. For 5 prizes the first row lies at x
            // -310, 0 and 310 and the second at -155 and 155, with y at 201.5 and -201.5.
            var x = (column - (inRow - 1) / 2f) * (SummarySize.X + 30f);
            var y = ((rows - 1) / 2f - row) * (SummarySize.Y + 30f);
            result[k] = new Vector2(x, y);
        }
        return result;
    }

    private void Build(SceneObject root)
    {
        var backdrop = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 235));
        // The button sits on the backdrop, so a tap anywhere on it counts as the next step.
        nextButton = backdrop.SceneObject.AddComponent<UiButton>();
        Onboarding.Home.TutorialMarks.Mark(nextButton.SceneObject, Onboarding.Steps.MaskTargetName.PrizesNextRewardButton);
        PackNameLabel = ScreenParts.AddLabel(root, "PackName", "", new Vector2(0.5f, 0.9f), 80f, BattleUiStyle.Gold);
        _packIconImage = BattleUiStyle.Image(root, "PackIcon", Vector4.One, new Vector2(0.5f, 0.22f), new Vector2(320f, 400f));
        _revealedCardFrame = root.CreateUiChild("RevealedCardFrame").Place(new Vector2(0.5f, 0.6f), RevealSize, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        // Three badges with gaps of 30 take 900 by 1179, so up to nine prizes fit this area.
        _cardsGroupHolder = root.CreateUiChild("CardsGroupHolder").Place(new Vector2(0.5f, 0.52f), new Vector2(1000f, 1200f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        SummaryBadges = _cardsGroupHolder.AddComponent<PrizeViewBadgesController>();
        SummaryBadges.badgesParent = _cardsGroupHolder;
        CounterLabel = ScreenParts.AddLabel(root, "Counter", "", new Vector2(0.5f, 0.36f), 54f, ScreenParts.QuietTextColour);
        HintLabel = ScreenParts.AddLabel(root, "Hint", "", new Vector2(0.5f, 0.06f), 56f, ScreenParts.QuietTextColour);
    }
}

/// <summary>Shows every opened pack in a new reveal window.</summary>
public sealed class PrizesWindowPresenter(WindowCreator windows) : IPrizesPresenter
{
    public void Present(Pack pack, List<Prize> prizes) => windows.CreateWindow<PrizesWindow>().Setup(pack, prizes);
}

/// <summary>
/// Clears the reveal frame between prizes, where a deferred destroy would leave the old badge
/// beside the new one for a while.
/// </summary>
internal static class RevealSceneExtensions
{
    /// <summary>Destroys the children at once, so a new view in the same frame is the only one.</summary>
    public static void DestroyAllChildrenNow(this SceneObject parent)
    {
        // Goes through a copy, so that destroying a child cannot disturb the enumeration.
        foreach (var child in parent.Children.ToList())
            parent.World.DestroyImmediate(child);
    }
}
