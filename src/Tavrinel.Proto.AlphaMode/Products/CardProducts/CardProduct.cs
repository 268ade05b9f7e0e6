using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.Levels;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>
/// The main component of whatever a played card puts on the field. The card executor instantiates its template
/// through the mode's factory under the field view, sets <see cref="initialIndex"/>, moves it to the cell and
/// calls <see cref="Setup"/>, <see cref="UpdateBasedOn"/> and <see cref="Play"/>, in that order; the card dragger
/// makes an unplayed copy (set up and turned, never played) as the drag projection.
/// <para>
/// Pitfalls for products:
/// <list type="bullet">
/// <item>The product is inert (<see cref="SetPlayedState"/> false) from creation until <see cref="Play"/>.</item>
/// <item><see cref="Stop"/> is called at the ending level state, again by the level-ending step and once more on
/// destruction; <see cref="StopInternal"/> runs only the first time.</item>
/// <item>A product leaving the field calls <see cref="WasDestroyed"/> before destroying its object: that removes its
/// footprint once, and switches its colliders and per-frame callbacks off at once, so nothing hits or ticks it in
/// the rest of the frame.</item>
/// </list>
/// Main thread only.
/// </para>
/// </summary>
public abstract class CardProduct : Component, IStoppable, ICardProductEventsProvider, IColorGroupProvider, IRewardProvider
{
    public const string ModelRootName = "Model";

