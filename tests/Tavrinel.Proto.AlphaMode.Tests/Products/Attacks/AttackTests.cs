/*
 * Runs the attacks against a small physics world filled with recording receivers and real
 * entities, and checks who is hit, how often and with what data. A test places its targets,
 * creates an attack at a position, calls Setup to give it card, colour, damage and owner, and then
 * calls Attack, whose return value is a count. Two tests change the world from inside a hit, to
 * show that the loop over the found colliders survives it. The cluster attack hits nothing itself
 * here; it asks a projectile source for balls, which a recording source at the end stands in for.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using L = Tavrinel.Proto.AlphaMode.Products.Layers.LayerMaskConstants;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Attacks;

/// <summary>The circle, box and cluster attacks on the physics world with the shipped layers.</summary>
public sealed class AttackTests
{
    private readonly BattleWorld _world = new();

    /// <summary>
    /// The constants in L are masks, while the world places receivers and entities on a layer, so a
    /// constant goes through this first.
    /// </summary>
    private static int Layer(int mask) => BattleWorld.Layer(mask);

    /// <summary>One receiver on each team layer, all at the origin.</summary>
    private Dictionary<string, RecordingHittable> EveryLayer()
    {
        var receivers = new Dictionary<string, RecordingHittable>();
        // The layers come from the provider's own list, so one added there joins the check that
        // nothing else is hit without an edit here.
        foreach (var (name, layer) in PhysicsLayerSettingsProvider.RequiredLayers)
        {
            var receiver = new RecordingHittable();
            receivers[name] = receiver;
            _world.Receiver(receiver, Vector2.Zero, layer);
        }
        return receivers;
    }

    /// <summary>
    /// The order of the names matters in one place: the third must be the cell layer, because the
    /// test reads expected[2] to check the colour carried by the hits. Colours 2 and 3 share the
    /// same opponents.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "RedAttacker", "RedReceiver", "RedCell", "RedWithEachReceiverAndAttacker", "NeutralWithEachReceiverAndAttacker" })]
    [InlineData(2, new[] { "BlueAttacker", "BlueReceiver", "BlueCell", "BlueWithEachReceiverAndAttacker", "NeutralWithEachReceiverAndAttacker" })]
    [InlineData(3, new[] { "BlueAttacker", "BlueReceiver", "BlueCell", "BlueWithEachReceiverAndAttacker", "NeutralWithEachReceiverAndAttacker" })]
    public void Circle_and_box_attacks_hit_only_the_opponents_layers(int color, string[] expected)
    {
        var receivers = EveryLayer();
        var circle = _world.Attack<CircleAttack>(Vector2.Zero);
        circle.Setup(CardId.Meteor, color, 10, 0f, null);
        var box = _world.Attack<SquareAttack>(Vector2.Zero, 30f);
        box.Setup(CardId.Robot, color, 10, 0f, null, needCellAnimation: false);

        circle.Attack();
        box.Attack();

        // Two hits mean one from the circle and one from the box. A layer reached by only one of
        // them has a count of 1 and drops out of the list, which fails the comparison.
        Assert.Equal(expected.Order(), receivers.Where(r => r.Value.Hits.Count == 2).Select(r => r.Key).Order());
        Assert.All(receivers.Where(r => !expected.Contains(r.Key)), r => Assert.Empty(r.Value.Hits));
        Assert.All(receivers[expected[2]].Hits, hit => Assert.Equal(color, hit.ColorGroup));
    }

    [Fact]
    public void A_circle_keeps_the_hit_point_of_its_setup_and_names_an_entity_owner_only()
    {
        var attacker = _world.Entity(1);
        var circle = _world.Attack<CircleAttack>(new Vector2(2, 3));
        circle.Setup(CardId.Meteor, 1, 10, 0.5f, attacker);
        // Moving the attack after Setup must not move the hit point, which stays at the place
        // where Setup ran.
        circle.Transform.Position = new Vector3(9, 9, 0);
        Assert.Equal(new Vector3(2, 3, 0), circle.Hit.HitPoint);
        Assert.Same(attacker, circle.Hit.HitOwner);

        // This owner can be hit but is not an Entity, so the hit names nobody, and the attacker of
        // the first Setup does not linger.
        circle.Setup(CardId.Meteor, 1, 10, 0.5f, new RecordingHittable());
        Assert.Null(circle.Hit.HitOwner);
    }

    [Fact]
    public void A_circle_hits_enemy_entities_inside_its_radius_every_time_but_never_its_owner()
    {
        // The owner stands at the centre, on a layer that colour 3 does hit, so nothing but its
        // ownership spares it.
        var owner = _world.Entity(3, 100, Vector2.Zero, Layer(L.NeutralWithEachReceiverAndAttacker));
        var inside = _world.Entity(1, 100, new Vector2(1.5f, 0), Layer(L.BlueWithEachReceiverAndAttacker));
        var outside = _world.Entity(1, 100, new Vector2(9, 0), Layer(L.BlueWithEachReceiverAndAttacker));
        var circle = _world.Attack<CircleAttack>(Vector2.Zero);
        circle.Radius = 2f;
        circle.Setup(CardId.Crusher, 3, 10, 0f, owner);

        // The count covers colliders found, not damage dealt: the owner is one of the two, though
        // it loses no health.
        Assert.Equal(2, circle.Attack());
        circle.Attack();

        // Two attacks of 10 take the inside entity from 100 to 80, so an earlier hit does not
        // protect it from the next.
        Assert.Equal((100, 80, 100), (owner.Health, inside.Health, outside.Health));
    }

    [Fact]
    public void A_box_follows_its_rotation()
    {
        var onAxis = new RecordingHittable();
        var offAxis = new RecordingHittable();
        _world.Receiver(onAxis, new Vector2(0, 2.5f), Layer(L.RedReceiver));
        _world.Receiver(offAxis, new Vector2(2.5f, 0), Layer(L.RedReceiver));
        var box = _world.Attack<SquareAttack>(Vector2.Zero, 90f);
        // Turned by 90 degrees, the 6 by 0.5 box reaches 3 units up and down but only 0.25 to each
        // side. The receiver at (0, 2.5) is therefore inside and the one at (2.5, 0) is not;
        // without the rotation it would be the other way round.
        box.CubeSize = new Vector3(6f, 0.5f, 1f);
        box.Setup(CardId.XBow, 1, 5, 0f, null, needCellAnimation: true);

        box.Attack();

        Assert.Single(onAxis.Hits);
        Assert.Empty(offAxis.Hits);
    }

    [Fact]
    public void At_most_200_colliders_are_hit()
    {
        var receivers = Enumerable.Range(0, 250).Select(_ => new RecordingHittable()).ToList();
        foreach (var receiver in receivers)
            _world.Receiver(receiver, Vector2.Zero, Layer(L.RedCell));
        var circle = _world.Attack<CircleAttack>(Vector2.Zero);
        circle.Setup(CardId.Meteor, 1, 1, 0f, null);

        Assert.Equal(RaycastArray.Capacity, circle.Attack());
        // The literal pins the capacity itself, and counting receivers with exactly one hit shows
        // that the 200 results were different colliders; the other 50 got nothing.
        Assert.Equal(200, receivers.Count(r => r.Hits.Count == 1));
    }

    [Fact]
    public void The_match_ending_inside_a_hit_leaves_the_attack_loop_valid_and_ends_once()
    {
        // The first cell's repaint ends the match: targets are cleared, every entity is killed, and a
        // clean-up blast queries the shared buffer again, all while the outer attack still walks its results.
        var ends = 0;
        var entities = new List<Entity>();
        // Declared before the callback that captures it and assigned further down, which must
        // happen before the outer attack runs.
        CircleAttack? cleanupBlast = null;
        var firstCell = new RecordingHittable(_ =>
        {
            // The first call sees 0 and goes on; a later one would only raise the count, so the
            // final value of 1 proves that the cell was hit once.
            if (ends++ > 0)
                return;
            _world.Targets.ClearAllTargets();
            // Walks a copy, because killing entities can change the live collection during the
            // loop.
            foreach (var entity in _world.Entities.Entities.ToList())
                if (!entity.IsDead)
                    entity.Die(Hit.EmptyHit, false);
            cleanupBlast!.Attack();
        });
        // This cell has to be the first result walked: an entity struck before it would end with
        // 90 health instead of 100.
        _world.Receiver(firstCell, Vector2.Zero, Layer(L.RedCell));
        for (var i = 0; i < 5; i++)
            entities.Add(_world.Entity(2, 100, new Vector2(0.5f + i * 0.1f, 0), Layer(L.RedWithEachReceiverAndAttacker)));
        var otherCell = new RecordingHittable();
        _world.Receiver(otherCell, new Vector2(1.5f, 0), Layer(L.RedCell));
        // Far from every target, so the nested blast reuses the query buffer without adding hits
        // of its own.
        cleanupBlast = _world.Attack<CircleAttack>(new Vector2(50, 50));
        cleanupBlast.Setup(CardId.Meteor, 1, 1, 0f, null);
        var died = 0;
        _world.Entities.Died += (_, _) => died++;
        var attack = _world.Attack<CircleAttack>(Vector2.Zero);
        attack.Setup(CardId.Meteor, 1, 10, 0f, null);

        var found = attack.Attack();

        // One cell, five entities and one more cell: the count is of what the query found, even
        // though the entities were dead before their turn came.
        Assert.Equal(7, found);
        Assert.Equal(1, ends);
        Assert.Equal(5, died);
        Assert.All(entities, e => Assert.Equal(100, e.Health));
        // The cell is hit after the nested query, so the outer walk kept its own results.
        Assert.Single(otherCell.Hits);
        // Back at zero, the buffer holds no level left open by either the outer or the nested
        // query.
        Assert.Equal(0, _world.Buffer.Depth);
    }

    [Fact]
    public void An_attack_destroyed_by_its_own_hit_stops_walking_its_results()
    {
        CircleAttack? attack = null;
        var first = new RecordingHittable(_ => _world.Scenes.DestroyImmediate(attack!.SceneObject));
        var second = new RecordingHittable();
        _world.Receiver(first, Vector2.Zero, Layer(L.RedCell));
        // Within reach, since a circle of the same default radius hits a cell at 1.5 in the test
        // above. Its empty list therefore comes from the loop stopping, not from distance.
        _world.Receiver(second, new Vector2(1, 0), Layer(L.RedCell));
        attack = _world.Attack<CircleAttack>(Vector2.Zero);
        attack.Setup(CardId.Meteor, 1, 10, 0f, null);

        attack.Attack();

        Assert.Single(first.Hits);
        Assert.Empty(second.Hits);
    }

    [Fact]
    public void A_cluster_fires_a_ring_from_the_right_vector()
    {
        var balls = new RecordingBalls();
        var cluster = _world.Attack<ClusterAttack>(new Vector2(1, 2));
        cluster.Projectiles = balls;
        cluster.Setup(CardId.Mortar, 2, 40, 3f, null);

        Assert.Equal(8, cluster.Attack(0f));

        Assert.Equal(8, balls.Fired.Count);
        for (var i = 0; i < 8; i++)
        {
            // Eight balls share the full circle in steps of 45 degrees, counter-clockwise from the
            // right. Ball 2, for example, is at 90 degrees and flies along (0, 1).
            var angle = i * 45f * MathF.PI / 180f;
            Assert.Equal(MathF.Cos(angle), balls.Fired[i].Direction.X, 4);
            Assert.Equal(MathF.Sin(angle), balls.Fired[i].Direction.Y, 4);
            Assert.Equal((CardId.Mortar, 2, 40, ClusterAttack.UnlimitedBounces), balls.Fired[i].Setup);
            Assert.Equal(new Vector3(1, 2, 0), balls.Fired[i].Position);
        }

        // A count of zero is allowed: nothing is spawned, and the list still holds the eight balls
        // of the first ring.
        cluster.ProjectilesCount = 0;
        Assert.Equal(0, cluster.Attack(10f));
        Assert.Equal(8, balls.Fired.Count);
    }

    private sealed class RecordingBalls : IClusterProjectileSource
    {
        public List<Ball> Fired { get; } = [];

        public IClusterProjectile Spawn(Vector3 position, Mirelth.Engine.Scenes.SceneObject? parent)
        {
            var ball = new Ball { Position = position };
            Fired.Add(ball);
            return ball;
        }
    }

    private sealed class Ball : IClusterProjectile
    {
        public Vector3 Position { get; set; }
        public (CardId, int, int, int) Setup { get; private set; }
        public Vector2 Direction { get; private set; }

        /// <summary>
        /// Implemented explicitly because the class already has a property called Setup, and a type
        /// cannot have a method and a property of the same name.
        /// </summary>
        void IClusterProjectile.Setup(CardId cardId, int colorGroup, int damage, int bounceLimit) => Setup = (cardId, colorGroup, damage, bounceLimit);

        public void Fly(Vector2 direction) => Direction = direction;
    }
}
