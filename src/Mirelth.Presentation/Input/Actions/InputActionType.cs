namespace Mirelth.Presentation.Input.Actions;

/// <summary>How an action reacts to its controls.</summary>
public enum InputActionType
{
    /// <summary>Performs every time the value of its control changes (a pointer position).</summary>
    Value,

    /// <summary>A press: performs when pressed (or when its interaction says so) and is cancelled on release.</summary>
    Button,

    /// <summary>Like <see cref="Value"/>, performing on every change of any of its controls.</summary>
    PassThrough,
}
