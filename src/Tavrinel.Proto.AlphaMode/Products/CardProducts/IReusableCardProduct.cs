namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>
/// A product whose object goes back to its template's pool when it leaves the field, so a later play of a card of
/// the same template reuses it instead of building a new tree. The product declares it can put everything of its
/// own (and of its parts) back to the state the template built; the shared state of every product (played,
/// stopped, left the field, the placement turn) is reset by <see cref="CardProduct"/>.
/// </summary>
public interface IReusableCardProduct
{
    /// <summary>
    /// Called when the pool hands the product out again, its object still inactive: forget the targets,
    /// subscriptions to other objects, timers and counters of the last use, and put the parts back as the template
    /// built them. (Leaving the field already took its bodies out of the physics world and it off the targets.)
    /// </summary>
    void ResetForReuse();
}

/// <summary>Where a pooled product goes back to; the product templates keep one per template.</summary>
internal interface ICardProductPool
{
    void Return(CardProduct product);
}
