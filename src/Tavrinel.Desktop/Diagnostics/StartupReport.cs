using System.Diagnostics;
using System.Globalization;

namespace Tavrinel.Desktop.Diagnostics;

/// <summary>
/// What --report-startup prints, for start-up measurements: one line when the watched screen first takes input
/// ("startup: home interactive at 412 ms", counted from the start of the process), and, <see cref="MemoryFrames"/>
/// frames later, the resident memory ("startup: resident memory 171.4 MB") and what the main thread allocated per
/// frame over those frames ("startup: allocated 0 bytes per frame"); then the run is over. The host calls
/// <see cref="AfterFrame"/> once a frame, after the frame was drawn.
/// </summary>
public sealed class StartupReport(TextWriter output, string what)
{
    /// <summary>Frames drawn after the first interactive one before the memory is read.</summary>
    public const int MemoryFrames = 120;

    public const string Prefix = "startup: ";

    private int _framesSinceReady = -1;
    private long _allocatedAtReady;

    /// <summary>True once both lines are written.</summary>
    public bool IsFinished { get; private set; }

    /// <param name="ready">Whether the frame just drawn takes input; asked until it first says yes.</param>
    public void AfterFrame(Func<bool> ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        if (IsFinished)
            return;
        if (_framesSinceReady < 0)
        {
            if (!ready())
                return;
            _framesSinceReady = 0;
            Write($"{what} at {SinceProcessStart().TotalMilliseconds:0} ms");
            _allocatedAtReady = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        if (++_framesSinceReady < MemoryFrames)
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
