/*
 * Connects a slider and its texts to a RuntimeOption: Init fills the row and subscribes, and from
 * then on each slider change goes through OnValueChanged into the option, which clamps, reports
 * and stores it.
 */
using System.Globalization;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>A slider row: the range at its ends and the current value beside it.</summary>
public sealed class RuntimeOptionView : DebugOptionView<RuntimeOption>
{
    public UiSlider? Slider { get; set; }

    public UiText? OptionValue { get; set; }

    public UiText? Min { get; set; }

    public UiText? Max { get; set; }

    public override void Init(RuntimeOption option)
    {
        base.Init(option);
        if (Min is not null)
            Min.Text = option.Min.ToString("F", CultureInfo.InvariantCulture);
        if (Max is not null)
            Max.Text = option.Max.ToString("F", CultureInfo.InvariantCulture);
        if (Slider is not null)
        {
            Slider.MaxValue = option.Max;
            Slider.MinValue = option.Min;
            // Set silently and before subscribing, so that placing the slider does not trigger the
            // handler.
            Slider.SetValueWithoutNotify(option.Value);
            Slider.ValueChanged += OnValueChanged;
        }
        // Called by hand to fill the value text; it also makes the option report and store its
        // value again.
        OnValueChanged(option.Value);
    }

    public override void ResetToDefault()
    {
        if (Option is null)
            return;
        // Relies on ValueChanged to carry the default into the option; with no slider the handler
        // is called directly.
        if (Slider is not null)
            Slider.Value = Option.Default;
        else
            OnValueChanged(Option.Default);
    }

    private void OnValueChanged(float value)
    {
        Option?.UpdateWith(value);
        // Reads back the option's clamped value: with a range of 0 to 1, an input of 1.5 shows
        // "1.00".
        if (OptionValue is not null)
            OptionValue.Text = (Option?.Value ?? value).ToString("F2", CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (Slider is not null)
            Slider.ValueChanged -= OnValueChanged;
    }
}
