namespace Mirelth.Core.Saves.Loading;

/// <summary>Hands the chosen save from the processor to the applier; either may come first.</summary>
public sealed class SaveHolder
{
    private TaskCompletionSource<SaveData> _pending = new();
    private SaveData? _snapshot;

    /// <summary>Delivers the data; a second call before it has been retrieved is ignored.</summary>
    public void SetSave(SaveData data) => _pending.TrySetResult(data);

    /// <summary>Waits for the data, then gets ready for the next <see cref="SetSave"/>.</summary>
    public async Task<SaveData> RetrieveAsync()
    {
        var data = await _pending.Task;
        _pending = new TaskCompletionSource<SaveData>();
        return data;
    }

    public void MakeSnapshot(SaveData data) => _snapshot = data;

    public void RestoreSnapshot()
    {
        var snapshot = _snapshot ?? throw new InvalidOperationException("Trying to restore null snapshot!");
        _snapshot = null;
        SetSave(snapshot);
    }
}
