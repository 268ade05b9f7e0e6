namespace Mirelth.Engine.Ui;

/// <summary>Where a block of children sits inside a layout group when it is smaller than the group.</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class UiAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this UiAlignment alignment) => (int)alignment % 3 / 2f;

    /// <summary>0 top, 0.5 middle, 1 bottom (a fraction measured down from the top).</summary>
    public static float FromTop(this UiAlignment alignment) => (int)alignment / 3 / 2f;
}
