namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// Keeps one value for a view that may come and go (the debug button, the panel): the value is applied to the
/// view when it registers and whenever it changes. A destroyed view is skipped.
/// </summary>
public abstract class DebugViewParameterController<TView, TValue>(TValue initialValue) where TView : DebugViewParameter<TValue>
{
    public TView? Instance { get; private set; }

    public TValue Value { get; private set; } = initialValue;

    public void SetInstance(TView view)
    {
        Instance = view;
        Synchronize();
    }

    public void SetNewAlpha(TValue value)
    {
        Value = value;
        Synchronize();
    }

    public void Synchronize()
    {
        if (Instance is { IsDestroyed: false } view)
            view.ApplyValue(Value);
    }
}

/// <summary>
/// Whether the debug button shows. It starts visible, so a debug run shows the button even before (or without)
/// the "Visible debug button" option.
/// </summary>
public sealed class DebugButtonVisibilityController() : DebugViewParameterController<DebugButton, bool>(true);

/// <summary>The opacity of the debug panel; it starts opaque.</summary>
public sealed class DebugPanelAlphaController() : DebugViewParameterController<DebugPanel, float>(1f);
