using System.Runtime;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Tavrinel.Proto.Flow;

namespace Tavrinel.Desktop;

/// <summary>
/// Start-up leaves a lot behind that nothing uses again: parsed settings, the saved state's packed copies and
/// the synthesized samples the audio device has copied (large arrays). Once start-up has finished and the sounds
/// are loaded, one full, compacting collection gives that memory back, instead of the game carrying it until
/// the collector happens to get round to it. The collection is the aggressive kind: the collector also returns the
/// memory it had committed for the start-up's garbage (some 12 MB) to the system instead of keeping it for later.
/// Asked once a frame; it collects once.
/// </summary>
public sealed class StartupSettling(StartupStatus startup, ClipsDictionary clips)
{
    public bool HasSettled { get; private set; }

    public void AfterFrame()
    {
        if (HasSettled || startup.Stage is not (StartupStage.Finished or StartupStage.Failed) || clips.IsLoading)
            return;
        HasSettled = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
