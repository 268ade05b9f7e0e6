using Mirelth.Engine.Input;

namespace Mirelth.Presentation.Input;

/// <summary>The devices a debug hotkey reads, as polled for the current frame.</summary>
public sealed record HotKeyInput(IKeyboard Keyboard, IPointerDevice Pointer);
