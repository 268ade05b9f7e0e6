using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Products.Views;

/// <summary>The primitive a part of a product's look is drawn as; cylinders and discs stand along the field's normal.</summary>
public enum ProductLookShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Disc = 3,
}

/// <summary>Which colour a part takes: the side's body colour, the side's accent, or the side's neutral (metal) colour.</summary>
public enum ProductLookRole
{
    Side = 0,
    Accent = 1,
    Neutral = 2,
}

/// <summary>
/// One primitive of a product's look: its shape, its size (x, y across the field, z its height toward the camera)
/// and the offset of its centre from the object it belongs to (negative z rises off the field), in world units.
/// </summary>
public readonly record struct ProductLookPart(ProductLookShape Shape, Vector3 Size, Vector3 Offset, ProductLookRole Role)
{
    /// <summary>
    /// A part from template data as the products write it: a shape name ("box", "sphere", "cylinder", "disc"), three
    /// sizes, three offsets and a role name ("side", "accent", "neutral"); names ignore case. Missing numbers count
    /// as 1 for sizes and 0 for offsets; an unknown shape is a box and an unknown role the side's colour.
    /// </summary>
    public static ProductLookPart From(string? shape, IReadOnlyList<float>? size, IReadOnlyList<float>? offset, string? role) =>
        new(ShapeOf(shape), VectorOf(size, 1f), VectorOf(offset, 0f), RoleOf(role));

    public static ProductLookShape ShapeOf(string? name) =>
        Enum.TryParse<ProductLookShape>(name, ignoreCase: true, out var shape) && Enum.IsDefined(shape) ? shape : ProductLookShape.Box;

    public static ProductLookRole RoleOf(string? name) =>
        Enum.TryParse<ProductLookRole>(name, ignoreCase: true, out var role) && Enum.IsDefined(role) ? role : ProductLookRole.Side;

    private static Vector3 VectorOf(IReadOnlyList<float>? values, float missing) => new(
        values is { Count: > 0 } ? values[0] : missing,
        values is { Count: > 1 } ? values[1] : missing,
        values is { Count: > 2 } ? values[2] : missing);
}
