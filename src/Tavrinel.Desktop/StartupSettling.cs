using System.Runtime;

namespace Tavrinel.Desktop;

/// <summary>
/// Start-up leaves a lot behind that nothing uses again: parsed settings, the saved state's packed copies and
/// the synthesized samples the audio device has copied (large arrays). Once start-up has finished and the sounds
/// are loaded, one full, compacting collection gives that memory back, instead of the game carrying it until
/// the collector happens to get round to it. The collection is the aggressive kind: the collector also returns the
/// memory it had committed for the start-up's garbage (some 12 MB) to the system instead of keeping it for later.
/// It stops the game for some 20-50 ms, so it waits <see cref="QuietTime"/> after start-up is over: the first screen
/// is up and taking input by then, not held back by it. Asked once a frame; it collects once.
/// </summary>
/// <param name="isOver">Whether start-up is over (finished or failed, the sounds loaded).</param>
public sealed class StartupSettling(Func<bool> isOver, TimeProvider time)
{
    /// <summary>How long after start-up is over the collection waits.</summary>
    public static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(0.5);

    private long? _overSince;

    public bool HasSettled { get; private set; }

    /// <summary>Whether the collection would run now (start-up over for <see cref="QuietTime"/>); collects when it is.</summary>
    public void AfterFrame()
    {
        if (!IsDue())
            return;
        HasSettled = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Whether start-up has been over for <see cref="QuietTime"/>; false again once it has settled.</summary>
    public bool IsDue()
    {
        if (HasSettled || !isOver())
            return false;
        _overSince ??= time.GetTimestamp();
        return time.GetElapsedTime(_overSince.Value) >= QuietTime;
    }
}
