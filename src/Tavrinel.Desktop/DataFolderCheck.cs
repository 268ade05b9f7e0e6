namespace Tavrinel.Desktop;

/// <summary>
/// Looks at the data folder before the game touches it: it must be (or become) a folder the game can write,
/// or no progress could be kept. A full disk is told but not refused: the game plays on, the stored save
/// stays as it is, and saving works again once space is freed.
/// </summary>
public static class DataFolderCheck
{
    public const string ProbeFileName = ".tavrinel-write-check";

    // The errno values .NET passes through as the HResult of an IOException on Linux and macOS.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;
    private const int QuotaExceededMac = 69;

    public enum Verdict
    {
        /// <summary>A folder the game can write.</summary>
        Usable,

        /// <summary>The disk (or the player's quota) is full: the game can run, but nothing is written until space is freed.</summary>
        Full,

        /// <summary>Not a folder, or one the game cannot create or write: the game must not start.</summary>
        Unusable,
    }

    public sealed record Result(Verdict Verdict, string? Message);

    /// <summary>Creates the folder when it is missing and writes and removes a small file in it.</summary>
    public static Result Check(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (File.Exists(folder))
            return Unusable(folder, "it is a file, not a folder");

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Classify(folder, exception, "cannot be created");
        }

        var probe = Path.Combine(folder, ProbeFileName);
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write("ok\n"u8);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return new Result(Verdict.Usable, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            return Classify(folder, exception, "cannot be written");
        }
    }

    /// <summary>What a failure to create or write the folder means for the game.</summary>
    public static Result Classify(string folder, Exception exception, string what)
    {
        if (exception is IOException { HResult: NoSpace or QuotaExceeded or QuotaExceededMac } || exception is IOException && IsFullDisk(exception.Message))
            return new Result(Verdict.Full,
                $"the disk of the data folder {folder} is full ({exception.Message}): the game runs, but your progress is not saved until space is freed. The progress saved before is kept.");
        if (exception is UnauthorizedAccessException)
            return Unusable(folder, $"it {what}: permission denied");
        if (exception is IOException { HResult: ReadOnlyFileSystem })
            return Unusable(folder, $"it {what}: the file system is read-only");
        return Unusable(folder, $"it {what}: {exception.Message}");
    }

    private static bool IsFullDisk(string message) =>
        message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || message.Contains("quota", StringComparison.OrdinalIgnoreCase);

    private static Result Unusable(string folder, string why) =>
        new(Verdict.Unusable, $"the data folder {folder} cannot be used ({why}). Nothing was changed; choose another folder with --data-dir DIR.");

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The folder refused the write; a left-over empty probe does no harm.
        }
    }
}
