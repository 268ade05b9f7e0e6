namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>
/// Closes 5 % of the distance to its target every frame (so it never quite arrives, and its speed follows
/// the frame rate); the views are refreshed every frame.
/// </summary>
public sealed class LerpedProgressBar : ProgressBar
{
    public const float StepPerFrame = 0.05f;

    public float TargetValue { get; set; }

    public override void Init(float initialNormalizedProgress)
    {
        TargetValue = initialNormalizedProgress;
        SetCurrentProgressTo(initialNormalizedProgress);
    }

    protected override Task UpdateTo(float normalizedProgress)
    {
        TargetValue = normalizedProgress;
        return Task.CompletedTask;
    }

    protected override void Update()
    {
        CurrentProgress += (TargetValue - CurrentProgress) * StepPerFrame;
        SetCurrentProgressTo(CurrentProgress);
    }
}
