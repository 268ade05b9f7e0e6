using System.Numerics;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Battle.Play;

/// <summary>
/// Shows where a dragged card would land: the projection is made when the drag starts (set up, never played, framed by
/// a <see cref="LandingMark"/>), moved
/// to the snapped cell for the player's colour each time the pointer enters another cell or a cell is repainted, and
/// hidden where the card cannot go. One drag at a time: starting a drag removes a projection left by an earlier one.
/// Main thread only.
/// </summary>
public sealed class CardProductDragger(
    FieldProvider fieldProvider,
    FieldViewProvider fieldViewProvider,
    IInputProvider input,
    CustomInputSettings inputSettings,
    IPointerRay pointerRay,
    CardPlacementChecker placementChecker,
    CardProductTemplates templates) : ICardProductDragger
{
    public const string ProjectionSuffix = "Projection";

    /// <summary>The index a new drag starts from: no pointer index equals it, so the first update always places the projection.</summary>
    public static readonly GridIndex NoIndex = new(-1000, -1000);

    private static readonly Vector3 PlaneNormal = new(0f, 0f, -1f);

    private Field? _subscribedField;

    public CardProduct? currentCardProduct { get; private set; }

    public Card? currentCard { get; private set; }

    public GridIndex lastIndex { get; private set; } = NoIndex;

    public bool isProjectionHidden { get; private set; } = true;

    public void StartDrag(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (currentCardProduct is not null)
            RemoveCardProductProjection();
        currentCard = card;
        var product = templates.Instantiate(card, fieldViewProvider.Current.SceneObject);
        product.Setup(card);
        product.SceneObject.Name += ProjectionSuffix;
        product.SceneObject.AddComponent<LandingMark>().CellSize = fieldViewProvider.Current.CellSize;
        currentCardProduct = product;
        isProjectionHidden = false;
        lastIndex = NoIndex;
        _subscribedField = fieldProvider.Current;
        _subscribedField.CellColoringChanged += OnCellColoringChanged;
    }

    public void DragCard()
    {
        if (currentCard is null)
            return;
        var index = fieldViewProvider.Current.PointToIndex(GetProjectionPoint(), true);
        if (index == lastIndex)
            return;
        lastIndex = index;
        UpdateProjection();
    }

    public Vector3 GetProjectionPoint()
    {
        var ray = pointerRay.ScreenPointToRay(input.PointerPosition + inputSettings.cardPreviewOffset);
        var denominator = Vector3.Dot(ray.Direction, PlaneNormal);
        if (MathF.Abs(denominator) < 1e-6f)
            return ray.Origin;
        // The plane passes through the origin; the ray parameter is taken whatever its sign.
        var t = Vector3.Dot(-ray.Origin, PlaneNormal) / denominator;
        return ray.Origin + ray.Direction * t;
    }

    public void HideProjection()
    {
        isProjectionHidden = true;
        if (currentCardProduct is { IsDestroyed: false } product)
            product.SceneObject.SetActive(false);
    }

    public void RemoveCardProductProjection()
    {
        if (_subscribedField is not null)
            _subscribedField.CellColoringChanged -= OnCellColoringChanged;
        _subscribedField = null;
        isProjectionHidden = true;
        if (currentCardProduct is { IsDestroyed: false } product && !product.SceneObject.IsDestroyed)
            product.World.Destroy(product.SceneObject);
        currentCardProduct = null;
        currentCard = null;
    }

    private void UpdateProjection()
    {
        if (currentCard is null)
            return;
        if (placementChecker.CanPlace(lastIndex, currentCard, CardColorConstants.BlueColor, out var target))
            Show(target);
        else
            HideProjection();
    }

    private void Show(GridIndex target)
    {
        if (currentCardProduct is not { IsDestroyed: false } product)
            return;
        isProjectionHidden = false;
        product.Transform.Position = fieldViewProvider.Current.GetPosition(target);
        product.SceneObject.SetActive(true);
        product.UpdateBasedOn(target);
    }

    private void OnCellColoringChanged()
    {
        if (!isProjectionHidden)
            UpdateProjection();
    }
}
