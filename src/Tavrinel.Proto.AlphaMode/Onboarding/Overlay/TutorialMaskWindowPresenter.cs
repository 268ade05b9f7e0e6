using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Overlay;

/// <summary>
/// Keeps a <see cref="TutorialMaskWindow"/> open while the overlay shows a hole or blocks the screen, and closes it
/// when the overlay is idle. When it cannot be opened (no interface yet), the running tutorial is stopped and logged
/// rather than left blocking taps nobody can see.
/// </summary>
public sealed class TutorialMaskWindowPresenter(TutorialMaskOverlay overlay, NarrativeManager narrative, WindowCreator windows,
    ILogger<TutorialMaskWindowPresenter> logger) : ITickable
{
    private TutorialMaskWindow? _window;

    public TutorialMaskWindow? Window => _window is { IsDestroyed: false, IsClosing: false } open ? open : null;

    public void Tick()
    {
        var wanted = overlay.CurrentTutorial is not null && (overlay.IsMaskShown || overlay.BlocksInput);
        if (!wanted)
        {
            Window?.Close();
            _window = null;
            return;
        }
        if (Window is not null)
            return;
        try
        {
            _window = windows.CreateWindow<TutorialMaskWindow>(TutorialMaskWindow.Template());
            _window.IsUnderDialog = () => narrative.IsPlaying;
            _window.Show(overlay);
        }
        catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            var id = overlay.CurrentTutorial!.Name;
            logger.LogWarning("The tutorial {Id} is stopped, its overlay could not be shown: {Reason}", id, exception.Message);
            _window = null;
            TutorialMaskWindow.RequestStopTutorial(id);
        }
    }
}
