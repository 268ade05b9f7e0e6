using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Data;

/// <summary>
/// One primitive of the simple 3D shape the battle view draws for a product: a box, sphere or cylinder of
/// <see cref="size"/> (world units, x y z) at <see cref="offset"/> from the object it belongs to, coloured by
/// its <see cref="role"/>: "side" (the owner's colour), "accent" (the side's second colour) or "neutral".
/// </summary>
public sealed class SilhouettePart
{
    public static readonly string[] Shapes = ["box", "sphere", "cylinder"];
    public static readonly string[] Roles = ["side", "accent", "neutral"];

    public string name = "";
    public string shape = "box";
    public float[] size = [1f, 1f, 1f];
    public float[] offset = [0f, 0f, 0f];
    public string role = "side";

    public Vector3 Size => TemplateVectors.Vector3Of(size);

    public Vector3 Offset => TemplateVectors.Vector3Of(offset);
}

/// <summary>The parts a product (or one of its moving pieces) is drawn with.</summary>
public sealed class ProductSilhouette
{
    public List<SilhouettePart> parts = [];
}
