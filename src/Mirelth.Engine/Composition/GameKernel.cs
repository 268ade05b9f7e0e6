using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tasks;

namespace Mirelth.Engine.Composition;

/// <summary>
/// Runs the hooks of the services bound in its own container (not its parent's), in binding order, each
/// service once even when several bindings lead to it. The services are collected, and lazily bound ones
/// created, on the kernel's first call.
/// <list type="bullet">
/// <item><see cref="Tick"/>, <see cref="LateTick"/> and <see cref="FixedTick"/> run whenever the frame loop
/// calls them, from the first frame on, whether or not the kernel is initialized. A service that throws is
/// logged and the others still run.</item>
/// <item><see cref="Initialize"/> runs only when start-up calls it, once; a second call is an error. An
/// initializer that throws stops it there and the exception goes to the caller (start-up fails at that step).</item>
/// <item><see cref="Dispose"/> disposes the services in reverse binding order, logging failures; ticks stop.</item>
/// </list>
/// </summary>
public sealed class GameKernel : IKernel
{
    private readonly DiContainer _container;
    private readonly ILogger _logger;
    private IInitializable[] _initializables = [];
    private ITickable[] _tickables = [];
    private ILateTickable[] _lateTickables = [];
    private IFixedTickable[] _fixedTickables = [];
    private IDisposable[] _disposables = [];
    private bool _collected;
    private bool _disposed;

    public GameKernel(DiContainer container, ILogger<GameKernel>? logger = null)
    {
        _container = container;
        _logger = logger ?? (ILogger)StandardErrorLogger.Instance;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
            throw new InvalidOperationException("This kernel is already initialized; start-up initializes it once.");
        Collect();
        IsInitialized = true;
        foreach (var service in _initializables)
            service.Initialize();
    }

    public void Tick()
    {
        if (_disposed)
            return;
        Collect();
        foreach (var service in _tickables)
        {
            try
            {
                service.Tick();
            }
            catch (Exception e)
            {
                _logger.LogError(e, "{Service}.Tick failed", service.GetType().Name);
            }
        }
    }

    public void LateTick()
    {
        if (_disposed)
            return;
        Collect();
        foreach (var service in _lateTickables)
        {
            try
            {
                service.LateTick();
            }
            catch (Exception e)
            {
                _logger.LogError(e, "{Service}.LateTick failed", service.GetType().Name);
            }
        }
    }

    public void FixedTick()
    {
        if (_disposed)
            return;
        Collect();
        foreach (var service in _fixedTickables)
        {
            try
            {
                service.FixedTick();
            }
            catch (Exception e)
            {
                _logger.LogError(e, "{Service}.FixedTick failed", service.GetType().Name);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        Collect();
        _disposed = true;
        for (var i = _disposables.Length - 1; i >= 0; i--)
        {
            try
            {
                _disposables[i].Dispose();
            }
            catch (Exception e)
            {
                _logger.LogError(e, "{Service}.Dispose failed", _disposables[i].GetType().Name);
            }
        }
    }

    private void Collect()
    {
        if (_collected)
            return;
        // Marked only after every list is in hand, so a service that fails to build is retried (and reported) next call.
        _initializables = Services<IInitializable>();
        _tickables = Services<ITickable>();
        _lateTickables = Services<ILateTickable>();
        _fixedTickables = Services<IFixedTickable>();
        _disposables = Services<IDisposable>();
        _collected = true;
    }

    private T[] Services<T>()
    {
        var found = new List<T>();
        foreach (var service in _container.ResolveLocalServices(typeof(T)))
        {
            if (!ReferenceEquals(service, this))
                found.Add((T)service);
        }
        return found.ToArray();
    }
}
