using System.Runtime.InteropServices;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// The C heap the graphics driver allocates from. A software GL driver (Mesa's llvmpipe) fills megabytes of bins with
/// every frame's triangles and frees them at the buffer swap; glibc then hands the freed top of its heap back to the
/// system (above 128 KB by default), and the next frame takes it again page by page, every page faulted in and zeroed:
/// about half of the driver's time on our thread. Keeping freed memory up to <see cref="TrimThreshold"/> makes the
/// next frame reuse it; resident memory stays at the frame's peak instead of dropping between frames.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Free memory at the top of the heap that glibc keeps instead of returning it.</summary>
    public const int TrimThreshold = 64 * 1024 * 1024;

    // glibc's mallopt parameter for the trim threshold.
    private const int MallocTrimThreshold = -1;

    /// <summary>Sets glibc's trim threshold (Linux with glibc only); false where there is no such setting.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return Mallopt(MallocTrimThreshold, TrimThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no such setting): its own behaviour stays.
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
