namespace Mirelth.Engine.Rendering;

/// <summary>Border widths in pixels, as the fixed corners of a nine-slice panel.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static Insets Uniform(float all) => new(all, all, all, all);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
