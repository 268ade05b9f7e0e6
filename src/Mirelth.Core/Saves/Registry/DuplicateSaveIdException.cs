namespace Mirelth.Core.Saves.Registry;

/// <summary>Two saveables claim one save id. Their records would overwrite each other, so this stops at registration.</summary>
public sealed class DuplicateSaveIdException(string saveId, ISaveable registered, ISaveable rejected)
    : InvalidOperationException(
        $"Save id \"{saveId}\" is already used by {registered.GetType().FullName}; {rejected.GetType().FullName} cannot register under it. Every saveable needs its own save id.")
{
    public string SaveId { get; } = saveId;
}
