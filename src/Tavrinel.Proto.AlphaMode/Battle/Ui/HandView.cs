using System.Globalization;
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// The player's four hand cards: view i always shows hand slot i (a play refills the same slot). It registers
/// itself for the tutorials and updates the cards' affordability every frame.
/// </summary>
public sealed class HandView : Component
{
    [Inject]
    private CharactersWithCardsController Sides { get; set; } = null!;

    [Inject]
    private IRegistry<HandView> Registry { get; set; } = null!;

    public List<CardView> CardViews { get; } = [];

    protected override void Start()
    {
        Registry.Registry(this);
        if (Sides.Player is not { } player)
            return;
        for (var i = 0; i < CardViews.Count && i < player.Hand.Cards.Count; i++)
        {
            if (player.Hand.Cards[i] is { } card)
                CardViews[i].Setup(card);
        }
    }

    protected override void Update()
    {
        if (Sides.Player is not { } player)
            return;
        var elixir = player.ElixirBar.CurrentElixirAmount;
        foreach (var view in CardViews)
            view.UpdateElixirView(elixir);
    }
}

/// <summary>The next card of the player's deck, popping in again at every draw.</summary>
public sealed class NextCardView : Component
{
    public const float DelayAfterDraw = 0.1f;
    public const float DrawScaleDuration = 0.2f;

    private Deck? _deck;
    // The grow-in after a draw runs here rather than through a tween: a card is drawn on every play, and a tween
    // with its two closures per draw was garbage every time. Below zero: not growing.
    private float _drawElapsed = -1f;

    [Inject]
    private CharactersWithCardsController Sides { get; set; } = null!;

    [Inject]
    private IRegistry<NextCardView> Registry { get; set; } = null!;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    public UiText CostLabel { get; set; } = null!;

    public UiText NameLabel { get; set; } = null!;

    public Card? Card { get; private set; }

    /// <summary>The view's centre in canvas units.</summary>
    public Vector2 CanvasCentre()
    {
        var rect = SceneObject.Rect().GetCanvasRect();
        return new Vector2(rect.XMin + rect.Width / 2f, rect.YMin + rect.Height / 2f);
    }

    protected override void Start()
    {
        Registry.Registry(this);
        if (Sides.Player is not { } player)
            return;
        _deck = player.Deck;
        Show(_deck.NextCard);
        _deck.CardWasDrawn += OnCardWasDrawn;
    }

    protected override void OnDestroy()
    {
        if (_deck is not null)
            _deck.CardWasDrawn -= OnCardWasDrawn;
        base.OnDestroy();
    }

    /// <summary>Whether the view is growing in after a draw.</summary>
    public bool IsGrowing => _drawElapsed >= 0f;

    protected override void Update()
    {
        if (_drawElapsed < 0f)
            return;
        _drawElapsed += Time.DeltaTime;
        var t = (_drawElapsed - DelayAfterDraw) / DrawScaleDuration;
        if (t <= 0f)
            return;
        if (t >= 1f)
        {
            _drawElapsed = -1f;
            Transform.LocalScale = Vector3.One;
            return;
        }
        Transform.LocalScale = Vector3.One * EaseFunctions.Evaluate(Ease.OutBack, t);
    }

    private void Show(Card card)
    {
        Card = card;
        CostLabel.Text = card.CardData.elixirCost.ToString(CultureInfo.InvariantCulture);
        NameLabel.Text = Localization.Translate(card.CardData.name);
    }

    private void OnCardWasDrawn()
    {
        if (_deck is null)
            return;
        Show(_deck.NextCard);
        // From nothing, after a short pause, eased out past full size and back (a draw during the last one starts over).
        Transform.LocalScale = Vector3.Zero;
        _drawElapsed = 0f;
    }

    public static NextCardView Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var slot = parent.CreateUiChild("NextCard").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Label(slot, "Caption", "Next", 32f, ScreenColours.Muted, false, new Vector2(0.5f, 1f), new Vector2(size.X, 40f), new Vector2(0f, 24f));
        var body = slot.CreateUiChild("Body").Stretch().SceneObject;
        BattleUiStyle.Image(body, "Background", BattleUiStyle.BlueDark);
        var name = BattleUiStyle.Label(body, "Name", "", 26f, stretch: false, anchor: new Vector2(0.5f, 0.3f), rectSize: new Vector2(size.X - 10f, 80f));
        name.Wrap = true;
        var badge = BattleUiStyle.Image(body, "Cost", BattleUiStyle.Elixir, new Vector2(0.5f, 0.75f), new Vector2(56f, 56f));
        var cost = BattleUiStyle.Label(badge.SceneObject, "CostLabel", "", 38f);
        var view = body.AddComponent<NextCardView>();
        view.CostLabel = cost;
        view.NameLabel = name;
        return view;
    }
}
