namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>The angles the target faces report.</summary>
public static class ProductAngles
{
    /// <summary>The rotation of <paramref name="transform"/> about z, in degrees (the angle of its right axis).</summary>
    public static float ZDegrees(Mirelth.Engine.Scenes.Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var right = transform.Right;
        return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
    }
}
