using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

/// <summary>
/// Plays a dialog by id and calls the caller back when it has ended. It announces the overlay's showing and hiding
/// and each step (<see cref="OnNarrativeView"/>, <see cref="OnStep"/>); the overlay (<see cref="NarrativeView"/>) asks
/// for the next step. An id no dialog has is logged and calls back at once. A dialog asked for while another one plays
/// waits for it and then plays, so neither caller loses its callback. The dialog overlay is stepped here every frame on
/// real time.
/// </summary>
public sealed class NarrativeManager(NarrativeGlobalConfig config, ILogger<NarrativeManager> logger) : ITickable
{
    public const string NotFoundMessage = "could not find dialog ";

    private readonly Queue<(NarrativeDialogConfig Dialog, Action? Callback)> _waiting = new();
    private NarrativeDialogConfig? _dialog;
    private Action? _callback;
    private int _dialogStep;

    public NarrativeGlobalConfig Config { get; } = config ?? throw new ArgumentNullException(nameof(config));

    public event Action<bool> OnNarrativeView = delegate { };

    public event Action<INarrativeStep> OnStep = delegate { };

    /// <summary>The view stepped by <see cref="Tick"/>; set by the composition.</summary>
    public NarrativeView? View { get; set; }

    /// <summary>The real-time clock the view is stepped with; set by the composition.</summary>
    public IGameTime? Time { get; set; }

    public NarrativeDialogConfig? CurrentDialog => _dialog;

    public bool IsPlaying => _dialog is not null;

    public void Play(string id, Action? callback)
    {
        var dialog = Config.Find(id);
        if (dialog is null)
            logger.LogError("{Message}{Id}", NotFoundMessage, id);
        Play(dialog, callback);
    }

    public void Play(NarrativeDialogConfig? dialog, Action? callback)
    {
        if (dialog is null)
        {
            callback?.Invoke();
            return;
        }
        if (_dialog is not null)
        {
            _waiting.Enqueue((dialog, callback));
            return;
        }
        _dialog = dialog;
        _callback = callback;
        OnNarrativeView(true);
        _dialogStep = 0;
        PlayNextStep();
    }

    public void PlayNextStep()
    {
        if (_dialog is null)
            return;
        var steps = _dialog.NarrativeSteps;
        if (_dialogStep >= steps.Count)
        {
            Hide();
            return;
        }
        var step = steps[_dialogStep];
        _dialogStep++;
        OnStep(step);
    }

    public void Hide()
    {
        var callback = _callback;
        _dialog = null;
        _callback = null;
        OnNarrativeView(false);
        callback?.Invoke();
        if (_dialog is null && _waiting.Count > 0)
        {
            var (next, nextCallback) = _waiting.Dequeue();
            Play(next, nextCallback);
        }
    }

    public void Tick() => View?.Tick(Time?.UnscaledDeltaTime ?? 0f);
}
