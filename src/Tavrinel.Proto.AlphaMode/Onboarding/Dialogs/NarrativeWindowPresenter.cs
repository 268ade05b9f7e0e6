using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

/// <summary>
/// Opens a <see cref="NarrativeWindow"/> over the game when a dialog starts and closes it when it ends. When the window
/// cannot be opened (no interface yet), the dialog is logged and ends at once: it never waits for taps nobody can make.
/// The back key closes the window like any popup; the dialog then ends as if read to its end.
/// </summary>
public sealed class NarrativeWindowPresenter : ITickable, IDisposable
{
    private readonly NarrativeManager _manager;
    private readonly NarrativeView _view;
    private readonly WindowCreator _windows;
    private readonly ILogger _logger;
    private NarrativeWindow? _window;

    public NarrativeWindowPresenter(NarrativeManager manager, NarrativeView view, WindowCreator windows, ILogger<NarrativeWindowPresenter> logger)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _windows = windows ?? throw new ArgumentNullException(nameof(windows));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _manager.OnNarrativeView += OnNarrativeView;
    }

    public NarrativeWindow? Window => _window is { IsDestroyed: false, IsClosing: false } open ? open : null;

    public void Dispose() => _manager.OnNarrativeView -= OnNarrativeView;

    private void OnNarrativeView(bool show)
    {
        if (!show)
        {
            Window?.Close();
            _window = null;
            return;
        }
        if (Window is { } open)
        {
            open.Show(_view);
            return;
        }
        try
        {
            _window = _windows.CreateWindow<NarrativeWindow>(NarrativeWindow.Template());
            _window.Show(_view);
        }
        catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            _logger.LogWarning("The dialog \"{Dialog}\" is skipped, it could not be shown: {Reason}", _manager.CurrentDialog?.ID, exception.Message);
            _window = null;
            _skip = true;
        }
    }

    private bool _skip;

    /// <summary>Ends a dialog that could not be shown, once the announcing call has returned.</summary>
    public void Tick()
    {
        // Closed by someone else (the back key): the dialog is skipped, so its caller goes on.
        if (_window is { } window && (window.IsClosing || window.IsDestroyed) && _manager.IsPlaying)
        {
            _window = null;
            _logger.LogInformation("The dialog \"{Dialog}\" was closed and is skipped", _manager.CurrentDialog?.ID);
            _manager.Hide();
        }
        SkipIfUnseen();
    }

    public void SkipIfUnseen()
    {
        if (!_skip)
            return;
        _skip = false;
        if (_manager.IsPlaying)
            _manager.Hide();
    }
}
