namespace Mirelth.Presentation.Input.Actions;

/// <summary>Where an action stands in its current interaction.</summary>
public enum InputActionPhase
{
    Disabled,
    Waiting,

    /// <summary>An interaction has begun but not finished (a tap is being pressed).</summary>
    Started,

    /// <summary>The action happened; a button stays here until it is released.</summary>
    Performed,

    Canceled,
}
