using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>
/// Shows a bar's progress p as a view value between <see cref="InitialViewValue"/> (at 0) and
/// <see cref="MaximumViewValue"/> (at 1).
/// </summary>
public abstract class ProgressBarViewUpdater : Component
{
    public float InitialViewValue { get; set; }

    public float MaximumViewValue { get; set; } = 1f;

    public float GetViewValue(float normalizedProgress) => InitialViewValue + (MaximumViewValue - InitialViewValue) * normalizedProgress;

    public void UpdateView(float normalizedProgress) => UpdateViewInternal(GetViewValue(normalizedProgress));

    protected abstract void UpdateViewInternal(float normalizedViewValue);
}
