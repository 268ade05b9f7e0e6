namespace Mirelth.Presentation.Input;

/// <summary>
/// Whether debug hotkeys fire. The shipped configuration leaves them off (also when nothing is bound); the
/// testers' "--debug" command-line option switches them on.
/// </summary>
public sealed record DebugHotKeysOption(bool Enabled)
{
    public static readonly DebugHotKeysOption Shipped = new(false);
}
