namespace Mirelth.Presentation.Ui;

/// <summary>
/// The base of every screen and popup. A window is shown with <see cref="Show"/> (events <see cref="Opening"/>,
/// then <see cref="Opened"/> once its fader's fade-in ends), hidden with <see cref="Hide"/> (no events; it
/// stays open) and closed with <see cref="Close"/> (<see cref="BeforeClosing"/> and <see cref="Closing"/> at
/// once, <see cref="Closed"/> once the fade-out ends; then the object is destroyed, or, for a pooled window
/// (<see cref="DestroyOnClose"/> false), switched off for reuse).
/// <para>
/// The latest of Show, Hide and Close wins: the end of an older fade no longer counts. Showing a window again
/// while its close fade runs ends that close at once (Closed, the close task) and leaves the window shown.
/// </para>
/// Subclasses that override <see cref="Awake"/> call the base first.
/// </summary>
public abstract class Window : UiElement
{
    private readonly TaskCompletionSource _closeCompletion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private UiFader? _fader;
    private int _transition;
    private bool _closeFadePending;

    public event Action? Opening;

    public event Action? Opened;

    public event Action? Closing;

    public event Action? Closed;

    /// <summary>Completed by the end of the window's first close.</summary>
    public Task CloseTask => _closeCompletion.Task;

    /// <summary>The transition of show, hide and close: the fader on this object, or a <see cref="DefaultFader"/> added to it.</summary>
    public UiFader Fader => _fader ??= GetComponent<UiFader>() ?? AddComponent<DefaultFader>();

    /// <summary>True from the start of a close until the next show.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>True (the default) destroys the window at the end of a close; false keeps it, switched off, for reuse.</summary>
    public bool DestroyOnClose { get; set; } = true;

    /// <summary>Popups are built under the root's popups parent instead of its windows parent.</summary>
    public virtual bool IsPopup => false;

    /// <summary>Opens (or re-opens) the window with its fade-in.</summary>
    public virtual void Show()
    {
        StartShowProcess();
        var transition = _transition;
        Fader.FadeIn(() =>
        {
            if (transition == _transition)
                EndShowProcess();
        });
    }

    /// <summary>
    /// Fades the window out and switches it off without closing it; a later <see cref="Show"/> brings it back.
    /// A window that is closing is already on its way out, and is left to its close.
    /// </summary>
    public virtual void Hide()
    {
        if (IsClosing)
            return;
        IsHidden = true;
        var transition = StartTransition();
        Fader.FadeOut(() =>
        {
            if (transition == _transition)
                Disable();
        });
    }

    /// <summary>Closes the window with its fade-out; a close while one is under way is ignored.</summary>
    public virtual void Close()
    {
        if (IsClosing)
            return;
        StartCloseProcess();
        var transition = ++_transition;
        _closeFadePending = true;
        if (_fader is null && SceneObject.IsDestroyed)
        {
            EndCloseProcess();
            return;
        }
        Fader.FadeOut(() =>
        {
            if (transition == _transition)
                EndCloseProcess();
        });
    }

    /// <summary>Switches the object on and clears <see cref="IsClosing"/>.</summary>
    public void Enable()
    {
        if (!SceneObject.IsDestroyed)
            SceneObject.SetActive(true);
        IsClosing = false;
    }

    /// <summary>Switches the object off (if it still exists).</summary>
    public void Disable()
    {
        if (!SceneObject.IsDestroyed)
            SceneObject.SetActive(false);
    }

    /// <summary>The end of a fade-in: the window is open.</summary>
    public void EndShowProcess()
    {
        IsHidden = false;
        Opened?.Invoke();
        OnWindowOpened();
    }

    /// <summary>Switches the window on and raises <see cref="Opening"/>, without a transition (for subclasses with their own).</summary>
    public void StartShowProcess()
    {
        StartTransition();
        Enable();
        Opening?.Invoke();
    }

    /// <summary>Marks the window closing, calls <see cref="BeforeClosing"/> and raises <see cref="Closing"/>, without a transition or its end.</summary>
    public void StartCloseProcess()
    {
        IsClosing = true;
        BeforeClosing();
        Closing?.Invoke();
    }

    /// <summary>Hides the window at once, with no fade (the window manager readies its pool with this).</summary>
    internal void HideImmediately()
    {
        IsHidden = true;
        StartTransition();
        Disable();
    }

    protected override void Awake() => _ = Fader;

    /// <summary>Called once the window is open (after <see cref="Opened"/>).</summary>
    protected virtual void OnWindowOpened()
    {
    }

    /// <summary>Called at the start of a close, before <see cref="Closing"/>.</summary>
    protected virtual void BeforeClosing()
    {
    }

    /// <summary>The end of a close fade: raises <see cref="Closed"/>, completes the close task, then destroys or switches off the object.</summary>
    protected virtual void EndCloseProcess()
    {
        FinishClose();
        if (SceneObject.IsDestroyed)
            return;
        if (DestroyOnClose)
            World.Destroy(SceneObject);
        else
            SceneObject.SetActive(false);
    }

    private void FinishClose()
    {
        _closeFadePending = false;
        Closed?.Invoke();
        _closeCompletion.TrySetResult();
    }

    // A new transition makes the end of any older fade meaningless; an interrupted close ends here.
    private int StartTransition()
    {
        if (_closeFadePending)
            FinishClose();
        return ++_transition;
    }
}
