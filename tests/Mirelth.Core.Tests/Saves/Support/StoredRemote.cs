/*
 * Plays a remote that already has a save, or has none when the bytes are null; each write is
 * refused with false and leaves the stored bytes as they were.
 */
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Tests.Saves.Support;

/// <summary>A remote storage holding given bytes.</summary>
public sealed class StoredRemote(byte[]? bytes) : IRemoteSaveIoWorker
{
    public SaveOrigin Origin => SaveOrigin.Remote;

    public Task<byte[]?> Read() => Task.FromResult(bytes);

    public Task<bool> Write(byte[] written) => Task.FromResult(false);
}
