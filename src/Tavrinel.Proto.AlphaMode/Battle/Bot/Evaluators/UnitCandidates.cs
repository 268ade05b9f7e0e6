using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>What the unit-distance evaluators share: the opposing targets that are entities, and distances to one.</summary>
internal static class UnitCandidates
{
    /// <summary>The targets whose type shares a flag with <paramref name="type"/> and whose hit receiver is an entity.</summary>
    public static void Collect(List<ITarget> targets, TargetType type, List<(Vector2 Center, Entity Entity)> into)
    {
        into.Clear();
        foreach (var target in targets)
        {
            if ((target.TargetType & type) != 0 && target.Hittable is Entity entity)
                into.Add((target.CenterPosition, entity));
        }
    }

    /// <summary>Raw = the distance from each placeable entry to <paramref name="goal"/>; returns the raised maximum.</summary>
    public static float SetDistances(BotCellWeight[,] matrix, Vector2 goal, float max)
    {
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced || entry.Cell is not { } cell)
                continue;
            entry.TemporaryWeight = Vector2.Distance(new Vector2(cell.position.x, cell.position.y), goal);
            max = MathF.Max(max, entry.TemporaryWeight);
        }
        return max;
    }
}
