/*
 * Checks TargetsProvider with TestTarget objects that carry only numbers. Add registers a target,
 * which puts it into the list of its side and a list by kind, and Field lays out one fixed scene
 * for several tests. The nearest-target queries then measure to outline points, while the radius
 * query measures to centres. Registration, removal and Tick also change state, so the tests check
 * list order and outline points after each of them.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Targets;

/// <summary>The registry of targets: lists by side and kind, nearest-target and radius queries, outlines.</summary>
public sealed class TargetsProviderTests
{
    private readonly TargetsProvider _targets = new();

    /// <summary>
    /// Registers the target under the colour it carries. Outline points are offsets from the
    /// centre, and none given means a single point at the centre.
    /// </summary>
    private TestTarget Add(string name, float x, float y, TargetType type, int color, params Vector2[] outline)
    {
        var target = new TestTarget(name, new Vector2(x, y), type, color, outline);
        _targets.AddTarget(target, color);
        return target;
    }

    /// <summary>Blue troop at (0,0); red building at (10,0); red troop at (4,0); red wall at (3,3); neutral troop at (6,0).</summary>
    private void Field()
    {
        Add("blueTroop", 0, 0, TargetType.Troop, 1);
        Add("redBuilding", 10, 0, TargetType.Building, 2);
        Add("redTroop", 4, 0, TargetType.Troop, 2);
        Add("redWall", 3, 3, TargetType.Wall, 2);
        Add("neutral", 6, 0, TargetType.Troop, 3);
    }

    [Fact]
    public void Targets_are_listed_by_side_and_by_the_bits_of_their_kind()
    {
        Field();

        Assert.Equal(["blueTroop"], _targets.BlueTargets.Select(t => t.ToString()));
        Assert.Equal(["redBuilding", "redTroop", "redWall"], _targets.RedTargets.Select(t => t.ToString()));
        // A wall is listed among the buildings too, which is why a nearest-building query can
        // return it.
        Assert.Equal(["redBuilding", "redWall"], _targets.RedBuildingTargets.Select(t => t.ToString()));
        Assert.Equal(["redTroop"], _targets.RedTroopsTargets.Select(t => t.ToString()));
        Assert.Equal(["blueTroop"], _targets.BlueTroopsTargets.Select(t => t.ToString()));
        Assert.Equal(["neutral"], _targets.NeutralTargets.Select(t => t.ToString()));
        // The neutral side has no separate troop list: the typed lookup returns the very same list
        // object.
        Assert.Same(_targets.NeutralTargets, _targets.GetTargetsWithType(3, TargetType.Troop));
    }

    [Fact]
    public void Removal_moves_the_last_entry_into_the_place_and_ignores_strangers()
    {
        var a = Add("a", 0, 0, TargetType.Troop, 2);
        Add("b", 1, 0, TargetType.Troop, 2);
        Add("c", 2, 0, TargetType.Troop, 2);

        // The last entry fills the gap instead of the rest moving up: [a, b, c] becomes [c, b] in
        // the side list and in the typed one. Removal therefore changes the order, which matters
        // for ties.
        _targets.Remove(a, 2);
        _targets.Remove(new TestTarget("stranger", Vector2.Zero), 2);

        Assert.Equal(["c", "b"], _targets.RedTargets.Select(t => t.ToString()));
        Assert.Equal(["c", "b"], _targets.RedTroopsTargets.Select(t => t.ToString()));
    }

    [Theory]
    [InlineData(0, 0, 1, TargetType.Any, DistanceDirectionType.All, "redTroop", 16f)]
    [InlineData(0, 0, 1, TargetType.Troop, DistanceDirectionType.All, "redTroop", 16f)]
    [InlineData(0, 0, 1, TargetType.Building, DistanceDirectionType.All, "redWall", 18f)]
    [InlineData(9, 0, 1, TargetType.Building, DistanceDirectionType.All, "redBuilding", 1f)]
    [InlineData(7, 0, 1, TargetType.Troop, DistanceDirectionType.All, "neutral", 1f)]
    [InlineData(0, 0, 1, TargetType.Any, DistanceDirectionType.X, "redWall", 3f)]
    [InlineData(0, 3, 1, TargetType.Any, DistanceDirectionType.Y, "redWall", 0f)]
    [InlineData(5, 0, 2, TargetType.Any, DistanceDirectionType.All, "neutral", 1f)]
    [InlineData(1, 0, 2, TargetType.Troop, DistanceDirectionType.All, "blueTroop", 1f)]
    public void The_nearest_target_of_the_opponent_or_the_neutral_side_is_found(float x, float y, int owner, TargetType type, DistanceDirectionType direction, string expected, float measure)
    {
        Field();

        // From (0, 0) side 1 finds the red troop at 16 before the wall at 9 + 9 = 18.
        // DistanceDirectionType.All measures the square, while X and Y give the plain distance
        // along one axis, so the wall is 3 away on X, not 9. Neutral targets compete as well: from
        // (7, 0) the one at (6, 0) beats the red troop.
        var found = _targets.TryGetClosestTargetByDistanceTo(new Vector2(x, y), owner, null, out var closest, out var distance, type, direction);

        Assert.True(found);
        Assert.Equal(expected, closest!.ToString());
        Assert.Equal(measure, distance, 4);
    }

    [Fact]
    public void Asking_for_a_building_when_the_opponent_has_none_falls_back_to_any_of_its_targets()
    {
        Add("redTroop", 4, 0, TargetType.Troop, 2);

        // No red building exists, so the query answers with the red troop rather than with false.
        Assert.True(_targets.TryGetClosestTargetByDistanceTo(Vector2.Zero, 1, null, out var closest, out _, TargetType.Building));
        Assert.Equal("redTroop", closest!.ToString());
    }

    [Fact]
    public void A_neutral_unit_never_picks_itself_but_may_pick_another_neutral()
    {
        var self = Add("self", 0, 0, TargetType.Troop, 3);
        Add("other", 5, 0, TargetType.Troop, 3);
        Add("blue", 8, 0, TargetType.Troop, 1);

        // The asker stands at distance 0 and would win if it were not passed as the one to skip.
        // The other neutral at 25 then beats blue at 64.
        Assert.True(_targets.TryGetClosestTargetByDistanceTo(Vector2.Zero, 3, self, out var closest, out var sqr));
        Assert.Equal("other", closest!.ToString());
        Assert.Equal(25f, sqr);
    }

    [Fact]
    public void Nothing_to_attack_answers_false()
    {
        Add("blue", 0, 0, TargetType.Troop, 1);

        // The one registered target is on the asker's own side. The outputs are still set on
        // failure, to null and float.MaxValue.
        Assert.False(_targets.TryGetClosestTargetByDistanceTo(Vector2.Zero, 1, null, out var closest, out var sqr));
        Assert.Null(closest);
        Assert.Equal(float.MaxValue, sqr);
    }

    [Fact]
    public void The_first_target_found_keeps_a_tie()
    {
        Add("first", 2, 0, TargetType.Troop, 2);
        Add("second", -2, 0, TargetType.Troop, 2);

        // Both have a squared distance of 4, and a later target must be strictly nearer to replace
        // the one held, so list order decides.
        _targets.TryGetClosestTargetByDistanceTo(Vector2.Zero, 1, null, out var closest, out _);

        Assert.Equal("first", closest!.ToString());
    }

    [Fact]
    public void Distance_is_measured_to_the_nearest_outline_point()
    {
        // A wide building centred far away, with an outline point reaching toward the asker.
        Add("wide", 10, 0, TargetType.Building, 2, new Vector2(-8, 0), new Vector2(8, 0));
        Add("near", 4, 0, TargetType.Troop, 2);

        // The building's centre is at 10, but its offset -8 puts a point at 2, so its 4 beats the
        // troop's 16.
        _targets.TryGetClosestTargetByDistanceTo(Vector2.Zero, 1, null, out var closest, out var sqr);

        Assert.Equal("wide", closest!.ToString());
        Assert.Equal(4f, sqr, 4);
        Assert.True(TargetsProvider.ClosestTargetPoint(Vector2.Zero, closest, out var point));
        Assert.Equal(new Vector2(2, 0), point);
    }

    [Theory]
    [InlineData(1, TargetType.Any, 5f, 1)]
    [InlineData(1, TargetType.Troop, 5f, 1)]
    [InlineData(1, TargetType.Building, 100f, 1)]
    [InlineData(1, TargetType.Wall, 100f, 2)]
    [InlineData(1, TargetType.Any, 4f, 1)]
    [InlineData(2, TargetType.Any, 1f, 1)]
    [InlineData(3, TargetType.Any, 100f, 0)]
    [InlineData(0, TargetType.Any, 100f, 0)]
    public void Targets_in_a_radius_count_the_opponent_by_centre_with_the_boundary_included(int owner, TargetType type, float radius, int expected)
    {
        Field();

        // A target counts when the asked kind covers the whole of its own. The wall, about 4.24
        // away, lies within 5 but Any leaves it out, and so does Building, though the
        // nearest-target query accepts it as one; Wall counts both the building and the wall. The
        // troop at exactly 4 is inside radius 4. Sides 0 and 3 have no opponent here and get 0.
        Assert.Equal(expected, _targets.GetTargetsInRadius(Vector2.Zero, owner, type, radius));
    }

    [Fact]
    public void A_target_of_any_kind_does_not_count_for_buildings()
    {
        Add("any", 1, 0, TargetType.Any, 2);

        Assert.Equal(0, _targets.GetTargetsInRadius(Vector2.Zero, 1, TargetType.Building, 5f));
        Assert.Equal(1, _targets.GetTargetsInRadius(Vector2.Zero, 1, TargetType.Any, 5f));
    }

    [Theory]
    [InlineData(0, TargetType.Troop, "colorGroup: 0 or targetType Troop is not possible")]
    [InlineData(4, TargetType.Building, "colorGroup: 4 or targetType Building is not possible")]
    [InlineData(1, TargetType.Any, "colorGroup: 1 or targetType Any is not possible")]
    public void Impossible_typed_lists_are_refused_with_the_values_named(int color, TargetType type, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => _targets.GetTargetsWithType(color, type));
        Assert.Equal(message, error.Message);
        Assert.StartsWith("colorGroup: 3 is not possible", Assert.Throws<ArgumentException>(() => _targets.GetTargets(3)).Message);
    }

    [Fact]
    public void A_neutral_building_is_refused_after_the_list_was_changed()
    {
        var building = new TestTarget("neutralBuilding", Vector2.Zero, TargetType.Building, 3);

        Assert.Throws<ArgumentException>(() => _targets.AddTarget(building, 3));
        // The side list is filled before the typed list is looked up, so the exception leaves the
        // building among the neutral targets.
        Assert.Contains(building, _targets.NeutralTargets);
        Assert.Throws<ArgumentException>(() => _targets.GetTargetsWithType(3, TargetType.Building));
    }

    [Fact]
    public void Registering_a_pooled_target_again_does_not_shift_its_outline_again()
    {
        // The transform sits one unit right of the body's centre.
        var target = new TestTarget("pooled", new Vector2(5, 0), TargetType.Troop, 2, new Vector2(0, 1)) { TransformPosition = new Vector2(6, 0) };

        _targets.AddTarget(target, 2);
        var first = target.Outline.TransformedSurfacePoints.ToArray();
        _targets.Remove(target, 2);
        _targets.AddTarget(target, 2);

        Assert.Equal([new Vector2(6, 1)], first);
        // The transform is 1 right of the centre, so the initial point (0, 1) becomes (1, 1) and,
        // from centre 5, lands on (6, 1). Shifting it once more at the second registration would
        // give (7, 1).
        Assert.Equal(first, target.Outline.TransformedSurfacePoints);
        Assert.Equal([new Vector2(1, 1)], target.Outline.InitialSurfacePoints);
    }

    [Fact]
    public void The_frame_tick_moves_the_outline_of_targets_that_ask_for_it_turned_about_the_centre()
    {
        var moving = Add("moving", 0, 0, TargetType.Troop, 2, new Vector2(1, 0));
        var still = Add("still", 0, 0, TargetType.Troop, 1, new Vector2(1, 0));
        // This flag makes Tick recompute the outline; the other target moves and turns the same
        // way but keeps its old point.
        moving.NeedToUpdateSurfacePoints = true;
        foreach (var t in new[] { moving, still })
        {
            t.CenterPosition = new Vector2(10, 0);
            t.TransformPosition = new Vector2(10, 0);
            t.ZRotation = 90f;
        }

        _targets.Tick();

        // Turned by 90 degrees, the offset (1, 0) becomes (0, 1), and adding the centre (10, 0)
        // gives (10, 1).
        Assert.Equal(10f, moving.Outline.TransformedSurfacePoints[0].X, 4);
        Assert.Equal(1f, moving.Outline.TransformedSurfacePoints[0].Y, 4);
        Assert.Equal(new Vector2(1, 0), still.Outline.TransformedSurfacePoints[0]);
    }

    [Fact]
    public void Clearing_empties_every_list()
    {
        Field();

        _targets.ClearAllTargets();

        Assert.All(new[] { _targets.BlueTargets, _targets.RedTargets, _targets.NeutralTargets, _targets.BlueBuildingTargets,
            _targets.RedBuildingTargets, _targets.BlueTroopsTargets, _targets.RedTroopsTargets }, Assert.Empty);
    }
}
