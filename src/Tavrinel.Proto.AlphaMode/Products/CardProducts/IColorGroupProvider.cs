namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>The side and level of a product, for its views.</summary>
public interface IColorGroupProvider
{
    int ColorId { get; }

    /// <summary>Counted from 0; labels show Level + 1.</summary>
    int Level { get; }
}
