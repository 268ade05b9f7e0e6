using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// Holds the level state of one mode; it is never saved and starts at None. A change always fires,
/// also to the current value. Every listener runs, in subscription order, even when one before it
/// throws: a broken listener is logged as an error and must not cost the others (trophies, rewards,
/// analytics) their update. Main thread only.
/// </summary>
public sealed class LevelStateTypeProvider(ILogger<LevelStateTypeProvider>? logger = null) : ILevelStateTypeProvider
{
    private readonly ILogger _logger = logger ?? (ILogger)NullLogger.Instance;
    private readonly List<Action> _listeners = [];

    public event Action LevelStateWasChanged
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            _listeners.Add(value);
        }
        remove
        {
            var index = _listeners.LastIndexOf(value);
            if (index >= 0)
            {
                _listeners.RemoveAt(index);
            }
        }
    }

    public LevelStateType PreviousType { get; private set; }

    public LevelStateType CurrentType { get; private set; }

    public void ChangeTo(LevelStateType type)
    {
        PreviousType = CurrentType;
        CurrentType = type;

        // A listener may subscribe, unsubscribe or change the state again while we call them:
        // this change goes to the listeners that were there when it was made.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                _logger.LogError(e, "A level state listener failed on {State}: {Message}", type.ToString(), e.Message);
            }
        }
    }
}
