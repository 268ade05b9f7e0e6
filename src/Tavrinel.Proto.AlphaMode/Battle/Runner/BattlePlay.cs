using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Battle.Runner;

/// <summary>A play of a script: at fixed tick <paramref name="Tick"/> of the battle, the card in <paramref name="HandSlot"/> of a side, near <paramref name="Index"/>.</summary>
public readonly record struct BattlePlay(int Tick, MatchSide Side, int HandSlot, GridIndex Index);
