/*
 * Names solver outcomes; AutoConflictSolver tests BothCorrupted before BothEmpty, so errors take
 * precedence.
 */
namespace Mirelth.Core.Saves.Conflicts;

public enum ConflictSolveStatus
{
    Solved = 0,
    Forced = 1,
    NotSolved = 2,
    BothCorrupted = 3,
    BothEmpty = 4,
}
