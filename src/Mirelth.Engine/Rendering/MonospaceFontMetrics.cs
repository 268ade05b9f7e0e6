namespace Mirelth.Engine.Rendering;

/// <summary>
/// Font metrics of a headless run: every glyph advances <see cref="AdvanceRatio"/> × size (spaces
/// too), lines are <see cref="LineHeightRatio"/> × size apart, the baseline sits at
/// <see cref="BaselineRatio"/> × size. Deterministic, so layouts come out the same on every machine.
/// </summary>
public sealed class MonospaceFontMetrics(float advanceRatio = 0.5f, float lineHeightRatio = 1f, float baselineRatio = 0.8f) : IFontMetrics
{
    public float AdvanceRatio { get; } = advanceRatio;
    public float LineHeightRatio { get; } = lineHeightRatio;
    public float BaselineRatio { get; } = baselineRatio;

    public float GetAdvance(FontHandle font, int codepoint, float size) => AdvanceRatio * size;

    public float GetLineHeight(FontHandle font, float size) => LineHeightRatio * size;

    public float GetBaseline(FontHandle font, float size) => BaselineRatio * size;
}
