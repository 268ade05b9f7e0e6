using Mirelth.Core.Saves.Storage;

namespace Tavrinel.Testing;

/// <summary>Points at which <see cref="CrashingStorage"/> kills the process.</summary>
public enum CrashPoint
{
    /// <summary>Half of the temporary file is on the disk.</summary>
    MidTemporaryWrite,

    /// <summary>The temporary file is complete; nothing was renamed yet.</summary>
    AfterTemporaryWrite,

    /// <summary>"save.dat" was renamed to the backup; the temporary file was not renamed yet.</summary>
    AfterMainMovedToBackup,
}

/// <summary>
/// Simulates the process being killed during a save: at the crash point the operation stops half done
/// and every later call fails as well (a dead process runs no clean-up). The disk keeps what was written.
/// </summary>
public sealed class CrashingStorage(MemorySaveStorage disk, CrashPoint crashPoint) : ISaveStorage
{
    public bool Crashed { get; private set; }

    public bool Exists(string name) => Alive(() => disk.Exists(name));

    public byte[]? Read(string name) => Alive(() => disk.Read(name));

    public void Write(string name, ReadOnlySpan<byte> content)
    {
        ThrowIfDead();
        if (name == SaveFileNames.Temporary && crashPoint == CrashPoint.MidTemporaryWrite)
        {
            disk.Write(name, content[..(content.Length / 2)]);
            Die();
        }
        disk.Write(name, content);
        if (name == SaveFileNames.Temporary && crashPoint == CrashPoint.AfterTemporaryWrite)
            Die();
    }

    public void Delete(string name) => Alive(() => disk.Delete(name));

    public void Move(string from, string to, bool overwrite)
    {
        ThrowIfDead();
        disk.Move(from, to, overwrite);
        if (from == SaveFileNames.Main && to == SaveFileNames.Backup && crashPoint == CrashPoint.AfterMainMovedToBackup)
            Die();
    }

    private T Alive<T>(Func<T> operation)
    {
        ThrowIfDead();
        return operation();
    }

    private void Alive(Action operation)
    {
        ThrowIfDead();
        operation();
    }

    private void ThrowIfDead()
    {
        if (Crashed)
            throw new IOException("process killed");
    }

    private void Die()
    {
        Crashed = true;
        throw new IOException("process killed");
    }
}
