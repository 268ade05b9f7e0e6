using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// The registry of everything that can be attacked, in lists by side and kind, with the nearest-target and
/// radius queries of units, aiming products, placement and the bot. One instance for the battle mode; its
/// <see cref="Tick"/> runs once per frame and refreshes the outline of every target that moves.
/// <para>
/// Lists keep registration order except that a removal moves the last entry into the removed one's place.
/// The lists are handed out as they are: a caller must not change them, and one that removes targets while
/// walking a list must walk a copy. Queries allocate nothing. Main thread only.
/// </para>
/// </summary>
public sealed class TargetsProvider : ITickable
{
    private const int Blue = 1;
    private const int Red = 2;
    private const int Neutral = 3;

    public List<ITarget> BlueTargets { get; } = new(100);

    public List<ITarget> RedTargets { get; } = new(100);

    public List<ITarget> NeutralTargets { get; } = new(100);

    public List<ITarget> BlueBuildingTargets { get; } = new(50);

    public List<ITarget> RedBuildingTargets { get; } = new(50);

    public List<ITarget> BlueTroopsTargets { get; } = new(50);

    public List<ITarget> RedTroopsTargets { get; } = new(50);

    /// <summary>Registers a played product or unit of side <paramref name="colorGroup"/>, then prepares and places its outline.</summary>
    public void AddTarget(ITarget target, int colorGroup)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.TargetType;
        switch (colorGroup)
        {
            case Blue:
                AddTyped(target, type, BlueTargets, BlueBuildingTargets, BlueTroopsTargets);
                break;
            case Red:
                AddTyped(target, type, RedTargets, RedBuildingTargets, RedTroopsTargets);
                break;
            case Neutral:
                NeutralTargets.Add(target);
                ThrowIfNeutralBuilding(type);
                break;
        }
        target.Prepare();
        target.UpdateSurfacePoints();
    }

    /// <summary>Removes a target from its side's lists; a target that is not there is ignored.</summary>
    public void Remove(ITarget target, int colorGroup)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.TargetType;
        switch (colorGroup)
        {
            case Blue:
                RemoveTyped(target, type, BlueTargets, BlueBuildingTargets, BlueTroopsTargets);
                break;
            case Red:
                RemoveTyped(target, type, RedTargets, RedBuildingTargets, RedTroopsTargets);
                break;
            case Neutral:
                SwapRemove(NeutralTargets, target);
                ThrowIfNeutralBuilding(type);
                break;
        }
    }

    public List<ITarget> GetTargets(int colorGroup) => colorGroup switch
    {
        Red => RedTargets,
        Blue => BlueTargets,
        _ => throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "colorGroup: {0} is not possible", colorGroup), nameof(colorGroup)),
    };

    public List<ITarget> GetTargetsWithType(int colorGroup, TargetType targetType)
    {
        if (targetType == TargetType.Troop)
        {
            switch (colorGroup)
            {
                case Blue: return BlueTroopsTargets;
                case Red: return RedTroopsTargets;
                case Neutral: return NeutralTargets;
            }
        }
        else if (targetType == TargetType.Building)
        {
            switch (colorGroup)
            {
                case Blue: return BlueBuildingTargets;
                case Red: return RedBuildingTargets;
                case Neutral: throw new ArgumentException("The neutral side has no buildings", nameof(colorGroup));
            }
        }
        throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "colorGroup: {0} or targetType {1} is not possible", colorGroup, targetType));
    }

    /// <summary>
    /// The target nearest to <paramref name="position"/> that side <paramref name="ownerColorGroup"/> may attack,
    /// measured to its outline points. A neutral owner searches every side (skipping <paramref name="exceptTarget"/>,
    /// itself) by squared distance; a blue or red owner searches the opponent's targets of
    /// <paramref name="attackTargetType"/> first, then any of the opponent's, always with the neutral targets.
    /// The first target found keeps ties.
    /// </summary>
    public bool TryGetClosestTargetByDistanceTo(Vector2 position, int ownerColorGroup, ITarget? exceptTarget,
        out ITarget? closestTarget, out float closestSqrDistance,
        TargetType attackTargetType = TargetType.Any, DistanceDirectionType distanceDirection = DistanceDirectionType.All)
    {
        if (ownerColorGroup != Neutral)
            return TryGetClosestTargetByDistanceToForBlueOrRed(position, ownerColorGroup, out closestTarget, out closestSqrDistance, attackTargetType, distanceDirection);

        closestTarget = null;
        closestSqrDistance = float.MaxValue;
        Closest(BlueTargets, position, exceptTarget, DistanceDirectionType.All, ref closestTarget, ref closestSqrDistance);
        Closest(RedTargets, position, exceptTarget, DistanceDirectionType.All, ref closestTarget, ref closestSqrDistance);
        Closest(NeutralTargets, position, exceptTarget, DistanceDirectionType.All, ref closestTarget, ref closestSqrDistance);
        return closestTarget is not null;
    }

    public bool TryGetClosestTargetByDistanceToForBlueOrRed(Vector2 position, int ownerColorGroup,
        out ITarget? closestTarget, out float closestSqrDistance,
        TargetType attackTargetType = TargetType.Any, DistanceDirectionType distanceDirection = DistanceDirectionType.All)
    {
        var opponent = OppositeColor(ownerColorGroup);
        if (attackTargetType != TargetType.Any
            && ClosestWithNeutrals(GetTargetsWithType(opponent, attackTargetType), position, distanceDirection, out closestTarget, out closestSqrDistance))
            return true;
        return ClosestWithNeutrals(GetTargets(opponent), position, distanceDirection, out closestTarget, out closestSqrDistance);
    }

    /// <summary>
    /// How many of the opponent's targets have their centre within <paramref name="radius"/> of the position
    /// (the boundary included) and a type with no bit outside <paramref name="targetType"/>. Owners other than
    /// blue and red get 0.
    /// </summary>
    public int GetTargetsInRadius(Vector2 position, int ownerColorGroup, TargetType targetType, float radius)
    {
        var targets = ownerColorGroup switch
        {
            Blue => RedTargets,
            Red => BlueTargets,
            _ => null,
        };
        if (targets is null)
            return 0;
        var sqrRadius = radius * radius;
        var count = 0;
        foreach (var target in targets)
        {
            if ((target.TargetType & ~targetType) != 0)
                continue;
            if (Vector2.DistanceSquared(target.CenterPosition, position) <= sqrRadius)
                count++;
        }
        return count;
    }

    /// <summary>The target's outline point nearest to the position (the first keeps ties); false when it has none.</summary>
    public static bool ClosestTargetPoint(Vector2 position, ITarget target, out Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(target);
        point = default;
        var best = float.MaxValue;
        var found = false;
        // Indexed: a foreach over the read-only list would box its enumerator, and units ask every step.
        var points = target.TransformedSurfacePoints;
        for (var i = 0; i < points.Count; i++)
        {
            var candidate = points[i];
            var distance = Vector2.DistanceSquared(candidate, position);
            if (distance < best)
            {
                best = distance;
                point = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every frame: refreshes the outline of each target that asks for it, blue, red, then neutral.</summary>
    public void Tick()
    {
        UpdateMoving(BlueTargets);
        UpdateMoving(RedTargets);
        UpdateMoving(NeutralTargets);
    }

    /// <summary>Empties every list; run at the end of a battle and when the field is cleaned.</summary>
    public void ClearAllTargets()
    {
        BlueTargets.Clear();
        RedTargets.Clear();
        NeutralTargets.Clear();
        BlueBuildingTargets.Clear();
        RedBuildingTargets.Clear();
        BlueTroopsTargets.Clear();
        RedTroopsTargets.Clear();
    }

    private static int OppositeColor(int colorGroup) => colorGroup switch
    {
        Blue => Red,
        Red => Blue,
        Neutral => Neutral,
        _ => throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "colorGroup: {0} is not possible", colorGroup), nameof(colorGroup)),
    };

    private bool ClosestWithNeutrals(List<ITarget> targets, Vector2 position, DistanceDirectionType direction, out ITarget? closest, out float best)
    {
        closest = null;
        best = float.MaxValue;
        Closest(targets, position, null, direction, ref closest, ref best);
        Closest(NeutralTargets, position, null, direction, ref closest, ref best);
        return closest is not null;
    }

    private static void Closest(List<ITarget> targets, Vector2 position, ITarget? except, DistanceDirectionType direction, ref ITarget? closest, ref float best)
    {
        // Walked by index: a target's outline getter must not change the lists, and an index walk stays valid if it does.
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (ReferenceEquals(target, except))
                continue;
            var points = target.TransformedSurfacePoints;
            for (var p = 0; p < points.Count; p++)
            {
                var measure = Measure(points[p], position, direction);
                if (measure < best)
                {
                    best = measure;
                    closest = target;
                }
            }
        }
    }

    private static float Measure(Vector2 point, Vector2 position, DistanceDirectionType direction) => direction switch
    {
        DistanceDirectionType.X => MathF.Abs(point.X - position.X),
        DistanceDirectionType.Y => MathF.Abs(point.Y - position.Y),
        _ => Vector2.DistanceSquared(point, position),
    };

    private static void UpdateMoving(List<ITarget> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].NeedToUpdateSurfacePoints)
                targets[i].UpdateSurfacePoints();
        }
    }

    private static void AddTyped(ITarget target, TargetType type, List<ITarget> all, List<ITarget> buildings, List<ITarget> troops)
    {
        all.Add(target);
        if ((type & TargetType.Building) != 0)
            buildings.Add(target);
        if ((type & TargetType.Troop) != 0)
            troops.Add(target);
    }

    private static void RemoveTyped(ITarget target, TargetType type, List<ITarget> all, List<ITarget> buildings, List<ITarget> troops)
    {
        SwapRemove(all, target);
        if ((type & TargetType.Building) != 0)
            SwapRemove(buildings, target);
        if ((type & TargetType.Troop) != 0)
            SwapRemove(troops, target);
    }

    private static void SwapRemove(List<ITarget> list, ITarget target)
    {
        var index = list.IndexOf(target);
        if (index < 0)
            return;
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    private static void ThrowIfNeutralBuilding(TargetType type)
    {
        if ((type & TargetType.Building) != 0)
            throw new ArgumentException("A neutral target cannot be a building", nameof(type));
    }
}
