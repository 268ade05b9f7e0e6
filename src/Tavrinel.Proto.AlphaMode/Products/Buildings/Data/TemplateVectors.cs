using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Data;

/// <summary>Vectors of the template assets, written as arrays of floats (checked at load).</summary>
public static class TemplateVectors
{
    public static Vector2 Vector2Of(float[] values) => new(values[0], values[1]);

    public static Vector3 Vector3Of(float[] values) => new(values[0], values[1], values[2]);
}
