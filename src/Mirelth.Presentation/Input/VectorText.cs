using System.Globalization;
using System.Numerics;

namespace Mirelth.Presentation.Input;

/// <summary>The text form of 2D vectors in log lines: "(12.00, -3.50)".</summary>
public static class VectorText
{
    public static string Format(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");
}
