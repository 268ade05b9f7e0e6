/*
 * Pairs a conflict status with a nullable save; default reads Solved with null.
 */
namespace Mirelth.Core.Saves;

public readonly record struct ConflictSolveResult(ConflictSolveStatus Status, SaveData? Result);
