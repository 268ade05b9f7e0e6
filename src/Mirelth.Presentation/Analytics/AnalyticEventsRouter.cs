using Mirelth.Engine.Composition;

namespace Mirelth.Presentation.Analytics;

/// <summary>
/// Base of the objects that listen to application events and turn them into analytics calls.
/// Subscribes when the container initializes it.
/// </summary>
public abstract class AnalyticEventsRouter : IInitializable, IDisposable
{
    protected AnalyticEventsRouter(IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        Analytics = analytics;
    }

    protected IAnalytics Analytics { get; }

    public virtual void Initialize() => Subscribe();

    public void Dispose()
    {
        Unsubscribe();
        GC.SuppressFinalize(this);
    }

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();
}
