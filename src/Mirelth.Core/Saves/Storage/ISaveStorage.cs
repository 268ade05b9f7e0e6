namespace Mirelth.Core.Saves.Storage;

/// <summary>
/// Whole-file access to the application's persistent data folder. Names are plain file names inside
/// that folder ("save.dat"), never paths.
/// </summary>
public interface ISaveStorage
{
    bool Exists(string name);

    /// <summary>The whole content, or null when the file does not exist.</summary>
    byte[]? Read(string name);

    /// <summary>Creates or replaces the file with <paramref name="content"/> and flushes it to the disk.</summary>
    void Write(string name, ReadOnlySpan<byte> content);

    /// <summary>Deletes the file; no error when it does not exist.</summary>
    void Delete(string name);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>; with <paramref name="overwrite"/> an existing target is replaced in one step.</summary>
    void Move(string from, string to, bool overwrite);
}
