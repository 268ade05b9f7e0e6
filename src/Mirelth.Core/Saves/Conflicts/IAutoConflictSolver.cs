using Mirelth.Core.Saves.Loading;

namespace Mirelth.Core.Saves.Conflicts;

/// <summary>Chooses between the local and the remote save.</summary>
public interface IAutoConflictSolver
{
    ConflictSolveResult Solve(SaveData local, SaveData remote);
}
