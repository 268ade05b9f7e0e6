using Mirelth.Engine.Rendering;

namespace Mirelth.Presentation.Input;

/// <summary>
/// The screen scale for code that has no <see cref="ScreenMetrics"/> of its own to hand (animation offsets,
/// card views): the same values as the application's metrics once the host has called
/// <see cref="Initialize(ScreenMetrics)"/>; until then a reference-sized screen (scale 1).
/// </summary>
public static class ScreenConstants
{
    public const float ReferenceHeight = ScreenMetrics.ReferenceHeight;

    /// <summary>The reference screen's width used before initialization.</summary>
    public const int ReferenceWidth = 1242;

    private static ScreenMetrics _metrics = new(new HeadlessWindow(ReferenceWidth, (int)ReferenceHeight));

    public static ScreenMetrics Metrics => _metrics;

    public static float ScaleFactor => _metrics.ScaleFactor;

    public static float SizeMultiplier => _metrics.SizeMultiplier;

    public static float SqrSizeMultiplier => _metrics.SqrSizeMultiplier;

    public static int Width => _metrics.Width;

    public static int Height => _metrics.Height;

    /// <summary>Makes the values follow these metrics (the application's window).</summary>
    public static void Initialize(ScreenMetrics metrics) => _metrics = metrics ?? throw new ArgumentNullException(nameof(metrics));
}
