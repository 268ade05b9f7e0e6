using System.Numerics;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Play;

/// <summary>
/// The projection of a dragged card: an unplayed copy of its product on the cell where the card would land. The
/// player's input calls <see cref="StartDrag"/> when a card is picked up, <see cref="DragCard"/> on every drag update
/// while the card is high enough to be played (else <see cref="HideProjection"/>), <see cref="GetProjectionPoint"/> on
/// release to find the drop cell, and <see cref="RemoveCardProductProjection"/> when the drag ends, played or not.
/// </summary>
public interface ICardProductDragger
{
    void StartDrag(Card card);

    void DragCard();

    void RemoveCardProductProjection();

    /// <summary>Where the pointer (with the card preview offset) meets the field's plane z = 0, in world units.</summary>
    Vector3 GetProjectionPoint();

    void HideProjection();
}
