using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tasks;

namespace Mirelth.Engine.Composition;

/// <summary>
/// The container's tick manager: bound as a tickable service (<see cref="TickableManagerBindingExtensions.BindTickableManager"/>),
/// it is ticked by its kernel and ticks what was added to it, in the order it was added. An object added during a
/// tick waits for the next one; an object removed during a tick is not ticked again, not even later in that tick.
/// One that throws is logged and the others still tick. Main thread only.
/// </summary>
public sealed class TickableManager : ITickableManager, ITickable
{
    private readonly List<ITickable?> _tickables = [];
    private readonly ILogger _logger;
    private bool _ticking;
    private bool _hasGaps;

    public TickableManager(ILogger<TickableManager>? logger = null)
    {
        _logger = logger ?? (ILogger)StandardErrorLogger.Instance;
    }

    public int Count { get; private set; }

    public void Add(ITickable tickable)
    {
        ArgumentNullException.ThrowIfNull(tickable);
        if (ReferenceEquals(tickable, this))
            throw new ArgumentException("The tick manager cannot tick itself.", nameof(tickable));
        if (IndexOf(tickable) >= 0)
            throw new InvalidOperationException($"{tickable.GetType().Name} is already ticked by this manager.");
        _tickables.Add(tickable);
        Count++;
    }

    public bool Remove(ITickable tickable)
    {
        ArgumentNullException.ThrowIfNull(tickable);
        var index = IndexOf(tickable);
        if (index < 0)
            return false;
        if (_ticking)
        {
            _tickables[index] = null;
            _hasGaps = true;
        }
        else
        {
            _tickables.RemoveAt(index);
        }
        Count--;
        return true;
    }

    public void Tick()
    {
        if (_ticking)
            throw new InvalidOperationException("The tick manager is already ticking.");
        _ticking = true;
        try
        {
            // Objects added by a tick land past this count and wait for the next tick.
            var count = _tickables.Count;
            for (var i = 0; i < count; i++)
            {
                var tickable = _tickables[i];
                if (tickable is null)
                    continue;
                try
                {
                    tickable.Tick();
                }
                catch (Exception e)
                {
                    _logger.LogError(e, "{Tickable}.Tick failed", tickable.GetType().Name);
                }
            }
        }
        finally
        {
            _ticking = false;
            if (_hasGaps)
            {
                _tickables.RemoveAll(t => t is null);
                _hasGaps = false;
            }
        }
    }

    private int IndexOf(ITickable tickable)
    {
        for (var i = 0; i < _tickables.Count; i++)
        {
            if (ReferenceEquals(_tickables[i], tickable))
                return i;
        }
        return -1;
    }
}
