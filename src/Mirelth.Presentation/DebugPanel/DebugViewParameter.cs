using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>A view that one <see cref="DebugViewParameterController{TView, TValue}"/> drives with a value.</summary>
public abstract class DebugViewParameter<T> : Component
{
    public abstract void ApplyValue(T value);
}
