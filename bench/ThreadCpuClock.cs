using System.Runtime.InteropServices;

namespace Tavrinel.Bench;

/// <summary>
/// The calling thread's own CPU time (Linux), which a busy machine does not inflate the way it inflates a stopwatch:
/// time the thread waited for a core or for the driver is not in it. Zero where the clock cannot be read.
/// </summary>
internal static class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Read() > 0;

    /// <summary>Milliseconds of CPU the calling thread has used.</summary>
    public static double NowMs => IsAvailable ? Read() / 1e6 : 0d;

    private static long Read()
    {
        try
        {
            return clock_gettime(ThreadCpuTimeId, out var time) == 0 ? time.Seconds * 1_000_000_000L + time.Nanoseconds : 0L;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0L;
        }
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which this project does not allow
    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
