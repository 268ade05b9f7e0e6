using System.Globalization;
using System.Text;

namespace Mirelth.Engine.Storage;

/// <summary>
/// The two file habits every store of player data shares: a write never leaves a half-written file
/// in place, and a file that cannot be read is kept aside for a human rather than overwritten.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes <paramref name="text"/> to "<paramref name="path"/>.tmp", flushes it to disk and then moves
    /// it over <paramref name="path"/> in one step. On failure the temporary file is removed (best effort)
    /// and the exception reaches the caller; the old file is untouched.
    /// </summary>
    public static void WriteAllTextAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames an unreadable file to "<paramref name="path"/>.corrupt-yyyyMMdd-HHmmss" (with "-2", "-3"...
    /// when that name is taken) and returns the new name. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be moved; then the caller must not overwrite it.
    /// </summary>
    public static string KeepAside(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target); n++)
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}
