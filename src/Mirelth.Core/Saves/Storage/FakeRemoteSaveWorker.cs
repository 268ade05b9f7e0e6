namespace Mirelth.Core.Saves.Storage;

/// <summary>Stands in for a remote storage the game does not have: never holds a save, stores nothing.</summary>
public sealed class FakeRemoteSaveWorker : IRemoteSaveIoWorker
{
    public SaveOrigin Origin => SaveOrigin.Remote;

    public Task<byte[]?> Read() => Task.FromResult<byte[]?>(null);

    public Task<bool> Write(byte[] bytes) => Task.FromResult(false);

    public override string ToString() => nameof(FakeRemoteSaveWorker);
}
