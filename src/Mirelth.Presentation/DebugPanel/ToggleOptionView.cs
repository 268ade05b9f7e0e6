/*
 * Ties a DebugToggle to a ToggleOption: Init copies the option's value into the switch, and later
 * flips go back through OnValueChanged to be reported and stored.
 */
using Mirelth.Presentation.DebugPanel.Widgets;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>An on/off row.</summary>
public sealed class ToggleOptionView : DebugOptionView<ToggleOption>
{
    public DebugToggle? Toggle { get; set; }

    public override void Init(ToggleOption option)
    {
        base.Init(option);
        if (Toggle is null)
            return;
        // The silent set keeps showing the row from running the option's callback.
        Toggle.SetIsOnWithoutNotify(option.Value);
        Toggle.ValueChanged += OnValueChanged;
    }

    public override void ResetToDefault()
    {
        if (Option is null)
            return;
        // A switch already at the default raises nothing, so the option's callback runs only on a
        // real change; the branch without a switch runs it regardless.
        if (Toggle is not null)
            Toggle.IsOn = Option.Default;
        else
            Option.UpdateWith(Option.Default);
    }

    private void OnValueChanged(bool value) => Option?.UpdateWith(value);

    protected override void OnDestroy()
    {
        if (Toggle is not null)
            Toggle.ValueChanged -= OnValueChanged;
    }
}
