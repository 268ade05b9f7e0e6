/*
 * Keeps the handlers of one signal type in subscription order and calls them. Add and Remove swap
 * in a new array while Fire loops over the one it read at its start, so a handler can subscribe or
 * unsubscribe during a fire without disturbing that loop.
 */
using System.Runtime.ExceptionServices;

namespace Mirelth.Engine.Composition;

/// <summary>The subscribers of one signal type, as an array that is replaced (never changed) on subscription.</summary>
internal sealed class SignalChannel<TSignal>
{
    /// <summary>
    /// Holds only Action&lt;TSignal&gt; and Action delegates; the cast in Fire relies on this.
    /// </summary>
    private Delegate[] _handlers = [];

    public void Add(Delegate handler)
    {
        var next = new Delegate[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    public void Remove(Delegate handler)
    {
        // Delegates compare by target and method, so a new delegate made from the same method on
        // the same object matches.
        var index = Array.IndexOf(_handlers, handler);
        if (index < 0)
            return;
        var next = new Delegate[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        // Removing b from [a, b, c]: index is 1, the first copy takes a, and this one moves c into
        // slot 1.
        Array.Copy(_handlers, index + 1, next, index, next.Length - index);
        _handlers = next;
    }

    public void Fire(TSignal signal)
    {
        var handlers = _handlers;
        List<Exception>? failures = null;
        foreach (var handler in handlers)
        {
            try
            {
                if (handler is Action<TSignal> withSignal)
                    withSignal(signal);
                else
                    ((Action)handler)();
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is null)
            return;
        // Rethrowing through the captured info keeps the handler's stack trace. Throw does not
        // return, so the line below sees two or more failures.
        if (failures.Count == 1)
            ExceptionDispatchInfo.Capture(failures[0]).Throw();
        throw new AggregateException($"{failures.Count} handlers of signal {typeof(TSignal).Name} failed.", failures);
    }
}