    private static readonly Quaternion Turned = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI);

    private CardSettingsDataProvider? _cardSettings;
    private ILevelStateTypeProvider? _levelState;
    private ICardUsageStatistics? _usage;
    private IBattlePlayFeedbacks? _feedbacks;
    private TargetsProvider? _targets;
    private FieldProvider? _fieldProvider;
    private Field? _playedOn;
    private bool _listening;
    private ICardProductPool? _pool;
    private ProductBuiltState? _built;

    public event Action? WasSetup;

    public event Action? WasPlayed;

    /// <summary>The card the product was set up with.</summary>
    public abstract Card Card { get; }

    /// <summary>The grid index the product was placed at; set by the executor before <see cref="Setup"/>.</summary>
    public GridIndex initialIndex { get; set; }

    /// <summary>What placement turns; the product's own transform unless the template names another.</summary>
    public Transform? PlacementRotationRoot { get; set; }

    /// <summary>Every collider of the product and its children; layers are assigned through it when it is played.</summary>
    public List<Collider2D> CollidersOnChildrenAndSelf { get; } = [];

    /// <summary>The descendant named "Model", found at creation when the template does not set it.</summary>
    public Transform? ModelRoot { get; set; }

    /// <summary>The status effects of a product that has an <see cref="Entity"/> (added at creation when missing).</summary>
    public FieldProductEffectController? EffectController { get; set; }

    public bool InvokeSoundOnPlay { get; set; }

    /// <summary>The sound <see cref="Play"/> plays when <see cref="InvokeSoundOnPlay"/> is set.</summary>
    public string OnPlaySound { get; set; } = "";

    public bool IsPlayed { get; private set; }

    public bool IsStopped { get; private set; }

    /// <summary>True once <see cref="WasDestroyed"/> ran: the product has left the field.</summary>
    public bool HasLeftField { get; private set; }

    public int ColorId => Card.ColorGroup;

    public int Level => Card.LevelOffset + Card.UpgradesAmount;

    public int Reward => Card.CardData.elixirCost * 10;

    public Transform Root => ModelRoot ?? Transform;

    protected TargetsProvider TargetsProvider => _targets ?? throw NotInjected();

    protected FieldProvider FieldProvider => _fieldProvider ?? throw NotInjected();

    protected Field Field => FieldProvider.Current;

    protected int DistanceFromBorderToAimToCenter => (_cardSettings ?? throw NotInjected()).Data.CardPlacementDistanceFromBorderToAimToCenter;

    [Inject]
    public void Construct(CardSettingsDataProvider cardSettings, TargetsProvider targets, FieldProvider fieldProvider,
        ILevelStateTypeProvider levelState, IBattlePlayFeedbacks feedbacks, ICardUsageStatistics usage)
    {
        _cardSettings = cardSettings;
        _targets = targets;
        _fieldProvider = fieldProvider;
        _levelState = levelState;
        _feedbacks = feedbacks;
        _usage = usage;
    }

    /// <summary>Stores the card (generic products), reads its stats, then raises <see cref="WasSetup"/>.</summary>
    public virtual void Setup(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        SetupInternal(card);
        WasSetup?.Invoke();
    }

    /// <summary>Turns the product for a placement at <paramref name="index"/>, by the card's rotation rule.</summary>
    public virtual void UpdateBasedOn(GridIndex index)
    {
        switch (Card.CardData.placementRotationType)
        {
            case PlacementRotationType.AimAtOpponentSide:
                SetTurned(IsFlippedBasedOnColor());
                break;
            case PlacementRotationType.AimAtOppositeSide:
                SetTurned(IsInBottomHalf(index));
                break;
            case PlacementRotationType.AimAtClosestTargetUpDown:
                if (TryFindClosestTarget(TargetsProvider, this as ITarget, out var target))
                    SetTurned(IsBelowProduct(target));
                break;
            case PlacementRotationType.AimAtOpponentSideIfCloseToBorderThenAtClosestTargetUpDown:
                SetTurned(ShouldBePlacedAimingDown(TargetsProvider, this as ITarget, index));
                break;
        }
    }

    /// <summary>
    /// Starts the product: reports the use of a player's card, moves its bodies to where it stands, switches it active,
    /// runs its behaviour, raises <see cref="WasPlayed"/> and plays its sound.
    /// </summary>
    public void Play()
    {
        if (Card.ColorGroup == CardColorConstants.BlueColor)
            _usage?.OnCardUsed(Card.CardId, Card.ColorGroup);
        IsPlayed = true;
        _playedOn = _fieldProvider?.Instance;
        // The bodies stand where the product was placed before anything can touch it, not where it was made.
        Buildings.ProductBodies.SyncAll(SceneObject);
        SetPlayedState(true);
        PlayInternal();
        WasPlayed?.Invoke();
        if (InvokeSoundOnPlay)
            _feedbacks?.PlaySound(OnPlaySound);
    }

    /// <summary>Halts every behaviour of the product. Safe to repeat: only the first call reaches <see cref="StopInternal"/>.</summary>
    public void Stop()
    {
        if (IsStopped)
            return;
        IsStopped = true;
        StopInternal();
    }

    /// <summary>
    /// The product leaves the field (death, expiry): its footprint is removed from the field it was played on, and
    /// its colliders and per-frame callbacks stop at once. Only the first call of a played product does anything,
    /// so a footprint is never subtracted twice and a projection copy never touches the field.
    /// </summary>
    public void WasDestroyed()
    {
        if (HasLeftField || !IsPlayed)
            return;
        HasLeftField = true;
        foreach (var collider in CollidersOnChildrenAndSelf)
            collider.Enabled = false;
        Enabled = false;
        if (Card.CardData.needToBeAppliedToTheField && _playedOn is { } field)
            field.RemoveFromTheField(Card, initialIndex, this);
    }

    /// <summary>
    /// The product leaves the field (<see cref="WasDestroyed"/>) and its object goes at the end of the frame: back to
    /// its template's pool when the product is reusable and came from the pool, else destroyed.
    /// </summary>
    public void Remove()
    {
        WasDestroyed();
        if (SceneObject.IsDestroyed)
            return;
        if (_pool is { } pool && this is IReusableCardProduct)
            pool.Return(this);
        else
            World.Destroy(SceneObject);
    }

    /// <summary>True while the product's object waits in its pool.</summary>
    public bool IsPooled { get; private set; }

    /// <summary>How often its pool handed the product out again (0 for a new one). Something the product handed out
    /// in an earlier use (a shell in flight, a callback) compares it to tell that use from the current one.</summary>
    public int Uses { get; private set; }

    /// <summary>The product was built for <paramref name="pool"/>: it records its tree as the template built it.</summary>
    internal void JoinPool(ICardProductPool pool)
    {
        _pool = pool;
        _built = ProductBuiltState.Record(this);
    }

    /// <summary>True from its return to its pool until the end of that frame, when its object goes inactive and it waits.</summary>
    public bool IsReturning { get; private set; }

    /// <summary>The product was handed back to its pool; its object goes inactive at the end of the frame.</summary>
    internal void BeginReturn() => IsReturning = true;

    /// <summary>The pool took the product back (its object is inactive); it keeps how its last use ended until reused.</summary>
    internal void EnterPool()
    {
        IsReturning = false;
        IsPooled = true;
    }

    /// <summary>
    /// The pool hands the product out again, its object still inactive: its parts and tree back as the template built
    /// them (<see cref="ProductBuiltState"/>), its own state back, then unplayed, not stopped, on no field, inert.
    /// </summary>
    internal void ReuseFromPool()
    {
        IsPooled = false;
        Uses++;
        _built?.Restore();
        ((IReusableCardProduct)this).ResetForReuse();
        IsPlayed = false;
        IsStopped = false;
        HasLeftField = false;
        _playedOn = null;
        Enabled = true;
        SetPlayedState(false);
    }

    /// <summary>The bot's products face down the field.</summary>
    public bool IsFlippedBasedOnColor() => Card.ColorGroup == CardColorConstants.RedColor;

    /// <summary>The row lies in the first half of the rows (integer half).</summary>
    public bool IsInBottomHalf(GridIndex index) => index.y < Field.heightY / 2;

    public bool IsCloseToTopBottomBorder(GridIndex index)
    {
        var d = DistanceFromBorderToAimToCenter;
        return index.y < d || index.y > Field.heightY - d;
    }

    /// <summary>Switches the product between inert (a projection, or not yet played) and active.</summary>
    public abstract void SetPlayedState(bool played);

    /// <summary>Reads the stats, sets health, colours and layers.</summary>
    protected abstract void SetupInternal(Card card);

    /// <summary>Registers as a target and starts the behaviour.</summary>
    protected abstract void PlayInternal();

    /// <summary>Halts all behaviour; runs once, from the first <see cref="Stop"/>.</summary>
    protected abstract void StopInternal();

    /// <summary>
    /// Near the top or bottom border a product faces the far side (down when it stands in the first half of the rows);
    /// elsewhere it faces the nearest target, or the far side when there is none.
    /// </summary>
    protected virtual bool ShouldBePlacedAimingDown(TargetsProvider targetsProvider, ITarget? exceptTarget, GridIndex index)
    {
        if (IsCloseToTopBottomBorder(index))
            return IsInBottomHalf(index);
        return TryFindClosestTarget(targetsProvider, exceptTarget, out var target) ? IsBelowProduct(target) : IsInBottomHalf(index);
    }

    /// <summary>Template defaults, level-state listening, and the inert state. Products that override call the base first.</summary>
    protected override void Awake()
    {
        PlacementRotationRoot ??= Transform;
        ModelRoot ??= FindModelRoot(SceneObject)?.Transform;
        if (GetComponent<Entity>() is not null)
            EffectController ??= GetComponent<FieldProductEffectController>() ?? AddComponent<FieldProductEffectController>();
        if (_levelState is not null)
        {
            _levelState.LevelStateWasChanged += OnLevelStateChanged;
            _listening = true;
        }
        SetPlayedState(false);
    }

    /// <summary>Stops, then stops listening to the level state. Products that override call the base.</summary>
    protected override void OnDestroy()
    {
        Stop();
        if (_listening && _levelState is not null)
            _levelState.LevelStateWasChanged -= OnLevelStateChanged;
        _listening = false;
    }

    private void OnLevelStateChanged()
    {
        if (_levelState!.CurrentType.IsEnding())
            Stop();
    }

    private void SetTurned(bool turned)
    {
        var root = PlacementRotationRoot ?? Transform;
        root.LocalRotation = turned ? Turned : Quaternion.Identity;
    }

    private bool TryFindClosestTarget(TargetsProvider targetsProvider, ITarget? exceptTarget, out ITarget target)
    {
        target = null!;
        // Only a side can look for opponents; a card no side holds (a preview) finds none.
        if (Card.ColorGroup is not (CardColorConstants.BlueColor or CardColorConstants.RedColor or CardColorConstants.NeutralColor))
            return false;
        if (!targetsProvider.TryGetClosestTargetByDistanceTo(Position2D, Card.ColorGroup, exceptTarget, out var found, out _))
            return false;
        target = found!;
        return true;
    }

    private bool IsBelowProduct(ITarget target) => target.CenterPosition.Y < Transform.Position.Y;

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    private static SceneObject? FindModelRoot(SceneObject root)
    {
        if (root.FindChild(ModelRootName) is { } direct)
            return direct;
        foreach (var child in root.Children)
        {
            if (FindInSubtree(child) is { } found)
                return found;
        }
        return null;
    }

    private static SceneObject? FindInSubtree(SceneObject node)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == ModelRootName)
                return child;
            if (FindInSubtree(child) is { } found)
                return found;
        }
        return null;
    }

    private InvalidOperationException NotInjected() =>
        new($"{this} was not given its services: create products through the mode's object factory");
}
