using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// The callbacks of one action phase, in subscription order. A callback added or removed while they run takes
/// effect from the next call. A callback that throws is logged and the others still run, so one faulty
/// listener cannot leave the gesture recognisers halfway through an event.
/// </summary>
internal sealed class HandlerList
{
    private Action<InputActionContext>[] _handlers = [];

    public void Add(Action<InputActionContext>? handler)
    {
        if (handler is null)
            return;
        _handlers = [.. _handlers, handler];
    }

    public void Remove(Action<InputActionContext>? handler)
    {
        if (handler is null)
            return;
        var index = Array.LastIndexOf(_handlers, handler);
        if (index < 0)
            return;
        var next = new Action<InputActionContext>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, next.Length - index);
        _handlers = next;
    }

    public void Invoke(in InputActionContext context, InputSystem system)
    {
        var handlers = _handlers;
        foreach (var handler in handlers)
        {
            try
            {
                handler(context);
            }
            catch (Exception e)
            {
                system.Logger.LogError(e, "A {Phase} callback of the input action {Action} failed", context.Phase, context.Action);
            }
        }
    }
}
