namespace Tavrinel.Proto.Sdk;

/// <summary>
/// The hidden way into the SDK's debugger: three buttons that must be pressed in the order 0, 1, 2.
/// Only the next button of the sequence is interactable; a press on any other does nothing. After the
/// debugger opens, the sequence starts again at button 0. The view wires its three buttons' presses
/// to <see cref="Press"/> and their interactable state to <see cref="IsInteractable"/>.
/// </summary>
public sealed class OpenQkDebugButton
{
    public const int ButtonCount = 3;

    private readonly ISdkDebugger _debugger;
    private readonly bool[] _interactable = [true, false, false];

    public OpenQkDebugButton(ISdkDebugger debugger)
    {
        _debugger = debugger ?? throw new ArgumentNullException(nameof(debugger));
    }

    /// <summary>Raised when a button's interactable state changes: (button index, interactable).</summary>
    public event Action<int, bool>? InteractableChanged;

    public bool IsInteractable(int button) => _interactable[CheckIndex(button)];

    /// <summary>A press on button 0, 1 or 2; ignored unless that button is interactable.</summary>
    public void Press(int button)
    {
        if (!_interactable[CheckIndex(button)])
            return;
        switch (button)
        {
            case 0:
                Button0Call();
                break;
            case 1:
                Button1Call();
                break;
            default:
                Button2Call();
                break;
        }
    }

    private void Button0Call()
    {
        Set(0, false);
        Set(1, true);
    }

    private void Button1Call()
    {
        Set(1, false);
        Set(2, true);
    }

    private void Button2Call()
    {
        Set(2, false);
        Set(0, true);
        _debugger.OpenDebugger();
    }

    private void Set(int button, bool interactable)
    {
        _interactable[button] = interactable;
        InteractableChanged?.Invoke(button, interactable);
    }

    private static int CheckIndex(int button) =>
        button is >= 0 and < ButtonCount ? button : throw new ArgumentOutOfRangeException(nameof(button), button, "There are three debugger buttons, 0 to 2.");
}
