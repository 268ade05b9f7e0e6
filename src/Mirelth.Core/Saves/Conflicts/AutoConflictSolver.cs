using Mirelth.Core.Saves.Loading;

namespace Mirelth.Core.Saves.Conflicts;

/// <summary>The local save wins unless the remote one is usable and strictly newer; a tie goes to local.</summary>
public sealed class AutoConflictSolver : IAutoConflictSolver
{
    public ConflictSolveResult Solve(SaveData local, SaveData remote)
    {
        if (local.HasErrors && remote.HasErrors)
            return new ConflictSolveResult(ConflictSolveStatus.BothCorrupted, null);
        if (local.IsEmpty && remote.IsEmpty)
            return new ConflictSolveResult(ConflictSolveStatus.BothEmpty, null);

        var localWins = !local.IsEmpty && !local.HasErrors
            && (remote.IsEmpty || remote.HasErrors || local.Result!.TimeStamp >= remote.Result!.TimeStamp);
        return new ConflictSolveResult(ConflictSolveStatus.Solved, localWins ? local : remote);
    }
}
