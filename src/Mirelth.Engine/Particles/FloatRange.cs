namespace Mirelth.Engine.Particles;

/// <summary>A value drawn evenly between <see cref="Min"/> and <see cref="Max"/>; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>The value at <paramref name="u"/> (0 gives <see cref="Min"/>, 1 gives <see cref="Max"/>).</summary>
    public float At(float u) => Min + (Max - Min) * u;

    public bool IsFinite => float.IsFinite(Min) && float.IsFinite(Max);
}
