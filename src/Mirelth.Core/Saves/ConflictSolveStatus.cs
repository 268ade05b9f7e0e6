/*
 * Names conflict outcomes; Solved is 0, so an unset status reads as Solved.
 */
namespace Mirelth.Core.Saves;

public enum ConflictSolveStatus
{
    Solved = 0,
    Forced = 1,
    NotSolved = 2,
    BothCorrupted = 3,
    BothEmpty = 4,
}
