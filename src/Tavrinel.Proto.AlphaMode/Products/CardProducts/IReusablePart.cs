namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>
/// A component of a reusable product that keeps state of its own from one use to the next (health, status effects,
/// the unit's target and clip, counters). When the pool hands the product out again, every such component under it
/// puts that state back as the template built it, its object still inactive, before the product's own
/// <see cref="IReusableCardProduct.ResetForReuse"/>. Transforms, active children, enabled components, colliders and
/// bodies are put back by the product itself (<see cref="ProductBuiltState"/>).
/// </summary>
public interface IReusablePart
{
    void ResetForReuse();
}
