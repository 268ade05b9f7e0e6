/*
 * Carries AutoConflictSolver's verdict; Result is null for BothCorrupted and BothEmpty.
 */
using Mirelth.Core.Saves.Loading;

namespace Mirelth.Core.Saves.Conflicts;

public readonly record struct ConflictSolveResult(ConflictSolveStatus Status, SaveData? Result);
