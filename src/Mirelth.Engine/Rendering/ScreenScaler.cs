using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>Scaling of screens designed at a reference resolution to the window's size.</summary>
public static class ScreenScaler
{
    /// <summary>
    /// A canvas that covers the whole window, scaled by a blend of the width and height ratios:
    /// <paramref name="match"/> 0 keeps the reference width, 1 keeps the reference height, values
    /// between blend the two logarithmically (so 0.5 treats halving and doubling alike). The canvas
    /// size follows the window's aspect.
    /// </summary>
    public static ScreenScale MatchWidthOrHeight(Vector2 reference, Vector2 screen, float match)
    {
        Validate(reference, screen);
        match = Math.Clamp(match, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        return new ScreenScale(scale, Vector2.Zero, screen / scale);
    }

    /// <summary>
    /// A canvas of exactly the reference size, scaled as large as fits and centred; the window
    /// shows bars beside or above and below it when the aspects differ.
    /// </summary>
    public static ScreenScale Fit(Vector2 reference, Vector2 screen)
    {
        Validate(reference, screen);
        var scale = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        var offset = (screen - reference * scale) / 2f;
        return new ScreenScale(scale, offset, reference);
    }

    private static void Validate(Vector2 reference, Vector2 screen)
    {
        if (!(reference.X > 0f && reference.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(reference), reference, "The reference resolution must be positive.");
        if (!(screen.X > 0f && screen.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(screen), screen, "The screen size must be positive (is the window minimised?).");
    }
}
