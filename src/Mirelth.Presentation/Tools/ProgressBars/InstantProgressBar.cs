/*
 * Applies new progress to every view before returning to the caller.
 */
namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>Jumps to the new progress.</summary>
public sealed class InstantProgressBar : ProgressBar
{
    protected override Task UpdateTo(float normalizedProgress)
    {
        SetCurrentProgressTo(normalizedProgress);
        // Already completed, so awaiting it continues synchronously.
        return Task.CompletedTask;
    }
}
