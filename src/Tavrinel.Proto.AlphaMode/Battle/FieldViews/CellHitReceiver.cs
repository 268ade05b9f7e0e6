using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// What a hit on a cell lands on: the cell's collider names it as its owner. A hit of another side repaints the
/// cell in the attacker's colour (the field's counts follow at once). The collider follows the colour: blue and red
/// cells are triggers on their side's cell layer, gray and neutral cells solid walls; it is off while a building
/// covers the cell. Gray cells, covered cells and every cell after <see cref="Field.Stop"/> refuse hits, so a late
/// repaint cannot change the outcome of a finished battle.
/// </summary>
public sealed class CellHitReceiver : IHittable, IDisposable
{
    /// <summary>Subtracted from a hit's damage to give the result of <see cref="TakeHit"/>.</summary>
    public const int CellHealth = 10;

    private readonly Field _field;
    private readonly PhysicsWorld2D _physics;
    private readonly IBattlePlayFeedbacks _feedbacks;
    private readonly ICardUsageStatistics _usage;

    public CellHitReceiver(Cell cell, Field field, BoxCollider2D collider, PhysicsWorld2D physics, IBattlePlayFeedbacks feedbacks,
        ICardUsageStatistics usage)
    {
        Cell = cell ?? throw new ArgumentNullException(nameof(cell));
        _field = field ?? throw new ArgumentNullException(nameof(field));
        Collider = collider ?? throw new ArgumentNullException(nameof(collider));
        _physics = physics ?? throw new ArgumentNullException(nameof(physics));
        _feedbacks = feedbacks ?? throw new ArgumentNullException(nameof(feedbacks));
        _usage = usage ?? throw new ArgumentNullException(nameof(usage));
        Collider.Owner = this;
        Cell.HasBlockChanged += OnHasBlockChanged;
        SetLayer();
        OnHasBlockChanged();
        _physics.Add(Collider);
    }

    /// <summary>Raised after a hit repainted the cell, with whether the repaint is animated (for the cell's view).</summary>
    public event Action<bool>? Recolored;

    public Cell Cell { get; }

    public BoxCollider2D Collider { get; }

    public IHittable Owner => this;

    public bool CanTakeHit(Hit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        return !_field.IsStopped
            && Cell.ColorId != CardColorConstants.GrayColor
            && Cell.ColorId != hit.ColorGroup
            && !Cell.HasBlock;
    }

    /// <summary>
    /// Repaints the cell in <see cref="Hit.ColorGroup"/> and returns the damage beyond <see cref="CellHealth"/>. A red
    /// cell taken by a card's hit credits that card with one conversion for the player. A hit the cell refuses (see
    /// <see cref="CanTakeHit"/>) changes nothing.
    /// </summary>
    public int TakeHit(CardId sourceCardId, Hit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (!CanTakeHit(hit))
            return hit.Damage - CellHealth;
        if (sourceCardId != CardId.None && Cell.ColorId == CardColorConstants.RedColor)
            _usage.OnCellConverted(sourceCardId, CardColorConstants.BlueColor);
        Recolor(hit.ColorGroup, hit.NeedCellAnimation);
        return hit.Damage - CellHealth;
    }

    /// <summary>
    /// The end of the match painting a remaining cell in the winner's colour, with its jump. It takes the cells a hit
    /// could take (not gray, another colour, not covered) even once the field has stopped counting: it changes only
    /// what the field shows, never the result. Credits no card. Whether the cell was repainted.
    /// </summary>
    public bool RecolorAtEnd(Hit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (Cell.ColorId == CardColorConstants.GrayColor || Cell.ColorId == hit.ColorGroup || Cell.HasBlock)
            return false;
        Recolor(hit.ColorGroup, hit.NeedCellAnimation);
        return true;
    }

    public void Dispose()
    {
        Cell.HasBlockChanged -= OnHasBlockChanged;
        _physics.Remove(Collider);
    }

    private void Recolor(int newColorId, bool animate)
    {
        Cell.SetNewColor(newColorId);
        if (animate)
            _feedbacks.PlayChangeCubeColor();
        SetLayer();
        Recolored?.Invoke(animate);
    }

    private void SetLayer()
    {
        switch (Cell.ColorId)
        {
            case CardColorConstants.BlueColor:
                Collider.IsTrigger = true;
                Collider.Layer = LayerMaskConstants.MaskToLayer(LayerMaskConstants.BlueCell);
                break;
            case CardColorConstants.RedColor:
                Collider.IsTrigger = true;
                Collider.Layer = LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedCell);
                break;
            default:
                Collider.IsTrigger = false;
                Collider.Layer = LayerMaskConstants.MaskToLayer(LayerMaskConstants.Walls);
                break;
        }
    }

    private void OnHasBlockChanged() => Collider.Enabled = !Cell.HasBlock;
}
