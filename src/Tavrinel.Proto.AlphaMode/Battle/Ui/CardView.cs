using System.Globalization;
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// One hand slot's card: its cost and name, an overlay over the share of the cost still missing, grey while the
/// player cannot afford it (elixir strictly above the cost, as the executor asks) and a punch when it becomes
/// affordable. A Dark Mirror shows the card it mirrors, with a marker. After a play the view shows the drawn card,
/// flying in from the next-card slot.
/// </summary>
public sealed class CardView : DraggedCardView
{
    public const float DefaultDeckDrawStartScale = 0.5f;

    /// <summary>The background of a card a tutorial keeps in the hand.</summary>
    public static readonly System.Numerics.Vector4 LockedColour = Tavrinel.Proto.Screens.ScreenParts.Colour(34, 40, 62);
    public const float DefaultDeckDrawDuration = 0.25f;

    private Card? _cardForView;
    private ScalePunch? _unlockPunch;

    [Inject]
    private Mirelth.Engine.Timing.IGameTime Time { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private IProvider<NextCardView> NextCards { get; set; } = null!;

    public UiText CostLabel { get; set; } = null!;

    public UiText NameLabel { get; set; } = null!;

    public UiImage Background { get; set; } = null!;

    /// <summary>The overlay over the missing share of the cost.</summary>
    public UiImage ElixirFill { get; set; } = null!;

    public SceneObject DarkMirrorMarker { get; set; } = null!;

    public SceneObject LevelText { get; set; } = null!;

    public float DeckDrawStartScale { get; set; } = DefaultDeckDrawStartScale;

    public float DeckDrawDuration { get; set; } = DefaultDeckDrawDuration;

    /// <summary>Tutorials switch this off to keep a card in the hand.</summary>
    public bool IsSelectable { get; set; } = true;

    public override bool CanBeSelected => IsSelectable;

    public override Card? CardForView => _cardForView;

    public void Setup(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        LevelText.SetActive(false);
        DarkMirrorMarker.SetActive(false);
        Card = card;
        if (card is DarkMirrorCard { EnemyCard: { } mirrored })
        {
            DarkMirrorMarker.SetActive(true);
            _cardForView = mirrored;
        }
        else
        {
            _cardForView = card;
        }
        CostLabel.Text = _cardForView.CardData.elixirCost.ToString(CultureInfo.InvariantCulture);
        NameLabel.Text = Localization.Translate(_cardForView.CardData.name);
        SelectOutline.SetActive(false);
    }

    protected override void Update() => _unlockPunch?.Tick(Time.DeltaTime);

    /// <summary>The affordability look for <paramref name="elixir"/> (every frame, from the hand).</summary>
    public void UpdateElixirView(float elixir)
    {
        if (_cardForView is null)
            return;
        var cost = _cardForView.CardData.elixirCost;
        var ratio = cost <= 0 ? float.PositiveInfinity : elixir / cost;
        ElixirFill.FillAmount = Math.Clamp(1f - ratio, 0f, 1f);
        if (ratio > 1f)
        {
            Background.Color = BattleUiStyle.Blue;
            NameLabel.Color = BattleUiStyle.White;
            if (IsLocked)
                (_unlockPunch ??= new ScalePunch(ScaleParent)).Play(new Vector3(0.12f, 0.12f, 0f), 0.25f);
            IsLocked = false;
        }
        else
        {
            Background.Color = BattleUiStyle.Grey;
            NameLabel.Color = ScreenColours.Muted;
            IsLocked = true;
        }
        // A card a tutorial keeps in the hand looks dark, whatever the bar holds.
        if (!IsSelectable)
        {
            Background.Color = LockedColour;
            NameLabel.Color = ScreenColours.Muted;
        }
    }

    /// <summary>From the next-card slot back to the rest place, growing to full size.</summary>
    public void PlayDrawAnimation()
    {
        if (NextCards.Instance is { IsDestroyed: false } next)
        {
            var from = next.CanvasCentre() - SlotCentre();
            Transform.LocalPosition = new Vector3(from, 0f);
        }
        Transform.LocalScale = new Vector3(DeckDrawStartScale, DeckDrawStartScale, 1f);
        Tweens.To(() => Transform.LocalPosition, p => Transform.LocalPosition = p, Vector3.Zero, DeckDrawDuration).SetEase(Ease.OutQuad);
        Tweens.To(() => Transform.LocalScale, s => Transform.LocalScale = s, Vector3.One, DeckDrawDuration).SetEase(Ease.OutBack);
    }

    /// <summary>Builds one hand slot with its card view under <paramref name="parent"/>.</summary>
    public static CardView Build(SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var slot = parent.CreateUiChild(name).Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var viewObject = slot.CreateUiChild("View").Stretch().SceneObject;
        var group = viewObject.AddComponent<CanvasGroup>();
        var scaleParent = viewObject.CreateUiChild("ScaleParent").Stretch().SceneObject;
        var outline = BattleUiStyle.Image(scaleParent, "SelectOutline", BattleUiStyle.Gold, new Vector2(0.5f, 0.5f), size + new Vector2(16f, 16f));
        var background = BattleUiStyle.Image(scaleParent, "Background", BattleUiStyle.Blue, raycast: true);
        background.SceneObject.AddComponent<CardViewRaycastTarget>();
        var nameLabel = BattleUiStyle.Label(scaleParent, "Name", "", 34f, stretch: false, anchor: new Vector2(0.5f, 0.36f),
            rectSize: new Vector2(size.X - 14f, 110f));
        nameLabel.Wrap = true;
        var costBadge = BattleUiStyle.Image(scaleParent, "Cost", BattleUiStyle.Elixir, new Vector2(0.5f, 0.82f), new Vector2(76f, 76f));
        var cost = BattleUiStyle.Label(costBadge.SceneObject, "CostLabel", "", 50f);
        var fill = BattleUiStyle.Image(scaleParent, "ElixirFill", BattleUiStyle.Shade);
        fill.Type = UiImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = FillOrigin.Top;
        var mirror = BattleUiStyle.Label(scaleParent, "DarkMirror", "Mirror", 30f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.12f),
            new Vector2(size.X, 40f));
        var level = BattleUiStyle.Label(scaleParent, "Level", "", 28f, stretch: false, anchor: new Vector2(0.5f, 0.12f), rectSize: new Vector2(size.X, 40f));
        var view = viewObject.AddComponent<CardView>();
        view.Group = group;
        view.ScaleParent = scaleParent.Transform;
        view.SelectOutline = outline.SceneObject;
        view.Background = background;
        view.NameLabel = nameLabel;
        view.CostLabel = cost;
        view.ElixirFill = fill;
        view.DarkMirrorMarker = mirror.SceneObject;
        view.LevelText = level.SceneObject;
        outline.SceneObject.SetActive(false);
        mirror.SceneObject.SetActive(false);
        level.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>Text colours of the battle screen.</summary>
internal static class ScreenColours
{
    public static readonly Vector4 Muted = Tavrinel.Proto.Screens.ScreenParts.QuietTextColour;
}
