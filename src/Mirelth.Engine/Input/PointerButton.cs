namespace Mirelth.Engine.Input;

/// <summary>Mouse buttons. <see cref="Primary"/> is the one that acts as the touch.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
