using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// Runs the local SDK's answers on the next frame, as a real SDK answers some time after the call:
/// callers can safely set up their waiting state after asking. Everything posted before a
/// <see cref="Tick"/> runs in that tick, in posting order; whatever those callbacks post runs on the
/// next one. A throwing callback is logged and the others still run.
/// </summary>
public sealed class LocalSdkDispatcher(ILogger<LocalSdkDispatcher> logger) : ITickable
{
    private readonly ILogger _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    private readonly Lock _queueLock = new();
    private List<Action> _pending = [];
    private List<Action> _running = [];

    public int PendingCount
    {
        get
        {
            lock (_queueLock)
                return _pending.Count;
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_queueLock)
            _pending.Add(action);
    }

    public void Tick()
    {
        lock (_queueLock)
        {
            if (_pending.Count == 0)
                return;
            (_pending, _running) = (_running, _pending);
        }
        foreach (var action in _running)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "<color=red>SDK:</color> a callback failed");
            }
        }
        _running.Clear();
    }
}
