using System.Diagnostics;
using System.Globalization;

namespace Tavrinel.Desktop.Diagnostics;

/// <summary>
/// What --report-startup prints, for start-up measurements: one line when the watched screen first takes input
/// ("startup: home interactive at 412 ms", counted from the start of the process), and, once start-up has also
/// settled (its last one-off work done, see <see cref="AfterFrame"/>), <see cref="SettleFrames"/> frames after that
/// and <see cref="MemoryFrames"/> frames more, the resident memory ("startup: resident memory 171.4 MB") and what
/// the main thread allocated per frame over those last frames ("startup: allocated 0 bytes per frame"); then the
/// run is over. The host calls
/// <see cref="AfterFrame"/> once a frame, after the frame was drawn.
/// </summary>
public sealed class StartupReport(TextWriter output, string what, StartupPhases? phases = null)
{
    /// <summary>Frames left out after start-up has settled, before the memory frames.</summary>
    public const int SettleFrames = 10;

    /// <summary>Frames over which the allocation is counted; the memory is read after them.</summary>
    public const int MemoryFrames = 120;

    public const string Prefix = "startup: ";

    private bool _ready;
    private int _framesSinceReady = -1;
    private long _allocatedAtReady;

    /// <summary>True once both lines are written.</summary>
    public bool IsFinished { get; private set; }

    /// <param name="ready">Whether the frame just drawn takes input; asked until it first says yes.</param>
    /// <param name="settled">
    /// Whether start-up's one-off work is over (sounds loaded, the settling collection done); asked from the first
    /// interactive frame on until it says yes. The memory frames come <see cref="SettleFrames"/> frames after that, so
    /// that they show the screen's steady state. Null: nothing to wait for.
    /// </param>
    public void AfterFrame(Func<bool> ready, Func<bool>? settled = null)
    {
        ArgumentNullException.ThrowIfNull(ready);
        if (IsFinished)
            return;
        if (!_ready)
        {
            if (!ready())
                return;
            _ready = true;
            phases?.Mark(StartupPhases.Home);
            Write($"{what} at {SinceProcessStart().TotalMilliseconds:0} ms");
            foreach (var (name, ms) in phases?.Marks ?? [])
                Write($"phase {name} = {ms:0} ms");
        }
        if (_framesSinceReady < 0)
        {
            if (settled is not null && !settled())
                return;
            _framesSinceReady = 0;
        }
        // What settling set off (the music starting once its clip is ready, say) runs in the frames just after it.
        if (_framesSinceReady++ == SettleFrames)
            _allocatedAtReady = GC.GetAllocatedBytesForCurrentThread();
        if (_framesSinceReady <= SettleFrames + MemoryFrames)
            return;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtReady;
        Write($"resident memory {ResidentMegabytes():0.0} MB");
        Write($"allocated {allocated / MemoryFrames} bytes per frame");
        IsFinished = true;
    }

    /// <summary>Time since the process started (the operating system's start time of this process).</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    /// <summary>The process's resident set: VmRSS of /proc/self/status where there is one, else the working set.</summary>
    public static double ResidentMegabytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    continue;
                var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                if (long.TryParse(kb, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                    return value / 1024.0;
            }
        }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }

    private void Write(FormattableString line)
    {
        output.WriteLine(Prefix + FormattableString.Invariant(line));
        output.Flush();
    }
}
