using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Battle.Runner;

/// <summary>
/// How a battle ended: the winner (null while it runs), the cells each colour held at the end (neutral cells count
/// as red), the simulated seconds from the start to the end, whether the overtime began, the fixed ticks run and
/// the plays that went through.
/// </summary>
public sealed record BattleResult(MatchSide? Winner, int BlueCells, int RedCells, double DurationSeconds, bool WentToOvertime, int Ticks, int Plays);
