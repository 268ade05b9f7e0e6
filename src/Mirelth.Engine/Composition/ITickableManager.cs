namespace Mirelth.Engine.Composition;

/// <summary>
/// Ticks objects that join and leave while the game runs (a timer made for one battle, say), next to the
/// services the kernel ticks. Whoever adds an object removes it when done with it.
/// </summary>
public interface ITickableManager
{
    /// <summary>Ticks <paramref name="tickable"/> every frame from the next tick on; adding it twice is an error.</summary>
    void Add(ITickable tickable);

    /// <summary>Stops ticking <paramref name="tickable"/> at once, also in the middle of a tick; false when it was not added.</summary>
    bool Remove(ITickable tickable);

    /// <summary>How many objects are ticked.</summary>
    int Count { get; }
}
