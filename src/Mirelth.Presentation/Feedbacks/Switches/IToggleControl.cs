namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>What the switches need of an on/off control on screen (a UI toggle component implements it).</summary>
public interface IToggleControl
{
    bool IsOn { get; }

    /// <summary>Shows a value without raising <see cref="ValueChanged"/>.</summary>
    void SetIsOnWithoutNotify(bool value);

    /// <summary>Raised with the new value when the player flips the control.</summary>
    event Action<bool>? ValueChanged;
}
