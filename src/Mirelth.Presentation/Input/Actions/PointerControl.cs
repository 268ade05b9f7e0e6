namespace Mirelth.Presentation.Input.Actions;

/// <summary>The controls of the pointer that bindings can reach.</summary>
public enum PointerControl
{
    /// <summary>A control the pointer does not have (a keyboard key, a second touch).</summary>
    None,

    /// <summary>Where the pointer is, in screen pixels.</summary>
    Position,

    /// <summary>The primary press: the left mouse button, or the first touch.</summary>
    Press,
}
