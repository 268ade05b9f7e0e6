namespace Tavrinel.Proto.Modes;

/// <summary>Every mode's <see cref="ModeContextHolder"/>, in the order the mode containers were created.</summary>
public sealed class ModeContextHolderProvider(IEnumerable<ModeContextHolder> modeContextHolders)
{
    public IReadOnlyList<ModeContextHolder> ModeContextHolders { get; } = [.. modeContextHolders];

    /// <exception cref="InvalidOperationException">No mode of that type was installed.</exception>
    public ModeContextHolder GetBy(GameModeType gameModeType) =>
        ModeContextHolders.FirstOrDefault(h => h.GameModeType == gameModeType)
        ?? throw new InvalidOperationException($"No game mode {gameModeType} is installed.");
}
