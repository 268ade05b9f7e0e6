using System.Numerics;

namespace Mirelth.Presentation.Input;

/// <summary>
/// Settings asset ("Settings/Input/CustomInputSettings"): the gesture thresholds, in reference pixels of the
/// 2688-pixel-high screen, and the card preview offset. Nothing has a default in code: the asset sets it.
/// </summary>
public sealed class CustomInputSettings
{
    /// <summary>Reference pixels a held pointer travels before a drag starts.</summary>
    public float dragThreshold;

    /// <summary>Shortest swipe, in reference pixels from the press point.</summary>
    public float swipeThreshold;

    /// <summary>Longest drag, in seconds from its start, that still counts as a swipe.</summary>
    public float maxSwipeTime;

    /// <summary>Half-width in degrees of the cone around each axis in which a swipe counts for that axis.</summary>
    public float swipeAngle;

    /// <summary>Screen pixels the battle's card dragger adds to the pointer to place a dragged card's preview.</summary>
    public Vector2 cardPreviewOffset;

    /// <summary>What is wrong with the values, one line each; empty when they can be used.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        NonNegative(dragThreshold, nameof(dragThreshold), problems);
        NonNegative(swipeThreshold, nameof(swipeThreshold), problems);
        NonNegative(maxSwipeTime, nameof(maxSwipeTime), problems);
        if (!float.IsFinite(swipeAngle) || swipeAngle is < 0f or > 90f)
            problems.Add($"swipeAngle must be between 0 and 90 degrees (is {swipeAngle}).");
        if (!float.IsFinite(cardPreviewOffset.X) || !float.IsFinite(cardPreviewOffset.Y))
            problems.Add("cardPreviewOffset must be a finite vector.");
        return problems;
    }

    private static void NonNegative(float value, string name, List<string> problems)
    {
        if (!float.IsFinite(value) || value < 0f)
            problems.Add($"{name} must be a finite number of 0 or more (is {value}).");
    }
}
