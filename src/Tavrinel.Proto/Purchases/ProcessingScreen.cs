namespace Tavrinel.Proto.Purchases;

/// <summary>
/// The input blocker shown while a store operation is pending: a full-screen layer that swallows every touch
/// (drawn by <see cref="ProcessingScreenWindow"/> in the current mode). Shown by a purchase or a restore, hidden on
/// every outcome. Showing it again restarts its animation.
/// </summary>
public sealed class ProcessingScreen
{
    public bool IsShown { get; private set; }

    /// <summary>How often it was shown; its animation restarts each time.</summary>
    public int TimesShown { get; private set; }

    /// <summary>Raised when it is shown or hidden (the new state).</summary>
    public event Action<bool>? Changed;

    public void Show()
    {
        TimesShown++;
        IsShown = true;
        Changed?.Invoke(true);
    }

    public void Hide()
    {
        if (!IsShown)
            return;
        IsShown = false;
        Changed?.Invoke(false);
    }
}
