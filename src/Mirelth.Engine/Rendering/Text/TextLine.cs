namespace Mirelth.Engine.Rendering.Text;

/// <summary>One laid-out line: where it starts, how wide its visible content is, and where its baseline sits.</summary>
public readonly record struct TextLine(float Left, float Top, float Width, float Height, float Baseline);
