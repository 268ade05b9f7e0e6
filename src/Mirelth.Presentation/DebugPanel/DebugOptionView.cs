using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>One row of an option panel: shows an option's name and lets it be changed.</summary>
public abstract class DebugOptionView<T> : Component where T : class, IDebugOption
{
    public UiText? OptionNameText { get; set; }

    public T? Option { get; private set; }

    /// <summary>Puts the option back to its default value.</summary>
    public abstract void ResetToDefault();

    public virtual void Init(T option)
    {
        Option = option ?? throw new ArgumentNullException(nameof(option));
        if (OptionNameText is not null)
            OptionNameText.Text = option.Name;
    }
}
