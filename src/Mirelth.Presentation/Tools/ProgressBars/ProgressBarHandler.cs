using System.Globalization;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>Shows "current/needed" on a label and the ratio on a slider, with an optional marker shown when full.</summary>
public sealed class ProgressBarHandler : Component
{
    public UiText? ProgressText { get; set; }

    public UiSlider? Slider { get; set; }

    public SceneObject? ProgressFull { get; set; }

    /// <summary>
    /// Shows <paramref name="current"/> of <paramref name="needed"/>. Nothing needed (zero or less) counts as
    /// a full bar, rather than a division by zero.
    /// </summary>
    public void Set(int current, int needed)
    {
        if (ProgressText is not null)
            ProgressText.Text = current.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        if (Slider is not null)
            Slider.Value = needed > 0 ? Math.Clamp((float)current / needed, 0f, 1f) : 1f;
        ProgressFull?.SetActive(needed <= 0 || current >= needed);
    }

    public void SetMaxed(string text)
    {
        if (ProgressText is not null)
            ProgressText.Text = text;
        if (Slider is not null)
            Slider.Value = 1f;
        ProgressFull?.SetActive(true);
    }
}
