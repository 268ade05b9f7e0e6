using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;

namespace Mirelth.Presentation.Input;

/// <summary>
/// Keeps every registered debug hotkey for the whole run and, once per frame, runs those that fired, in
/// registration order, but only when <see cref="DebugHotKeysOption.Enabled"/>: in the shipped configuration
/// no hotkey ever runs. A hotkey that throws is logged and the others still run.
/// </summary>
public sealed class HotKeyDebug : IHotKeyDebug, ITickable
{
    private readonly List<DebugAction> _actions = [];
    private readonly HotKeyInput _input;
    private readonly DebugHotKeysOption _option;
    private readonly ILogger _logger;

    public HotKeyDebug(IKeyboard keyboard, IPointerDevice pointer, DebugHotKeysOption? option = null, ILogger<HotKeyDebug>? logger = null)
    {
        _input = new HotKeyInput(keyboard ?? throw new ArgumentNullException(nameof(keyboard)), pointer ?? throw new ArgumentNullException(nameof(pointer)));
        _option = option ?? DebugHotKeysOption.Shipped;
        _logger = logger ?? (ILogger)NullLogger.Instance;
    }

    public bool Enabled => _option.Enabled;

    public IReadOnlyList<DebugAction> Actions => _actions;

    public void RegisterAction(DebugAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Add(action);
    }

    public void Tick()
    {
        if (_option.Enabled)
            UpdateActions();
    }

    /// <summary>Runs every registered hotkey that fired in this frame.</summary>
    public void UpdateActions()
    {
        // A hotkey may register another; that one is polled from the next frame.
        var count = _actions.Count;
        for (var i = 0; i < count; i++)
        {
            var action = _actions[i];
            try
            {
                if (action.IsTriggered(_input))
                    action.Action();
            }
            catch (Exception e)
            {
                _logger.LogError(e, "The debug hotkey {HotKey} failed", action.GetType().Name);
            }
        }
    }
}
