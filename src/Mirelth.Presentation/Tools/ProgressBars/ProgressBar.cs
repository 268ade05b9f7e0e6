using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>
/// A progress from 0 to 1 shown by any number of view updaters (fills, widths, markers, percentages). The
/// bars differ in how they move to a new value: <see cref="InstantProgressBar"/> at once,
/// <see cref="AnimatedProgressBar"/> by an awaitable tween, <see cref="LerpedProgressBar"/> a little every frame.
/// Each update starts from the progress shown at that moment.
/// </summary>
public abstract class ProgressBar : Component
{
    public List<ProgressBarViewUpdater> ProgressBarViewUpdaters { get; set; } = [];

    /// <summary>A preview value, applied by <see cref="ApplyEditorValue"/>.</summary>
    public float CurrentEditorValue { get; set; }

    /// <summary>The progress last applied to the views.</summary>
    public float CurrentProgress { get; set; }

    /// <summary>Raised by <see cref="UpdateProgressTo"/> before the update starts.</summary>
    public event Action? StartedUpdating;

    /// <summary>Shows <paramref name="initialNormalizedProgress"/> at once, without raising <see cref="StartedUpdating"/>.</summary>
    public virtual void Init(float initialNormalizedProgress) => SetCurrentProgressTo(initialNormalizedProgress);

    /// <summary>Raises <see cref="StartedUpdating"/>, then moves the bar to <paramref name="normalizedProgress"/>; await it to chain the next step.</summary>
    public Task UpdateProgressTo(float normalizedProgress)
    {
        StartedUpdating?.Invoke();
        return UpdateTo(normalizedProgress);
    }

    /// <summary>Applies a progress to every view updater, in list order.</summary>
    public void SetCurrentProgressTo(float normalizedProgress)
    {
        CurrentProgress = normalizedProgress;
        foreach (var updater in ProgressBarViewUpdaters)
            updater.UpdateView(normalizedProgress);
    }

    /// <summary>Fills the updater list with every active updater on the object and below it.</summary>
    public void GetAllUpdaters()
    {
        ProgressBarViewUpdaters.Clear();
        SceneObject.GetComponentsInChildren(ProgressBarViewUpdaters);
    }

    public void ApplyEditorValue() => SetCurrentProgressTo(CurrentEditorValue);

    protected abstract Task UpdateTo(float normalizedProgress);
}
