using System.Numerics;
using Mirelth.Core.Tools.Scenes;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.GameInput;

/// <summary>Why the executor refused the last play that reached it.</summary>
public enum PlacementRefusal
{
    None = 0,
    NotEnoughElixir = 1,
    NoRoom = 2,
}

/// <summary>
/// The player's hand of the battle: press a hand card (or the hero button), drag it up towards the field and
/// release it over a cell. On press the card view under the pointer is selected; while dragging the view follows
/// the pointer, shrinks and fades towards the field, and once it has reached the field's edge the card's
/// projection shows where it would land; on release over the field the card is played for the player (colour 1)
/// and the hand cycles, or the card goes back. Every play attempt that reached the executor is reported by
/// <see cref="OnCardPlacementFinished"/>. A press that ends outside the window, and a press during which the
/// window lost the focus, are cancelled: the card goes back and nothing is played. Main thread only.
/// </summary>
public sealed class GameInput(
    IInputProvider input,
    CharactersWithCardsController sides,
    ICardProductDragger dragger,
    ICardExecutor executor,
    FieldViewProvider fieldViews,
    GameFeedbacks feedbacks,
    SceneWorld world,
    IWindowHost window) : IInitializable, ITickable, IDisposable
{
    public const int PlayerColor = CardColorConstants.BlueColor;

    private readonly List<UiGraphic> _raycastResults = new(16);
    private bool _wasBlocked;
    private Vector2 _cardOffset;
    private bool _isCardIndexOverrided;
    private GridIndex _overridedIndex;

    /// <summary>False makes every press count as blocked; the level-start step switches it on.</summary>
    public bool IsEnabled { get; set; } = true;

    public CardView? SelectedCardView { get; private set; }

    public MatchHeroAbilityView? SelectedHeroAbilityView { get; private set; }

    /// <summary>Why the last refused play was refused.</summary>
    public PlacementRefusal LastRefusal { get; private set; }

    /// <summary>Where the pointer was at the last play attempt (screen pixels, y up).</summary>
    public Vector2 LastReleasePosition { get; private set; }

    /// <summary>Raised after each play attempt that reached the executor: true when played.</summary>
    public event Action<bool>? OnCardPlacementFinished;

    private CharacterWithCards Player => sides.Player ?? throw new InvalidOperationException("The battle has no player side");

    public void Initialize()
    {
        input.OnPointerDown += OnPointerDown;
        input.OnPointerUp += OnPointerUp;
        input.OnDrag += OnDragged;
    }

    public void Dispose()
    {
        input.OnPointerDown -= OnPointerDown;
        input.OnPointerUp -= OnPointerUp;
        input.OnDrag -= OnDragged;
    }

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;

    /// <summary>The next hand-card play that reaches the executor lands on <paramref name="index"/>, wherever the pointer is.</summary>
    public void OverridePlayerCardPosition(GridIndex index)
    {
        _isCardIndexOverrided = true;
        _overridedIndex = index;
    }

    /// <summary>Drops an override that no play has used.</summary>
    public void ClearPlayerCardPositionOverride() => _isCardIndexOverrided = false;

    /// <summary>Cancels a press in progress when the window loses the focus (its release may never come).</summary>
    public void Tick()
    {
        if (!window.IsFocused && input.IsPressed && !_wasBlocked && HasSelection)
            CancelPress();
    }

    public void OnPointerDown(Vector2 position)
    {
        if (!IsEnabled)
        {
            _wasBlocked = true;
            return;
        }
        if (position.Overlap(world, new Vector2(window.Width, window.Height), _raycastResults))
        {
            if (IsOverBlocker(_raycastResults))
            {
                _wasBlocked = true;
                return;
            }
            if (IsOverRaycastTarget<CardView>(_raycastResults, out var cardView) && cardView!.CanBeSelected)
            {
                UnselectPrevious();
                SelectedCardView = cardView;
                SelectedHeroAbilityView = null;
                cardView.Select();
                feedbacks.PlaySound(feedbacks.AudiosDictionary.DeckCardTap);
                _cardOffset = cardView.ScreenPosition() - position + new Vector2(0f, cardView.RaiseInScreenPixels());
            }
            else if (IsOverRaycastTarget<MatchHeroAbilityView>(_raycastResults, out var heroView))
            {
                UnselectPrevious();
                SelectedCardView = null;
                SelectedHeroAbilityView = heroView;
                heroView!.Select();
                feedbacks.PlaySound(feedbacks.AudiosDictionary.DeckCardTap);
                _cardOffset = heroView.ScreenPosition() - position + new Vector2(0f, heroView.RaiseInScreenPixels());
            }
        }
        if (SelectedCardView is { IsDestroyed: false } card)
            dragger.StartDrag(card.CardForView!);
        else if (SelectedHeroAbilityView is { IsDestroyed: false } hero)
            dragger.StartDrag(hero.Card!);
        else
            return;
        UpdateDraggedView(position);
    }

    public void OnDrag(Vector2 position)
    {
        if (!_wasBlocked && HasSelection)
            UpdateDraggedView(position);
    }

    public void OnPointerUp(Vector2 position)
    {
        try
        {
            if (!IsEnabled || _wasBlocked)
                return;
            if (!IsInsideWindow(position))
            {
                if (HasSelection)
                    ResetCard();
                return;
            }
            if (SelectedCardView is { IsDestroyed: false } card)
                ReleaseCard(card, position);
            else if (SelectedHeroAbilityView is { IsDestroyed: false } hero)
                ReleaseHero(hero, position);
        }
        finally
        {
            _wasBlocked = false;
            _cardOffset = Vector2.Zero;
        }
    }

    public static bool IsOverBlocker(List<UiGraphic> results)
    {
        foreach (var hit in results)
        {
            // A blocker covers its children too: a press on a blocking button's picture or label is blocked.
            if (hit.SceneObject.GetComponentInParent<GameInputBlocker>() is not null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Walks the hits from the top: only the topmost run of hits bearing a raycast target counts, so a card behind
    /// any other interface object is not grabbed.
    /// </summary>
    public static bool IsOverRaycastTarget<T>(List<UiGraphic> results, out T? owner) where T : class
    {
        foreach (var hit in results)
        {
            if (hit.SceneObject.GetComponent<RaycastTarget<T>>() is not { } target)
                break;
            if (target.Owner is { } found)
            {
                owner = found;
                return true;
            }
        }
        owner = null;
        return false;
    }

    private bool HasSelection => SelectedCardView is { IsDestroyed: false } || SelectedHeroAbilityView is { IsDestroyed: false };

    private bool IsInsideWindow(Vector2 position) =>
        position.X >= 0f && position.Y >= 0f && position.X <= window.Width && position.Y <= window.Height;

    private void OnDragged(Drag drag) => OnDrag(drag.CurrentPosition);

    private void CancelPress()
    {
        ResetCard();
        _wasBlocked = true;
    }

    private void UnselectPrevious()
    {
        if (SelectedCardView is { IsDestroyed: false, IsSelected: true } card)
            card.Deselect();
        if (SelectedHeroAbilityView is { IsDestroyed: false, IsSelected: true } hero)
            hero.Deselect();
    }

    private void UpdateDraggedView(Vector2 position)
    {
        if (SelectedCardView is { IsDestroyed: false } card)
        {
            card.MoveToScreen(position + _cardOffset);
            card.UpdateDuringDragging();
            if (card.IsHighEnoughForPlay())
                dragger.DragCard();
            else
                dragger.HideProjection();
        }
        else if (SelectedHeroAbilityView is { IsDestroyed: false } hero)
        {
            hero.MoveToScreen(position + _cardOffset);
            hero.UpdateDuringDragging();
            if (hero.GetConversionValue01() == 0f)
                dragger.DragCard();
            else
                dragger.HideProjection();
        }
    }

    private void ReleaseCard(CardView view, Vector2 position)
    {
        if (!view.IsHighEnoughForPlay())
        {
            ResetCard();
            return;
        }
        var index = fieldViews.Current.PointToIndex(dragger.GetProjectionPoint(), true);
        if (_isCardIndexOverrided)
        {
            index = _overridedIndex;
            _isCardIndexOverrided = false;
        }
        var played = view.CardForView!;
        var elixirBefore = Player.ElixirBar.CurrentElixirAmount;
        LastReleasePosition = position;
        if (executor.TryPlay(played, Player.ElixirBar, index, PlayerColor, out _))
        {
            var drawn = Player.CycleAfterPlay(view.Card!);
            view.Setup(drawn);
            view.Deselect();
            view.PlayDrawAnimation();
            dragger.RemoveCardProductProjection();
            SelectedCardView = null;
            LastRefusal = PlacementRefusal.None;
            OnCardPlacementFinished?.Invoke(true);
        }
        else
        {
            LastRefusal = elixirBefore > played.CardData.elixirCost ? PlacementRefusal.NoRoom : PlacementRefusal.NotEnoughElixir;
            ResetCard();
            OnCardPlacementFinished?.Invoke(false);
        }
    }

    private void ReleaseHero(MatchHeroAbilityView view, Vector2 position)
    {
        if (view.GetConversionValue01() != 0f || !view.CanBePlayed)
        {
            ResetCard();
            return;
        }
        var index = fieldViews.Current.PointToIndex(dragger.GetProjectionPoint(), true);
        var elixirBefore = Player.ElixirBar.CurrentElixirAmount;
        LastReleasePosition = position;
        if (executor.TryPlay(view.Card!, Player.ElixirBar, index, PlayerColor, out _))
        {
            view.Play();
            view.Deselect();
            dragger.RemoveCardProductProjection();
            SelectedHeroAbilityView = null;
            LastRefusal = PlacementRefusal.None;
            OnCardPlacementFinished?.Invoke(true);
        }
        else
        {
            LastRefusal = elixirBefore > view.Card!.CardData.elixirCost ? PlacementRefusal.NoRoom : PlacementRefusal.NotEnoughElixir;
            ResetCard();
            OnCardPlacementFinished?.Invoke(false);
        }
    }

    /// <summary>The selected view goes back to its raised place at full size; the projection goes. The selection stays.</summary>
    private void ResetCard()
    {
        if (SelectedCardView is { IsDestroyed: false } card)
            card.ReturnToTheInitial();
        else if (SelectedHeroAbilityView is { IsDestroyed: false } hero)
            hero.ReturnToTheInitial();
        dragger.RemoveCardProductProjection();
    }
}
