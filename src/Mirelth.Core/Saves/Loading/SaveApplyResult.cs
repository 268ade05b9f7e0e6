namespace Mirelth.Core.Saves.Loading;

/// <summary>
/// What applying the stored save gave. On failure the stored file stays untouched for the rest of the run
/// (saving stays blocked) and <see cref="PlayerMessage"/> tells the player so.
/// </summary>
public sealed class SaveApplyResult
{
    public const string FailureMessage =
        "Your saved progress could not be loaded. Your save file has been kept as it is, and progress made in this session will not be saved. Please restart the game or update it.";

    public static readonly SaveApplyResult Success = new([], null);

    private SaveApplyResult(IReadOnlyList<string> failedSaveIds, Exception? error)
    {
        FailedSaveIds = failedSaveIds;
        Error = error;
    }

    public bool Succeeded => FailedSaveIds.Count == 0 && Error is null;

    /// <summary>The save ids whose records (or first-run states) could not be applied.</summary>
    public IReadOnlyList<string> FailedSaveIds { get; }

    /// <summary>An error that stopped applying as a whole, if any.</summary>
    public Exception? Error { get; }

    /// <summary>A message the UI can show as it stands; null on success.</summary>
    public string? PlayerMessage => Succeeded ? null : FailureMessage;

    public static SaveApplyResult Failure(IReadOnlyList<string> failedSaveIds, Exception? error = null)
    {
        if (failedSaveIds.Count == 0 && error is null)
            throw new ArgumentException("A failure names a save id or an error.", nameof(failedSaveIds));
        return new SaveApplyResult(failedSaveIds, error);
    }

    public override string ToString() =>
        Succeeded ? "Save applied"
        : FailedSaveIds.Count > 0 ? $"Save not applied to: {string.Join(", ", FailedSaveIds)}"
        : $"Save not applied: {Error!.Message}";
}
