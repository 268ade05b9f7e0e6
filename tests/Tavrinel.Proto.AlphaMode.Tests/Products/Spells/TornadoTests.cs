/*
 * Plays tornadoes in a headless battle and compares their travel, attack count, pull and area hits
 * with numbers worked out from their own properties. Play can override the card's damage and
 * speed; most tests set the speed to zero so that targets placed around the tornado keep their
 * distance. Still dummies show the area hits through their health, while the bodies made by
 * Movable show the pull through their velocity.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Spells.Tornado;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Spells;

/// <summary>The Tornado played through the real container on a headless battle: its aim, its travel and life, its pull and its area hits.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TornadoTests : IDisposable
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;

    /// <summary>
    /// Unlike the battle's dummies, this entity has a dynamic body of mass 1 and a solid collider,
    /// so a pull shows in its velocity.
    /// </summary>
    private static readonly ObjectTemplate MovableTemplate = new ObjectTemplate<Entity>("Movable", (root, entity) =>
    {
        root.AddComponent<Tavrinel.Proto.AlphaMode.Products.Effects.FieldProductEffectController>();
        var body = root.AddComponent<ProductBody>();
        body.UseBody(new Rigidbody2D(RigidbodyType2D.Dynamic) { Mass = 1f }, entity);
        body.Add(new CircleCollider2D(0.25f), entity);
    });

    private readonly SpellBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Null keeps the card's own value, while zero is a real override. The stats are changed before
    /// the card is played, so the tornado starts with them.
    /// </summary>
    private TornadoCardProduct Play(int colorGroup, int column, int? damage = null, float? speed = null)
    {
        var card = (Card<TornadoCardStatsData>)_battle.Card(CardId.Tornado, colorGroup);
        if (damage is { } d)
            card.ConcreteStatsData.damage = d;
        if (speed is { } s)
            card.ConcreteStatsData.speed = s;
        return (TornadoCardProduct)_battle.Play(card, _battle.CellOf(colorGroup, column));
    }

    /// <summary>An entity with a dynamic body on its side's unit layer, <paramref name="offset"/> from the point.</summary>
    private Rigidbody2D Movable(int colorGroup, Vector2 at)
    {
        Rigidbody2D? made = null;
        _battle.Runner.OnMainThread(() =>
        {
            var entity = _battle.Resolve<DiFactory>().Instantiate<Entity>(MovableTemplate, _battle.View.SceneObject)!;
            entity.ColorGroup = colorGroup;
            entity.SetMaxTo(1000);
            entity.Transform.Position = new Vector3(at, 0f);
            var body = entity.GetComponent<ProductBody>()!;
            CardProductLayers.SetWithEachReceiverAndAttacker(colorGroup, body.Colliders);
            body.SyncToObject();
            // The body is returned and not the entity, because the tests set and read only its
            // velocity.
            made = body.Body;
        });
        return made!;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Column 0 sends blue right and up but red left and down, so the sideways direction depends on
    /// the side as well as the column.
    /// </summary>
    [Theory]
    // side, column (-1: the centre), heads right, heads left, heads up
    [InlineData(Blue, -1, false, false, true)]
    [InlineData(Blue, 0, true, false, true)]
    [InlineData(Red, 0, false, true, false)]
    [InlineData(Red, -1, false, false, false)]
    public void A_tornado_travels_straight_in_the_direction_its_column_gives(int colorGroup, int column, bool right, bool left, bool up)
    {
        var tornado = Play(colorGroup, column < 0 ? _battle.CenterColumn : column);
        var start = Flat(tornado.Transform.Position);
        _battle.Seconds(0.5f);

        var moved = Flat(tornado.Transform.Position) - start;
        // The margin of 0.01 matters for the centre column, where both flags are false and the
        // sideways movement must be close to nothing.
        Assert.Equal(right, moved.X > 0.01f);
        Assert.Equal(left, moved.X < -0.01f);
        Assert.Equal(up, moved.Y > 0f);
        // Half a second is 25 steps of 0.02; the range admits the travel of about 23 to 28 steps.
        Assert.InRange(moved.Length(), tornado.Speed * 0.45f, tornado.Speed * 0.56f);
        Assert.Equal(tornado.Direction, Vector2.Normalize(moved), new ApproximateVector(0.001f));
    }

    [Fact]
    public void A_tornado_lives_its_time_hitting_in_its_first_step_and_every_tenth_then_is_gone_without_repainting()
    {
        var blue = _battle.Field.blueAmount;
        var red = _battle.Field.redAmount;
        var tornado = Play(Blue, _battle.CenterColumn, speed: 0f);
        // Playing the card already makes the first step and the first attack, before the test
        // advances any time.
        Assert.Equal(1, tornado.StepsMade);
        Assert.Equal(1, tornado.AttacksMade);
        Assert.False(tornado.SceneObject.FindChild(TornadoCardProduct.ArrowName)!.ActiveSelf);

        _battle.Seconds(tornado.MaxLifeTime - 0.1f);
        Assert.False(tornado.IsDestroyed);
        // Attacks fall in steps 1, 11, 21 and so on. By integer division 10 steps give 1 attack
        // and 11 give 2.
        Assert.Equal((tornado.StepsMade - 1) / 10 + 1, tornado.AttacksMade);
        _battle.Seconds(0.3f);

        Assert.True(tornado.IsDestroyed);
        // 50 physics steps a second; the first attack in the step of the play, then every tenth step.
        var steps = (int)MathF.Round(tornado.MaxLifeTime * 50f);
        Assert.InRange(tornado.StepsMade, steps - 1, steps + 1);
        // A life of 3 seconds would be 150 steps and 15 attacks, the next one being due only in
        // step 151. One step more or less is allowed for the steps, but none for the attacks.
        Assert.Equal((steps - 1) / 10 + 1, tornado.AttacksMade);
        Assert.Equal((blue, red), (_battle.Field.blueAmount, _battle.Field.redAmount));
        Assert.Empty(_battle.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Its_area_hits_strike_the_opponent_and_neutral_with_the_stats_damage_and_spare_its_own_side()
    {
        var tornado = Play(Blue, _battle.CenterColumn, damage: 30, speed: 0f);
        var at = tornado.Transform.Position;
        var red = _battle.DummyAt(Red, at + new Vector3(0.5f, 0f, 0f));
        var building = _battle.DummyAt(Red, at + new Vector3(-0.5f, 0f, 0f), building: true);
        var neutral = _battle.DummyAt(CardColorConstants.NeutralColor, at + new Vector3(0f, 0.5f, 0f));
        var own = _battle.DummyAt(Blue, at + new Vector3(0f, -0.5f, 0f));
        // The attack made during the play came before the dummies stood there, so only attacks
        // from here on are counted.
        var attacks = tornado.AttacksMade;
        _battle.Seconds(1f);

        var hits = tornado.AttacksMade - attacks;
        // One second is 50 steps and so about 5 attacks. The lower bound also keeps the health
        // checks from holding trivially with no hits at all.
        Assert.True(hits >= 4);
        Assert.Equal(1000 - 30 * hits, red.Health);
        Assert.Equal(1000 - 30 * hits, building.Health);
        Assert.Equal(1000 - 30 * hits, neutral.Health);
        Assert.Equal(1000, own.Health);
    }

    [Theory]
    // distance from the pull point, pulled
    [InlineData(2.0f, true)]
    [InlineData(6.0f, false)]
    public void The_pull_reaches_bodies_inside_its_radius_only_never_as_far_as_its_square(float distance, bool pulled)
    {
        var tornado = Play(Blue, _battle.CenterColumn, speed: 0f);
        var pull = tornado.Pull!;
        // Checks that the distances still suit the template: both must lie below the squared
        // radius, but only the pulled one within the radius. With a radius of 3, a distance of 6
        // is outside it yet below 9, so a comparison with the unrooted square would wrongly pull
        // that body.
        Assert.True(pull.PullRadius * pull.PullRadius > distance && pull.PullRadius < distance == !pulled);
        var centre = Flat(pull.Transform.Position);
        var body = Movable(Red, centre + new Vector2(distance, 0f));
        _battle.Runner.Step(3);

        // The body stands to the right of the centre, so being pulled means a negative X velocity.
        Assert.Equal(pulled, body.Velocity.X < -0.01f);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_in_the_safe_radius_is_stopped_dead_and_one_of_the_tornados_side_is_left_alone()
    {
        var tornado = Play(Blue, _battle.CenterColumn, speed: 0f);
        var pull = tornado.Pull!;
        var centre = Flat(pull.Transform.Position);
        var caught = Movable(Red, centre + new Vector2(pull.SafeRadiusDuringPull * 0.5f, 0f));
        var own = Movable(Blue, centre + new Vector2(0f, pull.SafeRadiusDuringPull + 0.5f));
        // Both bodies get a speed first; at rest, a stopped body and an untouched one would look
        // the same.
        _battle.Runner.OnMainThread(() =>
        {
            caught.Velocity = new Vector2(3f, 0f);
            own.Velocity = new Vector2(0f, 3f);
        });
        _battle.Runner.Step(2);

        Assert.Equal(Vector2.Zero, caught.Velocity);
        Assert.Equal(3f, own.Velocity.Y, 3);
    }

    [Fact]
    public void At_the_level_end_a_tornado_stays_where_it_is_and_does_nothing_more()
    {
        var tornado = Play(Red, _battle.CenterColumn);
        _battle.Seconds(0.3f);
        // The frames of the ending run before the position and step count are noted, so steps made
        // during them do not count against the tornado.
        _battle.EndLevel();
        var at = tornado.Transform.Position;
        var steps = tornado.StepsMade;
        _battle.Seconds(0.5f);

        // Either outcome is accepted: the tornado is gone, or it has neither moved nor made a
        // step.
        Assert.True(tornado.IsDestroyed || (tornado.Transform.Position == at && tornado.StepsMade == steps));
        Assert.False(tornado.IsMoving);
    }
}

/// <summary>Two vectors equal within a tolerance per component.</summary>
public sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance;

    /// <summary>
    /// Equality within a tolerance does not chain: at 0.001, 0 matches 0.001 and that matches
    /// 0.002, but 0 does not match 0.002. A constant hash keeps the rule that equal vectors have
    /// equal hashes.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
