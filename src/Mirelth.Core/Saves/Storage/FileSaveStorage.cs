/*
 * Keeps whole files directly inside one folder, created by the constructor; each operation builds
 * its path through PathOf, so a bad name throws before the disk is touched.
 */
namespace Mirelth.Core.Saves.Storage;

/// <summary><see cref="ISaveStorage"/> over a folder of the file system.</summary>
public sealed class FileSaveStorage : ISaveStorage
{
    public FileSaveStorage(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        // Made absolute once, so a later change of the current directory does not move the
        // storage.
        DataFolder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(DataFolder);
    }

    public string DataFolder { get; }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[]? Read(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Write(string name, ReadOnlySpan<byte> content)
    {
        // Create empties an existing file on opening, so a failure midway leaves it cut short;
        // LocalSaveWorker.Write therefore targets the temporary name first.
        using var stream = new FileStream(PathOf(name), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    public void Delete(string name) => File.Delete(PathOf(name));

    public void Move(string from, string to, bool overwrite) => File.Move(PathOf(from), PathOf(to), overwrite);

    public override string ToString() => $"FileSaveStorage({DataFolder})";

    private string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // GetFileName turns "a/save.dat" into "save.dat", which differs and throws; "." and ".."
        // would pass that comparison, hence their own test.
        if (name is "." or ".." || name != Path.GetFileName(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"\"{name}\" is not a plain file name inside the data folder.", nameof(name));
        return Path.Combine(DataFolder, name);
    }
}
